using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// Turns its object over left to right in a right-to-left language (a negative x scale), and
/// back when the language changes again: for a picture that points along the reading direction
/// (a back chevron, an arrow) or a bar that fills along it.
/// </summary>
public sealed class MirroredPicture : LanguageFollowingComponent
{
    /// <summary>Adds the behaviour to <paramref name="obj"/> and returns it.</summary>
    public static MirroredPicture On(SceneObject obj) => obj.GetComponent<MirroredPicture>() ?? obj.AddComponent<MirroredPicture>();

    protected override void OnCreate()
    {
        base.OnCreate();
        Apply();
    }

    protected override void OnLanguageChanged() => Apply();

    void Apply()
    {
        var s = Node.LocalScale;
        float x = Localization.RightToLeft ? -MathF.Abs(s.X) : MathF.Abs(s.X);
        if (x != s.X)
            Node.LocalScale = new Vector3(x, s.Y, s.Z);
    }
}
