using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The level select, opened from the start panel and from the level number in the top bar: a
/// tile for every level, with the stars won on it. Levels reached so far take a press (an
/// earlier one is replayed, see <see cref="GameManager.PlayLevel"/>); the rest show a padlock.
/// The keys work it too: the arrows move the frame between the reached tiles, Enter or Space
/// plays the framed level, Esc closes.
/// </summary>
public sealed class LevelMapPanel : Component
{
    public const float OpenSeconds = 0.2f;

    public Button? closerBtn;
    public Text? reachedText;
    public List<LevelTile> tiles = new();
    public Node? focusFrame;

    /// <summary>The start panel, slid off when a level is chosen over it.</summary>
    public StartPanel? startPanel;

    int focusLevel = 1;
    int reached = 1;
    TweenHandle scaleTween;

    /// <summary>Whether the level select is up (or on its way up).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The level the keys' frame is on.</summary>
    public int FocusLevel => focusLevel;

    // Wired on the first frame it is up: the tree hands over its widgets after adding the component.
    protected override void OnStart()
    {
        closerBtn?.OnClick.AddListener(Close);
        foreach (var tile in tiles)
        {
            int level = tile.Level;
            tile.Button.OnClick.AddListener(() => Choose(level));
        }
    }

    /// <summary>Shows the level select with the levels as they stand, the frame on the level in play.</summary>
    public void Open()
    {
        if (GameManager.instance is not { } manager)
            return;
        IsOpen = true;
        SceneObject.SetActive(true);
        Refresh(manager);
        focusLevel = Math.Clamp(manager.currentLevel, 1, reached);
        MoveFrame();
        scaleTween.Kill();
        Node.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        scaleTween = Node.TweenScale(Vector3.One, OpenSeconds);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        scaleTween.Kill();
        SceneObject.SetActive(false);
    }

    /// <summary>Plays <paramref name="level"/> (the one in play goes on as it stands) and closes; a level not reached, or a board not in play, changes nothing.</summary>
    public void Choose(int level)
    {
        if (!IsOpen || GameManager.instance is not { } manager || level < 1 || level > reached)
            return;
        if (level != manager.currentLevel && !manager.PlayLevel(level))
            return;
        Close();
        startPanel?.SlideOff();
    }

    void Refresh(GameManager manager)
    {
        int count = Math.Min(manager.LevelCount, tiles.Count);
        reached = Math.Min(manager.LevelsReached, Math.Max(1, count));
        int next = manager.NextLevel;
        if (reachedText != null)
            reachedText.Content = string.Create(CultureInfo.InvariantCulture, $"{reached} of {manager.LevelCount} reached");
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            tile.Button.SceneObject.SetActive(i < count);
            if (i >= count)
                continue;
            bool open = tile.Level <= reached;
            tile.Button.Interactable = open;
            tile.NextMark.SetActive(tile.Level == next);
            tile.Number.Color = !open ? GameplayColors.White.WithAlpha(0.9f) : tile.Level == next ? Color.White : GameplayColors.Ink;
            tile.Padlock.SetActive(!open);
            int stars = open ? LevelProgress.StarsOf(tile.Level) : 0;
            for (int s = 0; s < tile.Stars.Length; s++)
            {
                tile.Stars[s].SceneObject.SetActive(open && tile.Level != next);
                tile.Stars[s].Color = s < stars ? GameplayColors.Gold : GameplayColors.Grey.WithAlpha(0.55f);
            }
        }
    }

    protected override void OnUpdate()
    {
        if (!IsOpen || Scene?.Input is not { } input || !PointerReach.CanPress(closerBtn))
            return;
        int step = input.IsKeyPressed(Key.Right) ? 1 : input.IsKeyPressed(Key.Left) ? -1
                 : input.IsKeyPressed(Key.Down) ? LevelMapTree.Columns : input.IsKeyPressed(Key.Up) ? -LevelMapTree.Columns : 0;
        if (step != 0)
        {
            focusLevel = Math.Clamp(focusLevel + step, 1, reached);
            MoveFrame();
        }
        if (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space))
            Choose(focusLevel);
        else if (input.IsKeyPressed(Key.Escape))
            Close();
    }

    void MoveFrame()
    {
        if (focusFrame != null && focusLevel - 1 < tiles.Count)
            focusFrame.LocalPosition = tiles[focusLevel - 1].Button.Node.LocalPosition;
    }
}
