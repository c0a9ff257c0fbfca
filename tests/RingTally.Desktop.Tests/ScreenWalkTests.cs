using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Tests;
using RingTally.Game;

namespace RingTally.Desktop.Tests;

/// <summary>
/// Every screen the previews open, the reward layer's panels and the host's pages: each button a
/// player can see and press is reached by a press at its centre, nothing of the interface is
/// drawn cut off at the picture's edge, and a press on each button does something (a screen
/// opens or closes, a text, picture or stored value changes, the host is called, a page opens)
/// without an error. Each scene is a fresh one of its own, so the walk is split in four classes
/// that run side by side.
/// </summary>
public abstract class ScreenWalkTests : IDisposable
{
    /// <summary>How many classes the screens are dealt out to.</summary>
    public const int Quarters = 4;
    readonly string folder = Path.Combine(Path.GetTempPath(), "ringtally-walk-" + Guid.NewGuid().ToString("N"));
    int walks;

    /// <summary>
    /// Every fourth screen from the <paramref name="quarter"/>th, as the options that open it (on
    /// level 4, past the lessons, so that a hint shows a hand of its own), with the cash mode.
    /// </summary>
    public static TheoryData<string, bool> Screens(int quarter)
    {
        var all = new List<(string, bool)>();
        foreach (var screen in new[] { "start", "play", "shop", "shop2", "settings", "levels", "hint", "victory", "won", "newskin", "loading", "toast",
                                       "cashpage", "withdraw", "reward", "reward2", "flight", "wheel", "signin", "bank", "rewardsettings", "testers" })
            all.Add((screen, true));
        foreach (var page in new[] { "video", "cash", "dialog", "dialog1", "reward", "reward1", "reward2", "native", "console" })
            all.Add(("host:" + page, true));
        // Without cash mode the overlay keeps fewer buttons and the start panel more room.
        foreach (var screen in new[] { "start", "play", "settings", "rewardsettings" })
            all.Add((screen, false));
        var data = new TheoryData<string, bool>();
        for (int i = quarter; i < all.Count; i += Quarters)
            data.Add(all[i].Item1, all[i].Item2);
        return data;
    }

    /// <summary>Seconds a screen is given to settle before it is looked at (the victory cards count up first), and after a press before its result is read.</summary>
    static double SettleSeconds(string screen) => screen is "victory" or "won" or "newskin" ? 9 : 4;

    const double AfterPressSeconds = 1;

    /// <summary>Screens that show the same buttons as "play" in another state: looked at, not pressed through again.</summary>
    static readonly HashSet<string> LookedAtOnly = ["hint", "withdraw", "toast", "flight", "loading"];

    /// <summary>
    /// Buttons whose press changes nothing a player sees, on purpose: a skin in the shop that is
    /// not owned yet or is the one chosen already, and the host's made-up advert (it counts the
    /// press and opens nothing), the host console's callback that is chosen when it opens, and
    /// its button of the native advert, which comes up behind the console.
    /// </summary>
    static bool QuietByDesign(string path) =>
        path.Contains("/ThreePages/Content/Item", StringComparison.Ordinal) || path == "HostShell/NativeBanner/Strip/Open"
        || path is "HostShell/HostConsole/Panel/ChangeIbu" or "HostShell/HostConsole/Panel/OpenNative";

    /// <summary>Opens the screen, looks at its buttons and what it draws, and presses each button in a run of its own.</summary>
    protected void WalkThrough(string screen, bool cashMode)
    {
        var problems = new List<string>();
        var control = Walk(screen, cashMode, press: null);
        problems.AddRange(control.Problems);
        Assert.True(control.Buttons.Count > 0 || screen is "loading" or "flight", $"no button to press on {screen}");
        // The same run again reads the same: a press that changes the state is what changed it.
        Assert.Equal(control.State, Walk(screen, cashMode, press: null).State);
        if (!LookedAtOnly.Contains(screen))
        {
            foreach (var button in control.Buttons.Where(b => b.Reached && !QuietByDesign(b.Path)))
            {
                var pressed = Walk(screen, cashMode, press: button.Path);
                problems.AddRange(pressed.Problems.Select(p => $"after a press on {button.Path}: {p}"));
                if (pressed.State == control.State)
                    problems.Add($"a press on {button.Path} did nothing");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    sealed record ShownButton(string Path, Vector2 Centre, bool Reached);

    sealed record WalkResult(List<ShownButton> Buttons, string State, List<string> Problems);

    /// <summary>
    /// Builds the executable's scene headless for the screen, lets it settle, presses the button
    /// at <paramref name="press"/> (when given) at its centre, lets it run on, and reads the
    /// buttons, what is drawn and the state a press can change.
    /// </summary>
    WalkResult Walk(string screen, bool cashMode, string? press)
    {
        FreshScene.Start();
        GameRandom.Seed(7);
        using var log = new LogCapture();
        var pages = new List<Uri>();
        string[] open = screen.StartsWith("host:", StringComparison.Ordinal) ? ["--host-page", screen[5..]] : ["--open", screen];
        RunOptions? options = null;
        Assert.Equal(0, CommandLine.Run(["--headless", "--seed", "7", "--level", "4", "--cash-mode", cashMode ? "on" : "off", .. open, "--data", Path.Combine(folder, (walks++).ToString(System.Globalization.CultureInfo.InvariantCulture)), "--quiet"], o => { options = o; return 0; }));
        DataFolder.Use(options!.DataFolder);
        var writes = new CountingPreferences();
        Preferences.Store = writes;
        var host = new HeadlessHost(Scene.Current);
        Program.BuildScene(host.Scene, options);
        WebPages.Launcher = pages.Add;
        Run(host, SettleSeconds(screen));

        var problems = new List<string>();
        var looked = new List<string>();
        var buttons = Buttons(host.Scene, looked);
        if (press == null)
        {
            problems.AddRange(Outside(host.Scene));
            problems.AddRange(looked);
        }
        // The run as a whole for the screen's own look; after a press, what the press brought.
        int errorsBefore = press == null ? 0 : log.Lines.Count(l => l.Level == LogLevel.Error);
        if (press != null)
        {
            var button = buttons.SingleOrDefault(b => b.Path == press);
            Assert.True(button != null, $"{press} is not on {screen} in the second run");
            host.Click(Engine.Screen.FromCanvas(button.Centre));
        }
        else
            host.Step(2);
        Run(host, AfterPressSeconds - 2 * host.FrameSeconds);
        problems.AddRange(log.Lines.Where(l => l.Level == LogLevel.Error).Skip(errorsBefore).Select(l => "error: " + l.Text));

        var shell = host.Scene.FindAll<HostShell.HostShell>(includeInactive: true).FirstOrDefault();
        string state = string.Join("\n",
            $"writes {writes.Writes}", $"host calls {shell?.CallCount}", $"pages {string.Join(",", pages)}",
            $"language {Localization.CurrentLanguage}", $"modal {ModalCard.Shown.Count}",
            string.Join("|", Shown(host.Scene)));
        return new WalkResult(buttons, state, problems);
    }

    /// <summary>
    /// Runs the scene for <paramref name="seconds"/> of its clock, frame by frame; while the hint
    /// searches on its worker the clock waits for it, so a loaded machine plays the same frames.
    /// </summary>
    static void Run(HeadlessHost host, double seconds)
    {
        var hints = host.Scene.FindAll<BoardHint>(includeInactive: true);
        int frames = (int)Math.Round(seconds / host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (hints.Any(h => h.PendingSearch is { IsCompleted: false }) && waited.Elapsed < TimeSpan.FromSeconds(30))
                Thread.Sleep(1);
            host.Step();
        }
    }

    /// <summary>
    /// The buttons a player sees and can press: live, taking presses, on the picture, not faded
    /// out or shrunk to nothing, and not behind a layer that covers them by design (a panel or
    /// dim over the whole picture, the top modal card, the host's pages). Each is reached when
    /// its own graphics are drawn on top at its centre and a press there goes to it.
    /// </summary>
    static List<ShownButton> Buttons(Scene scene, List<string> problems)
    {
        var shown = new List<ShownButton>();
        var drawn = scene.Ui.CollectDrawList().Where(d => d.Visible && d.Graphic.DrawColor.A >= 0.05f).ToList();
        foreach (var button in scene.FindAll<Button>())
        {
            if (!button.IsLive || !button.Interactable || !button.SceneObject.ActiveInHierarchy)
                continue;
            var scale = button.Node.LossyScale;
            if (MathF.Abs(scale.X) < 0.05f || MathF.Abs(scale.Y) < 0.05f)
                continue;
            if (button.TargetGraphic is { RaycastTarget: false })
                continue;
            // A button may be a clear press area with only its label drawn.
            if (!button.SceneObject.GetComponentsInChildren<Graphic>().Any(g => g.IsLive && g.DrawColor.A >= 0.05f))
                continue;
            var bounds = EventSystem.CanvasBounds(button.Node);
            if (bounds.Intersect(Picture) is { IsEmpty: true })
                continue;
            var centre = bounds.Center;
            var onTop = TopDrawn(drawn, centre);
            if (onTop != null && !Within(onTop.SceneObject, button.SceneObject) && CoversByDesign(onTop, button))
                continue;
            string path = PathOf(button.Node);
            var hit = scene.Ui.HitTest(Engine.Screen.FromCanvas(centre))?.SceneObject;
            bool reached = hit != null && Within(hit, button.SceneObject);
            if (onTop != null && !Within(onTop.SceneObject, button.SceneObject))
                problems.Add($"{path} is drawn over at its centre by {PathOf(onTop.Node)}");
            else if (!reached)
                problems.Add($"a press at the centre of {path} goes to {(hit == null ? "nothing" : PathOf(hit.Node))}");
            shown.Add(new ShownButton(path, centre, reached && (onTop == null || Within(onTop.SceneObject, button.SceneObject))));
        }
        return shown;
    }

    static readonly RectangleF Picture = new(-Engine.Screen.Width / 2, -Engine.Screen.Height / 2, Engine.Screen.Width, Engine.Screen.Height);

    static bool Within(SceneObject obj, SceneObject root) => obj == root || obj.Node.IsChildOf(root.Node);

    /// <summary>The last graphic drawn over a point of the canvas (the level select's frame marks the tile it surrounds, open in its middle).</summary>
    static Graphic? TopDrawn(List<UiDrawItem> drawn, Vector2 point)
    {
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            if (drawn[i].Graphic.SceneObject.Name == "Focus")
                continue;
            var bounds = EventSystem.CanvasBounds(drawn[i].Graphic.Node);
            if (drawn[i].Clipped)
                bounds = bounds.Intersect(drawn[i].Clip);
            if (!bounds.IsEmpty && bounds.Contains(point))
                return drawn[i].Graphic;
        }
        return null;
    }

    /// <summary>Whether a graphic over a button hides it on purpose: it spans the whole picture, or belongs to the top modal card or to the host's pages.</summary>
    static bool CoversByDesign(Graphic over, Button button)
    {
        if (SpansPicture(EventSystem.CanvasBounds(over.Node)))
            return true;
        if (ModalCard.Top is { } top && Within(over.SceneObject, top.SceneObject) && !Within(button.SceneObject, top.SceneObject))
            return true;
        return RootOf(over.Node) == HostShell.HostShell.ObjectName && RootOf(button.Node) != HostShell.HostShell.ObjectName;
    }

    static string RootOf(Node node)
    {
        while (node.Parent != null)
            node = node.Parent;
        return node.SceneObject.Name;
    }

    /// <summary>Graphics drawn partly outside the picture, where its edge cuts them off.</summary>
    static IEnumerable<string> Outside(Scene scene)
    {
        var picture = Picture;
        foreach (var item in scene.Ui.CollectDrawList())
        {
            if (!item.Visible || item.Graphic.DrawColor.A < 0.05f)
                continue;
            var bounds = EventSystem.CanvasBounds(item.Graphic.Node);
            if (item.Clipped)
                bounds = bounds.Intersect(item.Clip);
            if (bounds.IsEmpty || bounds.Intersect(picture).IsEmpty)
                continue;
            // A backdrop or dimmer covers the whole picture on purpose.
            if (SpansPicture(bounds))
                continue;
            if (BleedsOnPurpose.Any(item.Graphic.SceneObject.Name.StartsWith))
                continue;
            if (bounds.X < picture.X - 1 || bounds.XMax > picture.XMax + 1 || bounds.Y < picture.Y - 1 || bounds.YMax > picture.YMax + 1)
                yield return $"{PathOf(item.Graphic.Node)} is drawn past the picture's edge ({bounds.X:0}, {bounds.Y:0} to {bounds.XMax:0}, {bounds.YMax:0})";
        }
    }

    /// <summary>Soft light of the host's video page that runs past the edges of the picture on purpose, as light does.</summary>
    static readonly string[] BleedsOnPurpose = ["Glow", "Burst"];

    /// <summary>
    /// What the player sees of the screen: every graphic drawn from the last one that spans the
    /// whole picture on (what lies under a panel, dim or host page is out of play), with its text
    /// or picture, and where the ones that take presses are (to the unit), so that a panel
    /// sliding away counts as a change and a pulsing hand does not.
    /// </summary>
    static IEnumerable<string> Shown(Scene scene)
    {
        var drawn = scene.Ui.CollectDrawList().Where(d => d.Visible && d.Graphic.DrawColor.A >= 0.05f).Select(d => d.Graphic).ToList();
        int from = drawn.FindLastIndex(g => SpansPicture(EventSystem.CanvasBounds(g.Node)));
        foreach (var g in drawn.Skip(Math.Max(from, 0)))
        {
            string what = g switch { Text t => t.Content, Image i => i.Sprite?.Name ?? "", _ => "" };
            var b = EventSystem.CanvasBounds(g.Node);
            yield return g.RaycastTarget ? $"{PathOf(g.Node)}={what}@{b.X:0},{b.Y:0},{b.Width:0},{b.Height:0}" : $"{PathOf(g.Node)}={what}";
        }
    }

    static bool SpansPicture(RectangleF b) => b.X <= Picture.X + 1 && b.XMax >= Picture.XMax - 1 && b.Y <= Picture.Y + 1 && b.YMax >= Picture.YMax - 1;

    static string PathOf(Node node) => ScreenTexts.PathOf(node);

    /// <summary>Preferences in memory that count the values written.</summary>
    sealed class CountingPreferences : IPreferenceStore
    {
        readonly MemoryPreferenceStore inner = new();

        public int Writes { get; private set; }

        public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);
        public float GetFloat(string key, float fallback = 0f) => inner.GetFloat(key, fallback);
        public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);
        public void SetInt(string key, int value) { Writes++; inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writes++; inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Writes++; inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) { Writes++; inner.DeleteKey(key); }
        public void DeleteAll() { Writes++; inner.DeleteAll(); }
    }

    public void Dispose()
    {
        FreshScene.End();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}

public sealed class FirstQuarterScreenWalkTests : ScreenWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 0)]
    public void Every_visible_button_is_reached_at_its_centre_and_does_something_when_pressed(string screen, bool cashMode) => WalkThrough(screen, cashMode);
}

public sealed class SecondQuarterScreenWalkTests : ScreenWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 1)]
    public void Every_visible_button_is_reached_at_its_centre_and_does_something_when_pressed(string screen, bool cashMode) => WalkThrough(screen, cashMode);
}

public sealed class ThirdQuarterScreenWalkTests : ScreenWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 2)]
    public void Every_visible_button_is_reached_at_its_centre_and_does_something_when_pressed(string screen, bool cashMode) => WalkThrough(screen, cashMode);
}

public sealed class FourthQuarterScreenWalkTests : ScreenWalkTests
{
    [Theory]
    [MemberData(nameof(Screens), 3)]
    public void Every_visible_button_is_reached_at_its_centre_and_does_something_when_pressed(string screen, bool cashMode) => WalkThrough(screen, cashMode);
}
