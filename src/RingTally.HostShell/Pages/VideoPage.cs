/*
 * Draws a pretend full-screen advert and reports the progress of a video whose time and completion
 * the shell keeps. Compose builds the widgets once, Open readies the page for a new video, and
 * OnUpdate then moves the bubbles and planet each frame and ends in Refresh. Refresh reads
 * VideoSecondsLeft and VideoComplete from the shell, so these must already describe the new video
 * when Open is called. The other motions are tweens registered through Loop, which the base class
 * starts on show and undoes on hide. Everything runs on real or unscaled time, so the game's time
 * scale does not affect it.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// The rewarded-video page: a full-screen made-up advert for "Fizzy Orbit", a soda from space,
/// with drifting glows, rising bubbles, a bobbing can circled by a little planet, twinkling
/// sparkles and a pulsing call to action. A countdown of the configured length runs at the top
/// with a progress bar; the strip at the bottom says whether closing now pays. The close button
/// is there from the start.
/// </summary>
internal sealed class VideoPage : ShellPage
{
    const int BubbleCount = 16;

    /// <summary>
    /// The four bubble arrays run in parallel: index i is the same bubble in each.
    /// </summary>
    readonly Image[] bubbles = new Image[BubbleCount];
    readonly float[] bubbleSpeed = new float[BubbleCount];
    readonly float[] bubblePhase = new float[BubbleCount];
    /// <summary>
    /// The line each bubble sways around, kept apart because OnUpdate overwrites the node's own x
    /// every frame.
    /// </summary>
    readonly float[] bubbleX = new float[BubbleCount];
    Image progressFill = null!, countdownPill = null!, infoStrip = null!, planet = null!;
    Text countdown = null!, info = null!;
    SceneObject can = null!;
    /// <summary>
    /// The second and completion last written to the labels; Refresh skips its text work while both
    /// are unchanged. Setting the second to -1 forces a rewrite, as a remaining time of zero or
    /// more never gives it.
    /// </summary>
    int shownSeconds = -1;
    bool shownComplete;
    // "Reward in N s" for every N of the current video, made when it opens so the countdown allocates nothing.
    string[] countdownTexts = [];
    /// <summary>
    /// Drives only the bubbles' sway and the planet's orbit; the countdown takes its time from the
    /// shell.
    /// </summary>
    double openedAt;

    public Button CloseButton { get; private set; } = null!;

    public Text Countdown => countdown;

    public Text Info => info;


    protected override void Compose(SceneObject root)
    {
        // Art goes through the shell field, which Build sets before it calls Compose.
        var art = Art;
        // The backdrop covers the game and takes every press.
        ShellUi.Box(root, "Backdrop", Vector2.Zero, Screen.Size, Color.FromHex("#1E1B4B"), 0, takesPointer: true);
        var glows = ShellUi.Group(root, "Glows");
        Glow(glows, "GlowViolet", new Vector2(-320, 520), 980, Color.FromHex("#7C3AED").WithAlpha(0.5f), new Vector2(-140, 360), 4.2f);
        Glow(glows, "GlowPink", new Vector2(360, -260), 860, Color.FromHex("#EC4899").WithAlpha(0.34f), new Vector2(200, -420), 5.1f);
        Glow(glows, "GlowCyan", new Vector2(-260, -700), 640, Color.FromHex("#06B6D4").WithAlpha(0.3f), new Vector2(-80, -620), 3.6f);

        var bubbleLayer = ShellUi.Group(root, "Bubbles");
        for (int i = 0; i < BubbleCount; i++)
        {
            // Spread by a fixed pattern, so the advert looks the same on every run.
            float size = 18 + (i * 37 % 60);
            // The remainders scatter the bubbles within fixed ranges: bubble 5 gets 1055 % 1000 =
            // 55, so x is -445, and 265 % 120 = 25, so it rises 95 units a second.
            bubbleX[i] = -500 + (i * 211 % 1000);
            bubbleSpeed[i] = 70 + (i * 53 % 120);
            bubblePhase[i] = i * 0.9f;
            bubbles[i] = ShellUi.Disc(bubbleLayer, $"Bubble{i}", new Vector2(bubbleX[i], -960 + (i * 397 % 1920)), size, Color.White.WithAlpha(0.12f + (i % 4) * 0.07f));
        }

        // The product: a can with a band and a name, bobbing, with a planet in orbit.
        var stage = ShellUi.Group(root, "Stage", new Vector2(0, 170));
        var burst = ShellUi.Picture(stage, "Burst", art.Burst, Vector2.Zero, new Vector2(900), Color.White.WithAlpha(0.45f));
        // A full turn ends at the angle it began with, and the linear ease keeps the speed even,
        // so the restart does not show.
        Loop(burst.Node, n => n.TweenLocalRotate(new Vector3(0, 0, -360), 24f, RotateMode.Euler).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUnscaled());
        can = ShellUi.Group(stage, "Can");
        ShellUi.Box(can, "Shade", new Vector2(16, -14), new Vector2(300, 520), new Color(0, 0, 0, 0.25f), 70);
        ShellUi.Box(can, "Body", Vector2.Zero, new Vector2(300, 520), Color.FromHex("#F97316"), 70);
        ShellUi.Box(can, "Lid", new Vector2(0, 262), new Vector2(250, 44), Color.FromHex("#E2E8F0"), 22);
        ShellUi.Box(can, "Band", new Vector2(0, 10), new Vector2(300, 200), Color.FromHex("#FFF7ED"));
        ShellUi.Label(can, "Brand", "FIZZY", new Vector2(0, 45), new Vector2(290, 90), 74, Color.FromHex("#C2410C"), style: FontStyle.Bold);
        ShellUi.Label(can, "Flavour", "ORBIT", new Vector2(0, -35), new Vector2(290, 70), 50, Color.FromHex("#EA580C"), style: FontStyle.Bold);
        ShellUi.Box(can, "Gloss", new Vector2(-95, 0), new Vector2(34, 420), Color.White.WithAlpha(0.28f), 17);
        ShellUi.Disc(can, "Dot1", new Vector2(70, 170), 26, Color.FromHex("#FDE68A"));
        ShellUi.Disc(can, "Dot2", new Vector2(-40, -170), 20, Color.FromHex("#FDE68A"));
        Loop(can.Node, n => n.TweenLocalMoveY(36f, 1.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled());
        planet = ShellUi.Disc(stage, "Planet", new Vector2(320, 0), 86, Color.FromHex("#FACC15"));
        ShellUi.Disc(planet.SceneObject, "Crater", new Vector2(-14, 12), 26, Color.FromHex("#EAB308"));

        for (int i = 0; i < 5; i++)
        {
            var pos = new Vector2(-400 + i * 200, (i % 2 == 0 ? 470 : -300) + i * 30);
            var sparkle = ShellUi.Picture(stage, $"Sparkle{i}", art.Sparkle, pos, new Vector2(70 + i % 3 * 24));
            // Set before Loop, which records the present scale as the one to put back when the
            // page hides.
            sparkle.Node.LocalScale = new Vector3(0.6f);
            // A local of the loop body, so each motion keeps its own duration. The lambda runs
            // again at every show, long after this loop has ended, when a captured i would be 5
            // for all the sparkles.
            float seconds = 0.7f + i * 0.17f;
            Loop(sparkle.Node, n => n.TweenScale(1.15f, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled());
        }

        ShellUi.Label(root, "Headline", "Fizzy Orbit", new Vector2(0, -340), new Vector2(1000, 140), 124, Color.White, style: FontStyle.Bold);
        ShellUi.Label(root, "Tagline", "The soda that tastes like a shooting star", new Vector2(0, -450), new Vector2(900, 70), 46, Color.White.WithAlpha(0.85f));
        var cta = ShellUi.Box(root, "CallToAction", new Vector2(0, -610), new Vector2(560, 130), ShellColors.SuccessBright, 65);
        ShellUi.Label(cta.SceneObject, "Label", "Get it now", Vector2.Zero, new Vector2(520, 120), 56, Color.White, style: FontStyle.Bold);
        Loop(cta.Node, n => n.TweenScale(1.07f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled());

        // The top bar: elapsed time, the countdown and the close button.
        var track = ShellUi.Box(root, "ProgressTrack", new Vector2(0, 948), new Vector2(1080, 12), Color.White.WithAlpha(0.18f));
        progressFill = ShellUi.Box(track.SceneObject, "Fill", Vector2.Zero, new Vector2(1080, 12), ShellColors.GoldLight);
        progressFill.FillMethod = FillMethod.Horizontal;
        countdownPill = ShellUi.Box(root, "CountdownPill", new Vector2(-300, 850), new Vector2(420, 92), new Color(0, 0, 0, 0.38f), 46);
        // Built empty, as is the info label below; Refresh writes both.
        countdown = ShellUi.Label(countdownPill.SceneObject, "Countdown", "", Vector2.Zero, new Vector2(390, 84), 40, Color.White, style: FontStyle.Bold);
        var badge = ShellUi.Box(root, "AdBadge", new Vector2(260, 850), new Vector2(96, 56), ShellColors.GoldLight, 14);
        ShellUi.Label(badge.SceneObject, "Label", "Ad", Vector2.Zero, new Vector2(90, 50), 32, ShellColors.Ink, style: FontStyle.Bold);
        // Closing goes through the shell rather than straight to Close, since the shell holds the
        // state of the video.
        CloseButton = ShellUi.CloseButton(root, new Vector2(440, 850), 104, new Color(0, 0, 0, 0.42f), Color.White, () => shell.CloseVideo());

        // The bottom strip tells the player what closing does right now.
        infoStrip = ShellUi.Box(root, "InfoStrip", new Vector2(0, -820), new Vector2(980, 170), Color.White.WithAlpha(0.14f), 44);
        info = ShellUi.Label(infoStrip.SceneObject, "Info", "", Vector2.Zero, new Vector2(900, 150), 40, Color.White);
        ShellUi.Label(root, "Credit", "Pretend advert shown by the RingTally host", new Vector2(0, -925), new Vector2(900, 40), 26, Color.White.WithAlpha(0.45f));
    }

    /// <summary>
    /// A disc that drifts between the two points and back, taking the given seconds each way;
    /// hiding the page returns it to the first.
    /// </summary>
    void Glow(SceneObject parent, string name, Vector2 from, float size, Color color, Vector2 to, float seconds)
    {
        var glow = ShellUi.Disc(parent, name, from, size, color);
        Loop(glow.Node, n => n.TweenLocalMove(new Vector3(to, 0), seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled());
    }

    /// <summary>Shows the page from the start of a new video.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        Node.SetAsLastSibling();
        openedAt = Clock.RealTime;
        int longest = (int)Math.Ceiling(shell.Settings.VideoSeconds);
        // The table holds 0 to the rounded-up length, so 12.5 seconds need 14 entries. It is still
        // empty at the first opening, which therefore fills it. The language is compared too
        // because a hidden page is not relabelled when the language changes.
        if (countdownTexts.Length != longest + 1 || countdownLanguage != Localization.CurrentLanguage)
            Relabel();
        // Forgets what the previous video left on the labels, so the Refresh below writes them
        // even if the second happens to be the same.
        shownSeconds = -1;
        shownComplete = false;
        Refresh();
    }

    string countdownLanguage = "";

    /// <summary>
    /// Only the texts written at run time need this; labels built with a catalogued text follow the
    /// language themselves.
    /// </summary>
    protected override void Relabel()
    {
        int longest = (int)Math.Ceiling(shell.Settings.VideoSeconds);
        countdownTexts = Enumerable.Range(0, longest + 1).Select(n => ShellTexts.Of("Reward in {0} s", n)).ToArray();
        countdownLanguage = Localization.CurrentLanguage;
        // Neither the second nor the completion has changed, so without this Refresh would return
        // early and leave the old language showing.
        shownSeconds = -1;
        Refresh();
    }


    protected override void OnUpdate()
    {
        float dt = Clock.UnscaledDeltaTime;
        double t = Clock.RealTime - openedAt;
        for (int i = 0; i < BubbleCount; i++)
        {
            var node = bubbles[i].Node;
            float y = node.LocalPosition.Y + bubbleSpeed[i] * dt;
            // Subtracting the whole span keeps the overshoot: 1003 becomes -997. The largest
            // bubble has a radius of 37, so on a canvas reaching 960 either way it is out of sight
            // at both ends of the jump.
            if (y > 1000)
                y -= 2000;
            float x = bubbleX[i] + 26f * MathF.Sin((float)t * 1.3f + bubblePhase[i]);
            node.LocalPosition = new Vector3(x, y, 0);
        }
        float orbit = (float)t * 1.6f;
        // An ellipse centred 40 below the middle of the stage, one turn taking about 3.9 seconds
        // (2π / 1.6).
        planet.Node.LocalPosition = new Vector3(330 * MathF.Cos(orbit), 120 * MathF.Sin(orbit) - 40, 0);
        // Follows the same sine as the height, so the planet is largest, 1.05, at the top of its
        // path and smallest, 0.55, at the bottom.
        float depth = 0.8f + 0.25f * MathF.Sin(orbit);
        planet.Node.LocalScale = new Vector3(depth, depth, 1);
        Refresh();
    }

    void Refresh()
    {
        double length = shell.Settings.VideoSeconds;
        double left = shell.VideoSecondsLeft;
        // The share already played: with 5 of 20 seconds left the bar is at 0.75. A length of zero
        // or less shows a full bar instead of dividing by it. This stands before the early return
        // because the bar moves every frame, the texts only once a second.
        progressFill.FillAmount = length <= 0 ? 1f : (float)Math.Clamp(1 - left / length, 0, 1);
        bool complete = shell.VideoComplete;
        // Rounds up, so 4.2 seconds left reads 5. The tiny subtraction keeps a rounding error just
        // above a whole number, such as 5.0000000001, from showing as 6.
        int seconds = (int)Math.Ceiling(left - 1e-9);
        if (complete == shownComplete && seconds == shownSeconds)
            return;
        shownComplete = complete;
        shownSeconds = seconds;
        // Both branches set the same five properties, so a new video fully undoes the earned look
        // of the last one.
        if (complete)
        {
            countdown.Content = ShellTexts.Of("Reward earned");
            countdownPill.Color = ShellColors.Success.WithAlpha(0.92f);
            infoStrip.Color = ShellColors.Success.WithAlpha(0.92f);
            info.Content = ShellTexts.Of("Reward earned! Close the ad to collect your coins.");
            info.FontStyle = FontStyle.Bold;
        }
        else
        {
            // As unsigned, a negative second becomes a huge number, so one comparison guards both
            // ends of the table; a second outside it is formatted on the spot.
            countdown.Content = (uint)seconds < (uint)countdownTexts.Length ? countdownTexts[seconds] : ShellTexts.Of("Reward in {0} s", seconds);
            // This colour and the strip's repeat those given in Compose; change them together.
            countdownPill.Color = new Color(0, 0, 0, 0.38f);
            infoStrip.Color = Color.White.WithAlpha(0.14f);
            info.Content = ShellTexts.Of("Watch to the end to earn your reward.\nClosing now pays nothing.");
            info.FontStyle = FontStyle.Normal;
        }
    }
}
