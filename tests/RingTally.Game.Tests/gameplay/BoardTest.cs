/*
 * Builds the scene that board tests derive from and offers the helpers to run it. The constructor
 * registers the content, makes the camera, board nodes, pop-up, background, guides and clips, lets
 * a subclass add objects through `BuildBeforeController`, and adds the `GameManager` last. A test
 * then calls `Start`, which registers the level and layout tables and steps one frame for the
 * controller's start-up. After that `Tap` acts on a pillar, `Settle` runs frames until the board
 * rests, and `Rings` and `RingHeights` read the outcome.
 */
using System.Globalization;
using System.Numerics;
using RingTally.Engine;
using RingTally.Engine.Tests;

namespace RingTally.Game.Tests;

/// <summary>
/// A controller on a plain scene at 60 frames a second: simple pillar and ring templates, skin
/// materials named after their codes, tables given by each test, three guide objects, a
/// pop-up, a background with two materials and a recording sound device.
/// </summary>
public abstract class BoardTest : GameTest
{
    /// <summary>
    /// The codes are used as text, so "01" and "1" name two different skins.
    /// </summary>
    public static readonly string[] SkinCodes = { "00", "01", "02", "03", "04", "05", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11" };
    protected const int TemplateHeights = 8;

    protected BoardTest() : base(1f / 60f)
    {
        // `Sound` is ready here because property initializers run before any constructor body; the
        // properties without one are null until assigned below.
        Audio.Backend = Sound;
        // Has to come before the loads in this constructor: the tolerant material and the pillar
        // templates are registered here.
        RegisterContent();
        Tolerant = Resources.Load<Material>(GameManager.TolerantMaterialPath)!;

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<PhysicsRaycaster>();
        cameraObject.Node.Position = BoardCamera.Resting.Position;
        cameraObject.Node.Rotation = BoardCamera.Resting.Rotation;

        var board = new SceneObject("Board");
        MainPos = new SceneObject("mainPos", board).Node;
        OutsidePos = new SceneObject("outsidePos", board).Node;
        OutsidePos.LocalPosition = GameManager.OutsideRest;

        Popup = new SceneObject("Popupwindow");
        PopupText = new SceneObject("Text", Popup).AddComponent<Text>();
        Popup.SetActive(false);

        var background = new SceneObject("Bg");
        Background = background.AddComponent<MeshRenderer>();
        BackgroundMaterials = new[] { new Material("Bg0", Color.White), new Material("Bg1", Color.Black) };

        Guides = new List<SceneObject> { new("Guide1"), new("Guide2"), new("Guide3") };
        Effect = Resources.RegisterTemplate("Effects/Test", () =>
        {
            var effect = new SceneObject("Effect");
            effect.AddComponent<EffectMarker>();
            return effect;
        });
        // Separate clips with distinct names, each of 441 zero samples, so a test can tell which
        // one was played.
        Clips = new[] { AudioClip.FromSamples("land", new float[441]), AudioClip.FromSamples("spare", new float[441]), AudioClip.FromSamples("won", new float[441]) };

        // A virtual call from a constructor: an override runs before its own class's constructor
        // body and while `Manager` is still null. It can use the objects made above, but not the
        // controller.
        BuildBeforeController();
        var controller = new SceneObject("GameManager");
        controller.AddComponent<AudioSource>();
        Manager = controller.AddComponent<GameManager>();
        // The fields are filled after `AddComponent` returns and before the first frame is
        // stepped, which `Start` does.
        Manager.mainPos = MainPos;
        Manager.outsidePos = OutsidePos;
        // The index is the height less one: the pillar of height 1 is at 0, that of height 8 at 7.
        Manager.pillarsGames = Enumerable.Range(1, TemplateHeights).Select(h => Resources.Load<Template>("Test/Pillar_" + h)!).ToArray();
        Manager.effects = Effect;
        Manager.Popupwindow = Popup;
        Manager.bgMesh = Background;
        Manager.bgMaterials = BackgroundMaterials;
        Manager.levelGuide = Guides;
        Manager.audioClips = Clips;
    }

    /// <summary>Objects whose first activation must come before the controller's start-up are made here.</summary>
    protected virtual void BuildBeforeController() { }

    protected RecordingAudioBackend Sound { get; } = new();
    protected GameManager Manager { get; }
    protected Node MainPos { get; }
    protected Node OutsidePos { get; }
    protected SceneObject Popup { get; }
    protected Text PopupText { get; }
    protected MeshRenderer Background { get; }
    protected Material[] BackgroundMaterials { get; }
    protected List<SceneObject> Guides { get; }
    protected Template Effect { get; }
    protected AudioClip[] Clips { get; }
    protected Material Tolerant { get; }

    /// <summary>
    /// Read from the controller on each use, so it gives whatever list the controller holds at that
    /// moment.
    /// </summary>
    protected List<GamePillars> Board => Manager.pillarsList;

    protected static Material Skin(string code) => Resources.Load<Material>("Model/Materials/ShopItem_" + code)!;

    /// <summary>A level of pillars written as (height, target, rings).</summary>
    protected static Leves Level(params (int tall, int target, int circle)[] pillars) => new()
    {
        award = 10,
        boost = 2,
        process = 0.25f,
        rows = pillars.Select(p => new rows { tall = p.tall, target = p.target, circle = p.circle }).ToList(),
    };

    /// <summary>One-row layouts for 2 to 6 pillars, 2 units apart, centred.</summary>
    protected static Root RowLayouts()
    {
        var root = new Root();
        // Entry 0 is the layout for two pillars and entry 4 the one for six; a test with a board
        // outside that range has to pass its own layouts.
        for (int count = 2; count <= 6; count++)
        {
            var item = new ColumnCountsItem { columnCount = 1 };
            // The offset from the middle, times 2: three pillars stand at -2, 0 and 2, four at -3,
            // -1, 1 and 3.
            for (int i = 0; i < count; i++)
                item.transform.Add(new TransformItem { posx = (i - (count - 1) / 2f) * 2f });
            root.columnCounts.Add(item);
        }
        return root;
    }

    protected static void UseTables(IEnumerable<Leves> levels, Root? layouts = null)
    {
        var table = new LevelData { levels = levels.ToList() };
        // Levels are numbered by their place in the list, from 1. This writes into the caller's
        // own objects, so a number set beforehand is lost, and one object listed twice would keep
        // only its later number.
        for (int i = 0; i < table.levels.Count; i++)
            table.levels[i].level = i + 1;
        // The tables are stored as written text, so changing a level object after this call has no
        // effect until the tables are registered again.
        Resources.Register(GameTables.LevelTableName, new TextAsset(GameTables.LevelTableName, GameTables.Write(table)));
        Resources.Register(GameTables.LayoutTableName, new TextAsset(GameTables.LayoutTableName, GameTables.Write(layouts ?? RowLayouts())));
    }

    /// <summary>Registers the tables and runs the controller's start-up.</summary>
    protected void Start(IEnumerable<Leves> levels, Root? layouts = null)
    {
        // The tables must be in place before the step, since the start-up runs in that frame.
        UseTables(levels, layouts);
        Host.Step();
    }

    /// <summary>
    /// Calls the pillar's click handler directly with no event data, so camera, colliders and
    /// anything lying over the pillar play no part.
    /// </summary>
    protected void Tap(int pillar) => Board[pillar].OnClickEvent(null);

    /// <summary>Steps until every tween and timed step of the board is over and the input gate is open again.</summary>
    protected void Settle(int maxFrames = 600)
    {
        // A move starts on the next frame's routines, so look only after one.
        Host.Step();
        // The tween count must match exactly, so a subclass whose board keeps a pulsing hand has
        // to report it in `EndlessTweens`, or this runs out of frames. At 60 frames a second the
        // default limit is ten seconds.
        Assert.True(Host.RunUntil(() => Scene.Tweens.Count == EndlessTweens() && Board.All(p => p.isStaet), maxFrames), "the board did not come to rest");
        // The condition looks at tweens and `isStaet` only; these eight frames, about 0.13 s, give
        // the remaining timed steps room to finish.
        Host.Step(8);
    }

    /// <summary>Tweens that never end (a pulsing hand), which a resting board may keep running.</summary>
    protected virtual int EndlessTweens() => 0;

    protected static int Rings(GamePillars pillar) => pillar.childParent!.ChildCount;

    /// <summary>
    /// Heights are relative to the holder and in child order, rounded to three decimals so that
    /// arrays can be compared exactly.
    /// </summary>
    protected static float[] RingHeights(GamePillars pillar) =>
        pillar.childParent!.Children.Select(r => MathF.Round(r.LocalPosition.Y, 3)).ToArray();

    /// <summary>
    /// Highest slot first: `Slots(3)` is two slot heights, one, then zero. It equals `RingHeights`
    /// for a stack whose first child is the top ring, and is rounded the same way.
    /// </summary>
    protected static float[] Slots(int count) => Enumerable.Range(0, count).Reverse().Select(n => MathF.Round(n * GameManager.SlotHeight, 3)).ToArray();

    static void RegisterContent()
    {
        foreach (var code in SkinCodes)
        {
            // Made once per code and captured by the template, so the copies of a ring share one
            // material and one mesh.
            var material = new Material("Skin" + code, Color.FromBytes(10, 20, 30));
            Resources.Register("Model/Materials/ShopItem_" + code, material);
            var mesh = MeshBuilder.Box(new Vector3(1f, 0.3f, 1f));
            Resources.RegisterTemplate("Model/ShopItem_" + code, () =>
            {
                var ring = new SceneObject("Ring" + code);
                var renderer = ring.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
                return ring;
            });
        }
        Resources.Register(GameManager.TolerantMaterialPath, new Material("Tolerant", Color.White));
        var pole = new Material("Pole", Color.White);
        for (int height = 1; height <= TemplateHeights; height++)
        {
            // A `for` variable is shared by the lambdas that capture it. Without this copy each
            // factory would run after the loop with `height` at 9 and build nine parts whatever
            // its name.
            int h = height;
            Resources.RegisterTemplate("Test/Pillar_" + h, () =>
            {
                var root = new SceneObject("Pillar" + h.ToString(CultureInfo.InvariantCulture));
                var collider = root.AddComponent<BoxCollider>();
                // Six units tall and centred at 3, the collider reaches from the foot to y = 6 for
                // each height, so short pillars are as easy to hit as tall ones.
                collider.Size = new Vector3(1.2f, 6f, 1.2f);
                collider.Center = new Vector3(0f, 3f, 0f);
                var holder = new SceneObject("Holder", root);
                holder.Node.LocalPosition = new Vector3(0f, 0.36f, 0f);
                var ok = new SceneObject("Ok", root);
                ok.SetActive(false);
                for (int i = 1; i <= h; i++)
                {
                    // Part names count from 1 up to the pillar's height. The part and both rims
                    // start with the same pole material, so a renderer given another one stands
                    // out.
                    var part = new SceneObject("Common_" + i, root);
                    part.AddComponent<MeshRenderer>().SharedMaterial = pole;
                    new SceneObject("Rim", part).AddComponent<MeshRenderer>().SharedMaterial = pole;
                    new SceneObject("Rim2", part).AddComponent<MeshRenderer>().SharedMaterial = pole;
                }
                // Added once the holder, icon and parts exist, then given its references before
                // the copy is handed out.
                var pillar = root.AddComponent<GamePillars>();
                pillar.childParent = holder.Node;
                pillar.okIcon = ok;
                return root;
            });
        }
    }
}

/// <summary>Marks the copies of the test's victory effect.</summary>
public sealed class EffectMarker : Component { }
