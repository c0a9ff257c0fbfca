using System.Collections;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

public sealed partial class GameManager
{
    public const float SlideDistance = 30f;
    public const float SlideSeconds = 0.5f;

    /// <summary>Slides the staged board in and the board in play out.</summary>
    public void VictoryContinueAction()
    {
        undosWaiting = 0;
        ChangeBg();
        // Started in this order, the old board is destroyed before the new one joins the anchor.
        if (mainPos != null)
            mainSlide = mainPos.TweenLocalMoveX(-SlideDistance, SlideSeconds).OnComplete(ClearOldBoard);
        if (outsidePos != null)
        {
            boardSliding = true;
            stagedSlide = outsidePos.TweenLocalMoveX(0f, SlideSeconds).OnComplete(AdoptStagedBoard);
        }
        // The level on screen is being left: its hint and guide go with it.
        Tell(BoardChangeKind.Leaving);
        if (outsidePos == null)
            AdoptStagedBoard();
    }

    /// <summary>
    /// The level was won (or skipped) and its victory sequence is still running; it ends when
    /// the next board is in play.
    /// </summary>
    public bool LevelEnding { get; private set; }

    /// <summary>The board in play takes the panel's presses (retry, skip, pause, hint): no level ending, no board sliding.</summary>
    public bool BoardInPlay => !LevelEnding && !boardSliding;

    bool boardSliding;
    bool victorySlide;

    TweenHandle mainSlide;
    TweenHandle stagedSlide;

    /// <summary>
    /// A board change still sliding (a retry pressed twice, or during the victory sequence's own
    /// change) is finished at once, so that the next board is staged on empty anchors: two slides
    /// running together would slide the adopted board out again and leave the screen empty.
    /// </summary>
    void FinishBoardChange()
    {
        mainSlide.Complete();
        stagedSlide.Complete();
    }

    void ClearOldBoard()
    {
        if (mainPos == null)
            return;
        var children = mainPos.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.Destroy();
        mainPos.LocalPosition = Vector3.Zero;
    }

    void AdoptStagedBoard()
    {
        pillarsList = tempList;
        Play = stagedPlay;
        stagedPlay = null;
        foreach (var pillar in pillarsList)
            pillar.Node.SetParent(mainPos, keepWorld: true);
        if (outsidePos != null)
            outsidePos.LocalPosition = OutsideRest;
        // Only the slide that the victory sequence started ends the level; a retry's slide that
        // ends during the sequence does not.
        if (victorySlide)
        {
            LevelEnding = false;
            victorySlide = false;
        }
        boardSliding = false;
        Tell(BoardChangeKind.SlidIn);
    }

    /// <summary>
    /// Credits the won level, advances the level number and, every five levels, the default
    /// skin, storing them with <paramref name="with"/> (the victory's skin progress) as one change.
    /// </summary>
    public void ShowDate(params ReadOnlySpan<PreferenceChange> with)
    {
        currentLevel += 1;
        if ((currentLevel - 1) % 5 == 0)
            defultChange = defultChange >= DefaultSkinCount - 1 ? 0 : defultChange + 1;
        // One change: a crash never keeps the next level without the coins of the one won.
        StopPoints.Reach(StopPoints.VictorySave);
        Span<PreferenceChange> progress =
        [
            PreferenceChange.Int(StoredKeys.Level, currentLevel), PreferenceChange.Int(StoredKeys.DefaultSkin, defultChange),
            PreferenceChange.Int(StoredKeys.LevelReached, Math.Max(currentLevel, LevelProgress.Reached(currentLevel))), .. with,
        ];
        Coins.Credit(currentGold, progress);
        if ((currentLevel - 1) % 5 == 0)
            shopItemController?.ShowIcon();
    }

    public void NextLevelEvent()
    {
        ShowDate();
        CreateTemp(-1);
        VictoryContinueAction();
    }

    /// <summary>
    /// The victory sequence: report, effects, sound, then the credit and the next level. With a
    /// victory screen the card comes between the credit and the slide, and the slide waits for
    /// its Continue. One sequence runs per level: a second start while one runs (a skip pressed
    /// again, or the level solved during a skip) ends at once.
    /// </summary>
    public IEnumerator LoadEffects()
    {
        if (LevelEnding)
            yield break;
        LevelEnding = true;
        Tell(BoardChangeKind.LevelEnding);
        int wonLevel = currentLevel;
        // Stars go to a win made by moves (a skip earns none), rated against the fewest moves.
        int moves = Play?.MovesCount ?? 0;
        var fewest = Play?.IsWon == true && EntryInPlay is { } entry ? FewestMovesOf(entry) : null;
        StopPoints.Reach(StopPoints.LevelWon);
        AdUtility.Universal("reportBundle", new object[] { "game_over", DaduzUtility.GetJson(currentLevel, 0, 0, 1) });
        yield return Wait.Seconds(1f);

        var copies = new SceneObject?[3];
        for (int i = -1; i <= 1; i++)
        {
            if (effects == null)
                break;
            var copy = effects.Instantiate();
            copy.Node.Position = new Vector3(0f, i * 1.5f, -7f);
            copy.Node.Rotation = Quaternion.Identity;
            copies[i + 1] = copy;
        }
        yield return Wait.Seconds(1.5f);

        PlayAudio(2);
        if (victoryScreen == null)
            OfferHostReward();
        yield return Wait.Seconds(1f);
        // The search began when the board was built, seconds ago, so it has answered by now; should
        // it not have, the frame waits for it rather than the sequence, so a headless run plays the
        // same frames on any machine.
        if (fewest is { IsCompleted: false })
            fewest.Wait();
        // A win the search could not rate (it gave up at its limit) was found where the solver found none: three.
        int stars = fewest == null ? 0 : fewest is { IsCompletedSuccessfully: true, Result: int least } ? LevelStars.For(moves, least) : LevelProgress.MaxStars;
        string? starsStored = LevelProgress.WithStars(wonLevel, stars);

        // The level's figures are read before the next board is staged over them. A replay
        // credits nothing (its coins and skin share were paid the first time) and goes back
        // to the level to play next; its stars count as any win's.
        bool replay = IsReplay;
        int coinsWon = replay ? 0 : currentGold;
        SkinProgress progress;
        bool restart = false;
        if (replay)
        {
            EndReplay();
            progress = AddSkinProgress(0f);
            if (starsStored != null)
                Preferences.SetString(StoredKeys.LevelStars, starsStored);
        }
        else
        {
            progress = AddSkinProgress(process);
            var skinProgress = PreferenceChange.Float(StoredKeys.Process, progress.After);
            if (starsStored != null)
                ShowDate(skinProgress, PreferenceChange.String(StoredKeys.LevelStars, starsStored));
            else
                ShowDate(skinProgress);
            restart = RestartsAfter(currentLevel);
        }
        LastVictory = new VictoryFigures(wonLevel, coinsWon, progress, restart, replay, stars, moves);
        CreateTemp(-1);
        if (victoryScreen != null)
        {
            victoryScreen.Show(LastVictory.Value);
            // The host's dialog covers the card: it waits until the coins have counted up and
            // the bar has filled (or the player has gone on), so they are seen.
            yield return Wait.Until(() => victoryScreen.FiguresPlayed || !victoryScreen.IsOpen);
            OfferHostReward();
            yield return Wait.While(() => victoryScreen.IsOpen);
        }
        victorySlide = true;
        VictoryContinueAction();
        yield return Wait.Seconds(2f);

        foreach (var copy in copies)
            copy?.Destroy();
    }

    /// <summary>In cash-reward mode, the won level's report and the host's reward dialog.</summary>
    static void OfferHostReward()
    {
        if (!Define.isIbu)
            return;
        AdUtility.Report("complete_show", "type", "level");
        AdUtility.ShowRewardDialog(0);
    }

    /// <summary>Whether staging level <paramref name="level"/> starts play again at level 1 (the table has no entry to play after it).</summary>
    bool RestartsAfter(int level) => levelData != null && levelData.levels.Count < level + 1;

    /// <summary>Plays the victory sequence of the current level without solving it.</summary>
    public void Skip() => StartRoutine(LoadEffects());

    /// <summary>
    /// Shows the guide of the level in play on levels 1 to 3 (<see cref="TutorialLesson.Show"/>):
    /// a guide already up keeps its step, so a pause and PLAY resume the lesson where the board is.
    /// </summary>
    public void LevelGuideActive() => lesson?.Show();

    public void ReStartactive() => lesson?.Hide();

    /// <summary>Puts the hand pointer beside the last pillar that has rings.</summary>
    public void ShowAction()
    {
        if (handImg == null)
            return;
        for (int i = pillarsList.Count - 1; i >= 0; i--)
        {
            if (Play == null || i >= Play.PillarCount || Play.Count(i) == 0)
                continue;
            handImg.LocalPosition = new Vector3(pillarsList[i].Node.LocalPosition.X + 0.2f, 0f, -2.784f);
            return;
        }
    }
}
