using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The backdrop far behind the board: an upright unlit quad at z = −30 filling the view above the
/// tabletop, painted with one of two soft vertical gradients ("Materials/Background_0", a cool
/// sky-blue to lilac mood, and "Materials/Background_1", a warm peach to rose one).
/// </summary>
public static class BoardBackdrop
{
    public static readonly string[] MaterialPaths = ["Materials/Background_0", "Materials/Background_1"];
    public const string MeshPath = "Model/Background";

    public const float Distance = -30f;
    public const float Width = 34f;
    public const float Height = 30f;

    /// <summary>The colour at the top of each gradient; the frame is cleared to the first one.</summary>
    public static readonly Color[] TopColors = [Color.FromHex("#7DB8F7"), Color.FromHex("#FFA98F")];

    internal static void Register()
    {
        // The view shows the quad from about 10% (top of the screen) to 75% of its height (the
        // far edge of the tabletop); the stops sit in that band.
        var cool = BoardTextures.Gradient("background-0", 256,
            (0.08f, TopColors[0]), (0.42f, Color.FromHex("#B6C8FF")), (0.75f, Color.FromHex("#E6E0FF")));
        var warm = BoardTextures.Gradient("background-1", 256,
            (0.08f, TopColors[1]), (0.42f, Color.FromHex("#FFC6B4")), (0.75f, Color.FromHex("#FFEADB")));
        Resources.Register(MaterialPaths[0], new Material("Background_0", Color.White, cool) { Lit = false });
        Resources.Register(MaterialPaths[1], new Material("Background_1", Color.White, warm) { Lit = false });
        Resources.Register(MeshPath, BoardMeshes.Quad("background", Width, Height));
    }

    /// <summary>The two background materials, index 0 and 1.</summary>
    public static Material[] Materials
    {
        get
        {
            BoardContent.Register();
            return [Resources.Load<Material>(MaterialPaths[0])!, Resources.Load<Material>(MaterialPaths[1])!];
        }
    }

    /// <summary>Builds the backdrop object "Background" in the current scene, showing material <paramref name="index"/>.</summary>
    public static MeshRenderer Build(int index = 0)
    {
        BoardContent.Register();
        return BoardMeshes.Show(null, "Background", Resources.Load<Mesh>(MeshPath), Materials[index], new Vector3(0, 0, Distance));
    }
}
