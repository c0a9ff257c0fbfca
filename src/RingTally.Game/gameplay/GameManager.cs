using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The gameplay controller: restores the player's level, coins and skin, builds the board of
/// the current level from the level and layout tables, runs the moves, plays the victory
/// sequence and slides the next board in.
/// </summary>
public sealed partial class GameManager : Component
{
    public static ref GameManager? instance => ref instanceInScene.Ref;

    static readonly SceneLocal<GameManager?> instanceInScene = new();

    public List<GamePillars> pillarsList = new();
    public List<GamePillars> tempList = new();

    /// <summary>The board in play as numbers: its rings, selection, gate and moves (<see cref="pillarsList"/> animates it).</summary>
    public BoardPlay? Play { get; private set; }

    /// <summary>The board staged off-screen as numbers (<see cref="tempList"/>'s).</summary>
    BoardPlay? stagedPlay;

    /// <summary>
    /// Every change of the board in play (a lift, a drop-back, a refusal, a pour, an undo, the
    /// gate) and of its course (built, ending, leaving, slid in), as it happens. The panel, the
    /// hint, the lesson and its guides follow the board through it.
    /// </summary>
    public event Action<BoardChange>? BoardChanged;

    void Tell(BoardChangeKind kind) => BoardChanged?.Invoke(new BoardChange(kind, -1, null));

    /// <summary>Which guide of levels 1 to 3 is up.</summary>
    TutorialLesson? lesson;

    /// <summary>The board in play hangs under it; rests at local (0, 0, 0).</summary>
    public Node? mainPos;

    /// <summary>The next board is built under it; rests at local (30, 0, 0).</summary>
    public Node? outsidePos;

    /// <summary>Template i is the pillar of height i + 1.</summary>
    public Template[] pillarsGames = Array.Empty<Template>();

    public Template? effects;
    public LevelData? levelData;
    public Root? posData;
    public List<float> xRotates = new();
    public int currentLevel;
    /// <summary>The puzzle's coins; the panel and the shop follow its changes.</summary>
    public readonly PuzzleCoins Coins = new();

    /// <summary>The coin total (<see cref="Coins"/>' own).</summary>
    public int goldValue => Coins.Total;
    public int currentGold;
    public int boost;
    public float process;
    public int selectedIndex;
    public int defultChange;
    public float offset = 0.1f;
    public SceneObject? victoryPanel;

    /// <summary>The card shown between a won level's credit and the next board's slide; none: the board slides on at once.</summary>
    public VictoryScreen? victoryScreen;
    public List<SceneObject> levelGuide = new();
    public Node? handImg;
    public SceneObject? Popupwindow;
    public AudioClip[] audioClips = Array.Empty<AudioClip>();
    public MeshRenderer? bgMesh;
    public Material[] bgMaterials = Array.Empty<Material>();

    public static readonly Vector3 OutsideRest = new(30f, 0f, 0f);

    AudioSource? audioPlayer;

    protected override void OnCreate()
    {
        instance = this;
        DaduzUtility.isAd = false;
        lesson = new TutorialLesson(this);
    }

    protected override void OnStart()
    {
        RestoreProgress();
        shopItemController?.GetJsonValue();
        if (!LoadTables())
            return;
        InstantiatePillars();
        ChangeBg();
        Tell(BoardChangeKind.Built);
    }

    /// <summary>The ring skin in use: the shop's choice, or else the default skin of the cycle ("00" … "05").</summary>
    public string SkinCode => RingSkins.Code(selectedIndex, defultChange);

    /// <summary>The skin code of the running controller, or the first default skin when there is none.</summary>
    internal static string CurrentSkinCode => instance?.SkinCode ?? "00";

    public const string RingTemplatePrefix = "Model/ShopItem_";
    public const string SkinMaterialPrefix = "Model/Materials/ShopItem_";

    internal static Template? RingTemplate(string code) => Resources.Load<Template>(RingTemplatePrefix + code);

    internal static Material? SkinMaterial(string code) => Resources.Load<Material>(SkinMaterialPrefix + code);

    /// <summary>The default skins "00" … "05" take turns, one every five levels.</summary>
    public const int DefaultSkinCount = 6;

    /// <summary>Reads the level, default skin and coins; a first run stores their defaults, a damaged value is repaired.</summary>
    void RestoreProgress()
    {
        currentLevel = StoredValue.ReadInt(StoredKeys.Level, 1, 1, int.MaxValue);
        defultChange = StoredValue.ReadInt(StoredKeys.DefaultSkin, 0, 0, DefaultSkinCount - 1);
        Coins.Restore();
    }

    /// <summary>
    /// Why the level and layout tables were refused at start, or null when they were taken.
    /// A refused table builds no board; the player sees this on the board's pop-up.
    /// </summary>
    public string? TableProblem { get; private set; }

    bool LoadTables()
    {
        var levels = Resources.Load<TextAsset>(GameTables.LevelTableName);
        var layouts = Resources.Load<TextAsset>(GameTables.LayoutTableName);
        if (levels == null || layouts == null)
            return RefuseTables($"the table \"{(levels == null ? GameTables.LevelTableName : GameTables.LayoutTableName)}\" is missing from the resources");
        LevelData parsedLevels;
        Root parsedLayouts;
        try
        {
            parsedLevels = GameTables.ParseLevels(levels.Text);
            parsedLayouts = GameTables.ParseLayouts(layouts.Text);
        }
        catch (System.Text.Json.JsonException e)
        {
            return RefuseTables($"a table does not parse: {e.Message}");
        }
        // The same limits the level tool's validate applies: a table that breaks them would
        // fail half-way through building a board.
        var broken = LevelCheck.Limits(parsedLevels, parsedLayouts);
        if (broken.Count > 0)
            return RefuseTables(string.Join("; ", broken.Select(p => p.ToString())));
        levelData = parsedLevels;
        posData = parsedLayouts;
        // A stored level the table does not hold (written by something else) would leave an empty board for good.
        if (currentLevel < 1 || currentLevel >= levelData.levels.Count)
        {
            Log.Warning($"GameManager: the stored level {currentLevel} is not a playable level of the table; starting at level 1");
            currentLevel = 1;
            Preferences.SetInt(StoredKeys.Level, 1);
        }
        return true;
    }

    /// <summary>Logs why the tables cannot be used and keeps the message on the board's pop-up for the player.</summary>
    bool RefuseTables(string why)
    {
        TableProblem = why;
        Log.Error($"GameManager: the level tables cannot be used, no board can be built: {why}");
        ShowProblem("The levels could not be loaded: the game's level tables are damaged. Reinstalling the game restores them.");
        return false;
    }

    /// <summary>The places of a board of <paramref name="p"/> pillars; replaces <see cref="xRotates"/> with their tilts.</summary>
    List<Vector3> GetPostion(int p)
    {
        var positions = new List<Vector3>();
        xRotates = new List<float>();
        foreach (var place in BoardGeometry.Places(posData!, p))
        {
            positions.Add(new Vector3(place.posx, place.posy, place.posz));
            xRotates.Add(place.rotx);
        }
        return positions;
    }

    internal List<Vector3> PositionsFor(int pillarCount) => GetPostion(pillarCount);

    /// <summary>Builds the current level's board in place (start-up only).</summary>
    void InstantiatePillars()
    {
        foreach (var pillar in pillarsList)
            pillar.SceneObject.Destroy();
        pillarsList = new List<GamePillars>();
        Play = BuildBoard(currentLevel - 1, mainPos, pillarsList);
    }

    /// <summary>Builds the board of level <c>currentLevel + 1 + level</c> off-screen; callers pass −1, the current level.</summary>
    public void CreateTemp(int level)
    {
        if (levelData == null)
            return;
        FinishBoardChange();
        if (levelData.levels.Count < currentLevel + 1)
        {
            currentLevel = 1;
            // One change: a crash never keeps level 1 with the old coins or skin progress.
            Coins.Clear(PreferenceChange.Int(StoredKeys.Level, 1), PreferenceChange.Float(StoredKeys.Process, 0f));
            if (victoryPanel?.GetComponent<VictoryPanel>()?.ScheduleImg is { } bar)
                bar.FillAmount = 0f;
        }
        tempList = new List<GamePillars>();
        stagedPlay = BuildBoard(currentLevel + level, outsidePos, tempList);
    }

    /// <summary>Builds the pillars of a level table entry under <paramref name="anchor"/> into <paramref name="into"/>; their board as numbers, or null when none was built.</summary>
    BoardPlay? BuildBoard(int entryIndex, Node? anchor, List<GamePillars> into)
    {
        if (levelData == null || posData == null)
            return null;
        var problem = BoardProblem(entryIndex);
        if (problem != null)
        {
            Log.Error($"GameManager: level {entryIndex + 1} cannot be built: {problem}");
            return null;
        }
        var entry = levelData.levels[entryIndex];
        boost = entry.boost;
        process = entry.process;
        currentGold = entry.award;
        var positions = GetPostion(entry.rows.Count);
        for (int i = 0; i < entry.rows.Count; i++)
        {
            var row = entry.rows[i];
            var pillarObject = pillarsGames[row.tall - 1].Instantiate(anchor);
            pillarObject.Node.LocalPosition = positions[i];
            pillarObject.Node.LocalEulerAngles = new Vector3(xRotates[i], 0f, 0f);
            var pillar = pillarObject.GetComponent<GamePillars>()
                ?? throw new InvalidOperationException($"the pillar template of height {row.tall} has no {nameof(GamePillars)}");
            pillar.SetValue(row.target, row.circle, row.tall);
            into.Add(pillar);
        }
        var play = BoardPlay.For(entry);
        FewestMovesOf(entry);
        play.Changed += change =>
        {
            if (play != Play)
                return;
            BoardChanged?.Invoke(change);
            RunWaitingUndo(change);
        };
        for (int i = 0; i < into.Count; i++)
            into[i].Join(this, play, i);
        return play;
    }

    /// <summary>Why the entry cannot be built from the tables and templates at hand, or null when it can.</summary>
    string? BoardProblem(int entryIndex)
    {
        if (levelData == null || posData == null)
            return "the tables are not loaded";
        if (entryIndex < 0 || entryIndex >= levelData.levels.Count)
            return $"the level table has {levelData.levels.Count} entries";
        var rows = levelData.levels[entryIndex].rows;
        if (rows.Count < 2 || rows.Count > posData.columnCounts.Count + 1)
            return $"{rows.Count} pillars, but the layouts cover 2 to {posData.columnCounts.Count + 1}";
        var layout = posData.columnCounts[rows.Count - 2];
        if (layout.columnCount * layout.transform.Count < rows.Count)
            return $"the layout of {rows.Count} pillars gives only {Math.Max(0, layout.columnCount * layout.transform.Count)} places";
        foreach (var row in rows)
        {
            if (row.tall < 1 || row.tall > pillarsGames.Length)
                return $"a pillar of height {row.tall}, but the templates cover 1 to {pillarsGames.Length}";
        }
        return null;
    }

    /// <summary>Opens or shuts the input gate of the board in play.</summary>
    public void GameListState(bool state) => Play?.SetInput(state);
}
