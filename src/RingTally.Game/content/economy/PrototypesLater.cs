using System.Collections;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>Builds the trees of <see cref="Paths"/>' templates one a frame, from the frame after its first on, then removes itself.</summary>
internal sealed class PrototypesLater : Component
{
    public List<string> Paths { get; set; } = [];

    protected override void OnStart() => StartRoutine(BuildOneAFrame());

    IEnumerator BuildOneAFrame()
    {
        foreach (var path in Paths)
        {
            yield return null;
            _ = Resources.Load<Template>(path)?.Prototype;
        }
        SceneObject.Destroy();
    }
}
