using RingTally.Engine.Tests;
using System.Numerics;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Desktop.Tests;

/// <summary>One label a player can see: where it is, what it shows, and its box against what it needs.</summary>
sealed record ShownText(string Path, string Content, string? Source, Vector2 Box, float Width, float Height, bool Wrap, RectangleF Ink)
{
    /// <summary>The screen it belongs to: the first two names of its path (the canvas and the view).</summary>
    public string View => string.Join('/', Path.Split('/').Take(2));

    public override string ToString() => $"{Path}: \"{Content}\"" + (Source is { } s && s != Content ? $" (from \"{s}\")" : "");
}

/// <summary>
/// The game's painted sprites, painted once for the whole run and registered again after each
/// reset of the engine: the pictures do not depend on the language or the screen, and painting
/// them is most of what building a scene costs.
/// </summary>
static class PaintedOnce
{
    static readonly Lazy<IReadOnlyList<KeyValuePair<string, Sprite>>> Gameplay = new(GameplayArt.Paint);
    static readonly Lazy<IReadOnlyList<KeyValuePair<string, Sprite>>> Economy = new(EconomyArt.Paint);
    static readonly Lazy<IReadOnlyList<KeyValuePair<string, Sprite>>> Rewards = new(RewardArt.Paint);
    static readonly Lazy<IReadOnlyList<KeyValuePair<string, Sprite>>> RewardScreens = new(RewardScreenArt.Paint);

    public static void Register()
    {
        GameplayArt.Register(Gameplay.Value);
        EconomyArt.Register(Economy.Value);
        RewardArt.Register(Rewards.Value);
        RewardScreenArt.Register(RewardScreens.Value);
    }
}

/// <summary>
/// Builds the executable's scene headless for a set of options (a screen to open, the host's
/// language), lets it run, and reads back every label a player could see on it.
/// </summary>
static class ScreenTexts
{
    public static IReadOnlyList<ShownText> Read(string folder, double seconds, params string[] args)
    {
        FreshScene.Start();
        RunOptions? options = null;
        Assert.Equal(0, CommandLine.Run([.. args, "--data", folder, "--quiet"], o => { options = o; return 0; }));
        DataFolder.Use(options!.DataFolder);
        Preferences.Store = new MemoryPreferenceStore();
        var host = new HeadlessHost(Scene.Current);
        // Into the resources of the scene the build paints into.
        PaintedOnce.Register();
        Program.BuildScene(host.Scene, options);
        host.Advance(seconds);
        return Visible(host.Scene);
    }

    /// <summary>Every live label with something to show, not faded out, not shrunk to nothing and inside the picture.</summary>
    public static List<ShownText> Visible(Scene scene)
    {
        var screen = new RectangleF(-Screen.Size.X / 2, -Screen.Size.Y / 2, Screen.Size.X, Screen.Size.Y);
        var shown = new List<ShownText>();
        foreach (var text in scene.FindAll<Text>())
        {
            if (!text.IsLive || text.Content.Trim().Length == 0 || text.DrawColor.A < 0.05f)
                continue;
            var scale = text.Node.LossyScale;
            if (MathF.Abs(scale.X) < 0.05f || MathF.Abs(scale.Y) < 0.05f)
                continue;
            var bounds = EventSystem.CanvasBounds(text.Node);
            if (bounds.XMax <= screen.X || bounds.X >= screen.XMax || bounds.YMax <= screen.Y || bounds.Y >= screen.YMax)
                continue;
            var layout = text.Layout;
            shown.Add(new ShownText(PathOf(text.Node), text.Content, text.GetComponent<LocalizedText>()?.Source, text.Node.Size,
                                    layout.Width, layout.Height, text.Wrap, InkOf(text, bounds)));
        }
        return shown;
    }

    /// <summary>
    /// Where the laid-out lines fall in the label's rectangle, as its alignment places them, less
    /// the leading above and below the letters (a line is 1.2 em high, capitals and digits about 0.75).
    /// </summary>
    static RectangleF InkOf(Text text, RectangleF bounds)
    {
        float scale = MathF.Abs(text.Node.LossyScale.Y);
        float w = text.Layout.Width * scale, h = text.Layout.Height * scale;
        int column = (int)text.ShownAlignment % 3, row = (int)text.ShownAlignment / 3;
        float x = column switch { 0 => bounds.X, 1 => bounds.Center.X - w / 2, _ => bounds.XMax - w };
        float top = row switch { 0 => bounds.YMax, 1 => bounds.Center.Y + h / 2, _ => bounds.Y + h };
        float leading = h * 0.15f;
        return new RectangleF(x, top - h + leading, w, h - 2 * leading);
    }

    static string PathOf(Node node)
    {
        var names = new List<string>();
        for (var n = node; n != null; n = n.Parent)
            names.Add(n.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
