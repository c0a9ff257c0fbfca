using RingTally.Engine;

namespace RingTally.Game;

public sealed partial class GameManager
{
    /// <summary>
    /// While an earlier level is replayed, the level to play next (the stored "Level", which a
    /// replay leaves alone); 0 when the level in play is the next one.
    /// </summary>
    int replayReturn;

    /// <summary>Whether the level in play is a replay of one won before: it earns stars again, but no coins.</summary>
    public bool IsReplay => replayReturn != 0;

    /// <summary>The level to play next: the level in play, or during a replay the one the replay returns to.</summary>
    public int NextLevel => IsReplay ? replayReturn : currentLevel;

    /// <summary>The number of levels the table holds to play (its last entry is never played).</summary>
    public int LevelCount => levelData == null ? 0 : Math.Max(0, levelData.levels.Count - 1);

    /// <summary>The highest level the player has reached, which the level select opens up to.</summary>
    public int LevelsReached => Math.Min(LevelProgress.Reached(NextLevel), Math.Max(1, LevelCount));

    /// <summary>
    /// Stages <paramref name="level"/> and slides it in: the level to play next, or one reached
    /// before it, as a replay. False (and nothing changes) when the level is not reached yet or
    /// the board is not in play (a win being shown, a board sliding).
    /// </summary>
    public bool PlayLevel(int level)
    {
        if (!BoardInPlay || levelData == null || level < 1 || level > LevelsReached)
            return false;
        int next = NextLevel;
        replayReturn = level == next ? 0 : next;
        currentLevel = level;
        CreateTemp(-1);
        VictoryContinueAction();
        Log.Info(IsReplay ? $"GameManager: replaying level {level}; level {next} is next" : $"GameManager: playing level {level}");
        return true;
    }

    /// <summary>A replay is won: play goes back to the level to play next, which is staged; nothing is credited.</summary>
    void EndReplay()
    {
        currentLevel = replayReturn;
        replayReturn = 0;
    }
}
