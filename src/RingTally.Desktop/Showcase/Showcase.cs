/*
 * Builds a fixed demo scene in code, part 3D board and part interface, to exercise the engine's
 * drawing and widgets. Build is the way in: it makes the world, then the interface, in whatever
 * scene is current, so a scene must exist first. The small Add helpers create an object under a
 * parent, set it up and record its component in one of three lists, which Summary counts.
 * Positions are local to the parent, so moving a panel moves what is on it. Looping tweens keep
 * parts of the scene in motion without further calls.
 */
using System.Numerics;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Desktop;

/// <summary>
/// A gallery of what the engine draws: a lit 3D board (pillars, rings, a ball, a floor and a
/// check mark sprite), and an interface with every widget kind (texts in Latin, Arabic and
/// CJK, images with plain, rounded and filled looks, buttons, a toggle, a masked scroll view
/// and a text field). The smoke test and the benchmark run it too.
/// </summary>
public sealed class Showcase
{
    static readonly Color Panel = Color.FromHex("#1E293B");
    static readonly Color Ink = Color.FromHex("#F8FAFC");
    static readonly Color Accent = Color.FromHex("#3B82F6");
    /// <summary>
    /// Indexed modulo the length wherever it is used, so colours may be added or removed without
    /// touching the loops.
    /// </summary>
    static readonly Color[] RingColors = [Color.FromHex("#F43F5E"), Color.FromHex("#F59E0B"), Color.FromHex("#10B981"), Color.FromHex("#8B5CF6"), Color.FromHex("#06B6D4")];

    /// <summary>
    /// Filled only by AddText, AddImage and AddMesh. Without extras a build records 22 texts, 27
    /// images and 14 meshes; the shadows and the check mark are sprite renderers and are not
    /// counted.
    /// </summary>
    readonly List<Text> texts = new();
    readonly List<Image> images = new();
    readonly List<MeshRenderer> meshes = new();

    /// <summary>The texts of the scene, for checks of where text was drawn.</summary>
    public IReadOnlyList<Text> Texts => texts;

    /// <summary>The Latin, Arabic and CJK sample lines.</summary>
    public Text LatinLine { get; private set; } = null!;
    public Text ArabicLine { get; private set; } = null!;
    public Text CjkLine { get; private set; } = null!;

    /// <summary>
    /// Null until BuildInterface has run, so take an instance from Build rather than from the
    /// constructor.
    /// </summary>
    public Button PlayButton { get; private set; } = null!;
    public Toggle Toggle { get; private set; } = null!;
    public ScrollRect Scroll { get; private set; } = null!;
    public InputField Field { get; private set; } = null!;
    public int Clicks { get; private set; }

    /// <summary>The receiver of host callbacks on the object "Application".</summary>
    public HostCallbackReceiver Receiver { get; private set; } = null!;

    /// <summary>
    /// Reads the counts at the time of the call, so calling it after the run includes the clicks
    /// made during it.
    /// </summary>
    public string Summary() => $"showcase: {meshes.Count} meshes, {images.Count} images, {texts.Count} texts, {Clicks} clicks";

    /// <summary>Builds the showcase into the current scene. <paramref name="extra"/> adds copies of its parts (for load tests).</summary>
    public static Showcase Build(int extraTexts = 0, int extraImages = 0, int extraMeshes = 0)
    {
        var s = new Showcase();
        s.BuildWorld(extraMeshes);
        s.BuildInterface(extraTexts, extraImages);
        return s;
    }

    // ---- 3D ----

    void BuildWorld(int extraMeshes)
    {
        // Objects below are created without naming a scene; the current one must already be set,
        // or this line leaves null and the next one throws.
        var scene = Scene.Current!;
        scene.Graphics.Background = Color.FromHex("#DCE7F5");
        scene.Graphics.AmbientLight = new Color(0.42f, 0.45f, 0.52f);

        var cam = new SceneObject("Main Camera");
        // Pitched 22 degrees down from a height of 7, the view axis drops about 5.5 over the 13.5
        // units to the board and crosses it near height 1.5, around the middle of the pillars.
        cam.Node.LocalPosition = new Vector3(0, 7f, 13.5f);
        cam.Node.LocalEulerAngles = new Vector3(-22f, 0, 0);
        cam.AddComponent<Camera>().FieldOfView = 38f;
        cam.AddComponent<PhysicsRaycaster>();

        var sun = new SceneObject("Sun");
        sun.Node.LocalEulerAngles = new Vector3(-45f, -25f, 0); // from above, behind the camera, a little left
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;

        var board = new SceneObject("Board");
        board.Node.LocalPosition = new Vector3(0, 0.4f, 0);
        AddMesh(board, "Floor", MeshBuilder.Plane(18, 9), new Material("floor", Color.FromHex("#E2E8F0")) { Glossiness = 0.05f }, Vector3.Zero);
        // The base is 0.4 high and centred at 0.2, so it stands on the floor with its top at 0.4.
        // The pillars below start at that height; change them together.
        AddMesh(board, "Base", MeshBuilder.Box(new Vector3(6.6f, 0.4f, 1.8f)), new Material("base", Color.FromHex("#CBD5E1")), new Vector3(0, 0.2f, 0));

        var shadow = ShowcaseArt.SoftShadow();
        var poleMaterial = new Material("pole", Color.FromHex("#94A3B8")) { Glossiness = 0.6f };
        // One pole mesh, one pole material and one ring mesh serve all the pillars, so a change to
        // any of them shows everywhere. Ring materials are made per ring because their colours
        // differ.
        var poleMesh = MeshBuilder.Cylinder(0.1f, 2.6f, 24);
        var ringMesh = MeshBuilder.Torus(0.45f, 0.16f, 40, 16);
        // Rings per pillar, from left to right. The loop below runs to a fixed 3, so the array
        // needs an entry for each pillar.
        int[] rings = [3, 1, 4];
        for (int p = 0; p < 3; p++)
        {
            var pillar = new SceneObject($"Pillar{p + 1}", board);
            // Centres the row on the board: x is -2.2, 0 and 2.2.
            pillar.Node.LocalPosition = new Vector3((p - 1) * 2.2f, 0.4f, 0);
            AddMesh(pillar, "Pole", poleMesh, poleMaterial, Vector3.Zero);
            // Lies 0.01 above the top of the base, so the two surfaces do not fight for the same
            // depth.
            AddShadow(board, shadow, new Vector3((p - 1) * 2.2f, 0.41f, 0.15f));
            var collider = pillar.AddComponent<BoxCollider>();
            // Half the pole's height of 2.6, so the box reaches from the pole's foot to its tip.
            collider.Center = new Vector3(0, 1.3f, 0);
            collider.Size = new Vector3(1.2f, 2.6f, 1.2f);
            for (int r = 0; r < rings[p]; r++)
            {
                // Rings stack 0.34 apart from 0.18, so four sit at 0.18, 0.52, 0.86 and 1.20.
                // Adding p shifts the colours from pillar to pillar; on the third, the top ring
                // has index (2 + 3) % 5 = 0 and wraps to the first colour.
                var ring = AddMesh(pillar, $"Ring{r + 1}", ringMesh, new Material($"ring{r}", RingColors[(p + r) % RingColors.Length]) { Glossiness = 0.5f }, new Vector3(0, 0.18f + r * 0.34f, 0));
                // Only the top ring of the third pillar moves. It rises from 1.20 to 2.9, clear of
                // the 2.6 pole, and back without end.
                if (p == 2 && r == rings[p] - 1)
                    ring.Node.TweenLocalMoveY(2.9f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        }

        // Its height equals its radius, so it starts resting on the floor, in front of the base,
        // whose front edge is at z = 0.9. Slowing towards the top makes the loop look like a
        // bounce.
        var ball = AddMesh(board, "Ball", MeshBuilder.Sphere(0.35f, 16, 32), new Material("ball", Color.FromHex("#FACC15")) { Glossiness = 0.8f }, new Vector3(2.4f, 0.35f, 2.2f));
        ball.Node.TweenLocalMoveY(1.4f, 0.6f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);

        var check = new SceneObject("Check", board);
        // Above the first pillar: the pole ends at 3.0 in board space and the sprite's lower edge
        // is at about 3.18.
        check.Node.LocalPosition = new Vector3(-2.2f, 3.5f, 0);
        var sprite = check.AddComponent<SpriteRenderer>();
        sprite.Sprite = ShowcaseArt.CheckMark(); // 128 pixels at 200 a unit: 0.64 units across
        sprite.Billboard = true;

        for (int i = 0; i < extraMeshes; i++)
        {
            // Twelve to a row, with further rows behind: i = 14 is column 2 of row 1, at x = -2.1
            // and z = -2.3. Even ones share the ring mesh, while each odd one builds its own box,
            // so the load covers both shared and separate meshes. They all keep turning, so the
            // load is not a still picture.
            var m = AddMesh(board, $"Extra{i}", i % 2 == 0 ? ringMesh : MeshBuilder.Box(new Vector3(0.3f)), new Material($"extra{i}", RingColors[i % RingColors.Length]),
                new Vector3(-3.3f + (i % 12) * 0.6f, 0.3f, -1.6f - (i / 12) * 0.7f));
            m.Node.TweenLocalRotate(new Vector3(0, 360, 0), 3f, RotateMode.Euler).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    static void AddShadow(SceneObject parent, Sprite sprite, Vector3 position)
    {
        var obj = new SceneObject("Shadow", parent);
        obj.Node.LocalPosition = position;
        obj.Node.LocalEulerAngles = new Vector3(-90, 0, 0); // lying on the board
        obj.AddComponent<SpriteRenderer>().Sprite = sprite;
    }

    /// <summary>
    /// Adds the renderer to the counted list, so create meshes through here to keep Summary right.
    /// The material is assigned as shared, and the caller may pass the same one again.
    /// </summary>
    MeshRenderer AddMesh(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Node.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        meshes.Add(r);
        return r;
    }

    // ---- Interface ----

    void BuildInterface(int extraTexts, int extraImages)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The canvas takes the screen's size here, once. The panels below use fixed positions and
        // sizes in the same units, with y pointing up from the middle.
        canvas.Node.Size = Screen.Size;

        // Title bar.
        var bar = AddImage(canvas, "TitleBar", new Vector2(0, 830), new Vector2(1020, 150), Panel.WithAlpha(0.92f), 36);
        AddText(bar, "Title", "RingTally showcase", new Vector2(-60, 18), new Vector2(760, 70), 54, Ink, TextAlignment.MiddleLeft).FontStyle = FontStyle.Bold;
        LatinLine = AddText(bar, "Latin", "<color=#FACC15>Gold</color> · <b>bold</b> · <i>italic</i> · <size=40>small</size>", new Vector2(-60, -40), new Vector2(760, 50), 34, Ink.WithAlpha(0.85f), TextAlignment.MiddleLeft);
        var coin = AddImage(bar, "Coin", new Vector2(400, 0), new Vector2(96, 96), Color.White, 0);
        coin.Sprite = ShowcaseArt.Disc("coin", 96, Color.FromHex("#FACC15"), Color.FromHex("#EAB308"));
        SpinCoin(coin);

        // Script samples.
        var scripts = AddImage(canvas, "Scripts", new Vector2(0, 620), new Vector2(1020, 220), Color.White.WithAlpha(0.9f), 30);
        // The text is shaped before it is assigned, so Content holds the shaper's result and not
        // the literal; a check that compares texts must shape its expected text too.
        ArabicLine = AddText(scripts, "Arabic", ArabicShaper.Shape("مرحبا بالعالم ١٢٣"), new Vector2(0, 55), new Vector2(960, 80), 52, Panel, TextAlignment.MiddleCenter);
        CjkLine = AddText(scripts, "Cjk", "你好，世界 · 戒指计数", new Vector2(0, -45), new Vector2(960, 80), 52, Panel, TextAlignment.MiddleCenter);

        // Buttons, toggle and field.
        var controls = AddImage(canvas, "Controls", new Vector2(0, -620), new Vector2(1020, 600), Panel.WithAlpha(0.92f), 36);
        PlayButton = AddButton(controls, "Play", "Play", new Vector2(-250, 210), Accent, true);
        PlayButton.OnClick.AddListener(() => Clicks++);
        // Shows the disabled look; it has no listener and is not kept in a property.
        AddButton(controls, "Locked", "Locked", new Vector2(250, 210), Accent, false);

        var toggleObj = AddImage(controls, "Toggle", new Vector2(-420, 75), new Vector2(72, 72), Color.White, 16);
        var mark = AddImage(toggleObj, "Checkmark", Vector2.Zero, new Vector2(44, 44), Color.FromHex("#22C55E"), 10);
        // The mark lies on top of the toggle's box, so it must not catch the pointer, or presses
        // in the middle would miss the toggle.
        mark.RaycastTarget = false;
        Toggle = toggleObj.SceneObject.AddComponent<Toggle>();
        Toggle.Checkmark = mark;
        AddText(controls, "ToggleLabel", "Sound", new Vector2(-220, 75), new Vector2(260, 72), 40, Ink, TextAlignment.MiddleLeft);

        var fieldBg = AddImage(controls, "Field", new Vector2(250, 75), new Vector2(420, 80), Color.White, 14);
        var fieldText = AddText(fieldBg, "Text", "", new Vector2(0, 0), new Vector2(380, 70), 38, Panel, TextAlignment.MiddleLeft);
        var placeholder = AddText(fieldBg, "Placeholder", "Your name", new Vector2(0, 0), new Vector2(380, 70), 38, Panel.WithAlpha(0.4f), TextAlignment.MiddleLeft);
        placeholder.FontStyle = FontStyle.Italic;
        // The input goes on the background object, so the whole white box is the field. Its two
        // texts are children of the same size and place: one for what is typed, one for the hint.
        // Both are 40 narrower than the box, which leaves 20 at each side.
        Field = fieldBg.SceneObject.AddComponent<InputField>();
        Field.TextComponent = fieldText;
        Field.Placeholder = placeholder;
        Field.CharacterLimit = 16;

        // Fills: horizontal, vertical and radial.
        var barBack = AddImage(controls, "FillBack", new Vector2(-140, -55), new Vector2(620, 36), Color.White.WithAlpha(0.15f), 18);
        var fill = AddImage(barBack, "Fill", new Vector2(0, 0), new Vector2(620, 36), Color.FromHex("#22C55E"), 0);
        fill.FillMethod = FillMethod.Horizontal;
        // The tween starts from the amount set here, so the bar swings between 0.2 and 1. The
        // radial fill below works the same way, between 0.7 and 0.05.
        fill.FillAmount = 0.2f;
        Scene.Current!.Tweens.Fill(fill, 1f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var vertical = AddImage(controls, "VerticalFill", new Vector2(270, -55), new Vector2(40, 120), Color.FromHex("#F59E0B"), 0);
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillAmount = 0.65f;
        var radial = AddImage(controls, "RadialFill", new Vector2(400, -55), new Vector2(120, 120), Color.White, 0);
        radial.Sprite = ShowcaseArt.Disc("dial", 120, Accent);
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;
        Scene.Current!.Tweens.Fill(radial, 0.05f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // A masked, horizontally scrolling strip of cards.
        var view = AddImage(controls, "Scroll", new Vector2(0, -210), new Vector2(960, 130), Color.Black.WithAlpha(0.25f), 0);
        // Clips the strip to the 960 wide view; without it the cards would run out over both the
        // panel and its edge.
        view.SceneObject.AddComponent<Mask>();
        var content = new SceneObject("Content", view.SceneObject);
        // Twelve cards of 150 with 13 gaps of 20 make 2060, so 1100 lies outside the view and can
        // be scrolled to. The 12 here and in the loop must agree.
        content.Node.Size = new Vector2(12 * 170 + 20, 110);
        // With the pivot on the left edge, x = -480 puts the start of the strip at the left edge
        // of the view, and card positions count from there.
        content.Node.Pivot = new Vector2(0, 0.5f);
        content.Node.LocalPosition = new Vector3(-480, 0, 0);
        for (int i = 0; i < 12; i++)
        {
            // The x is the card's centre: a gap of 20, half a card, then 170 per card. The last
            // one is at 1965 and ends at 2040, leaving the closing gap of 20.
            var card = AddImage(content, $"Card{i}", new Vector2(20 + 75 + i * 170, 0), new Vector2(150, 96), RingColors[i % RingColors.Length], 18);
            AddText(card, "Label", $"Skin {i + 1}", Vector2.Zero, new Vector2(150, 96), 32, Color.White, TextAlignment.MiddleCenter);
        }
        Scroll = view.SceneObject.AddComponent<ScrollRect>();
        Scroll.Content = content.Node;
        Scroll.Vertical = false;

        // Extra load for the benchmark: a grid of small labels and tiles under the controls.
        for (int i = 0; i < Math.Max(extraTexts, extraImages); i++)
        {
            // Ten columns, 108 apart, and twenty rows, 90 apart: i = 37 is column 7 of row 3, at
            // (270, 630). From i = 200 the grid starts again at the top, so larger loads overlap
            // instead of leaving the screen. A tile and a label with the same i share a cell.
            var pos = new Vector2(-486 + (i % 10) * 108, 900 - (i / 10 % 20) * 90);
            // Tiles ignore the pointer, so they do not take presses meant for the widgets they
            // overlap.
            if (i < extraImages)
                AddImage(canvas, $"Tile{i}", pos, new Vector2(96, 40), RingColors[i % RingColors.Length].WithAlpha(0.5f), 8).RaycastTarget = false;
            if (i < extraTexts)
                AddText(canvas, $"Label{i}", $"#{i}", pos, new Vector2(96, 40), 22, Panel, TextAlignment.MiddleCenter);
        }

        // What the host shell sends: the receiver on "Application" shows the last callbacks.
        var hostPanel = AddImage(canvas, "HostCallbacks", new Vector2(0, -262), new Vector2(1020, 112), Panel.WithAlpha(0.85f), 24);
        var hostLines = AddText(hostPanel, "Lines", "<color=#A78BFA><b>Host:</b></color> waiting for the login… (F12 opens the host console)",
                                new Vector2(0, 0), new Vector2(980, 104), 22, Ink, TextAlignment.MiddleLeft);
        // Callbacks are aimed at a scene object by this name, so renaming it cuts the receiver
        // off. The showcase is built before the host shell is installed, so the receiver is there
        // from the shell's first callback.
        Receiver = new SceneObject("Application").AddComponent<HostCallbackReceiver>();
        Receiver.Label = hostLines;

        new SceneObject("Overlay").AddComponent<ShowcaseOverlay>();
    }

    // The coin turns through a looping frame sequence of ever narrower and wider discs.
    static void SpinCoin(Image coin)
    {
        var frames = new Sprite[12];
        for (int i = 0; i < frames.Length; i++)
        {
            // The width follows |cos| over half a turn: 1 at frame 0, 0.71 at frame 3, then 0 at
            // frame 6, which the floor of 0.12 keeps visible as a thin edge. Half a turn is a full
            // period of |cos|, so the last frame leads into the first without a jump.
            float width = MathF.Max(0.12f, MathF.Abs(MathF.Cos(i * MathF.PI / frames.Length)));
            frames[i] = ShowcaseArt.Disc("coin" + i, 96, Color.FromHex("#FACC15"), Color.FromHex("#EAB308"), width);
        }
        Developer.PlayFrames(coin, frames, 0.06f, null, loop: true, isNativeSize: false);
    }

    /// <summary>
    /// Each image is recorded for Summary, including those that serve as a panel or as the
    /// background of a widget. The radius is passed as 0 for plain rectangles and for images that
    /// get a sprite afterwards.
    /// </summary>
    Image AddImage(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var obj = new SceneObject(name, parent);
        obj.Node.LocalPosition = new Vector3(position, 0);
        obj.Node.Size = size;
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        images.Add(image);
        return image;
    }

    Image AddImage(Graphic parent, string name, Vector2 position, Vector2 size, Color color, float radius) =>
        AddImage(parent.SceneObject, name, position, size, color, radius);

    /// <summary>
    /// The caller gets the text back to set what is not a parameter, such as the font style. It is
    /// recorded in the list behind Texts.
    /// </summary>
    Text AddText(SceneObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color color, TextAlignment alignment)
    {
        var obj = new SceneObject(name, parent);
        obj.Node.LocalPosition = new Vector3(position, 0);
        obj.Node.Size = size;
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        texts.Add(text);
        return text;
    }

    Text AddText(Graphic parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color color, TextAlignment alignment) =>
        AddText(parent.SceneObject, name, content, position, size, fontSize, color, alignment);

    /// <summary>
    /// Builds the background image, then the label on it, and puts the button on the background's
    /// object. The corner radius of 55 is half the height of 110, which gives fully round ends;
    /// change the two together. A button therefore adds one image and one text to the counts.
    /// </summary>
    Button AddButton(Graphic parent, string name, string label, Vector2 position, Color color, bool interactable)
    {
        var bg = AddImage(parent, name, position, new Vector2(400, 110), color, 55);
        AddText(bg, "Label", label, Vector2.Zero, new Vector2(400, 110), 46, Color.White, TextAlignment.MiddleCenter).FontStyle = FontStyle.Bold;
        var button = bg.SceneObject.AddComponent<Button>();
        button.Interactable = interactable;
        return button;
    }
}
