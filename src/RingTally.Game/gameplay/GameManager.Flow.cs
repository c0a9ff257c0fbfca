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
        StartRoutine(GuideSoon());
        ChangeBg();
        ShowLevelOnPanel(currentLevel);
        // Started in this order, the old board is destroyed before the new one joins the anchor.
        if (mainPos != null)
            mainSlide = mainPos.TweenLocalMoveX(-SlideDistance, SlideSeconds).OnComplete(ClearOldBoard);
        if (outsidePos != null)
            stagedSlide = outsidePos.TweenLocalMoveX(0f, SlideSeconds).OnComplete(AdoptStagedBoard);
    }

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
        foreach (var pillar in pillarsList)
            pillar.Node.SetParent(mainPos, keepWorld: true);
        if (outsidePos != null)
            outsidePos.LocalPosition = OutsideRest;
    }

    IEnumerator GuideSoon()
    {
        yield return Wait.Seconds(0.1f);
        LevelGuideActive();
    }

    /// <summary>Credits the won level, advances the level number and, every five levels, the default skin.</summary>
    public void ShowDate()
    {
        currentLevel += 1;
        goldValue = CoinTotal.Add(goldValue, currentGold);
        if ((currentLevel - 1) % 5 == 0)
            defultChange = defultChange >= DefaultSkinCount - 1 ? 0 : defultChange + 1;
        // One change: a crash never keeps the next level without the coins of the one won.
        Preferences.SetInts((StoredKeys.Level, currentLevel), (StoredKeys.Gold, goldValue), (StoredKeys.DefaultSkin, defultChange));
        if ((currentLevel - 1) % 5 == 0)
            ShowDefaultSkinIcon();
    }

    public void NextLevelEvent()
    {
        ShowDate();
        CreateTemp(-1);
        VictoryContinueAction();
    }

    /// <summary>The victory sequence: report, effects, sound, then the next level.</summary>
    public IEnumerator LoadEffects()
    {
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
        if (Define.isIbu)
        {
            AdUtility.Report("complete_show", "type", "level");
            AdUtility.ShowRewardDialog(0);
        }
        yield return Wait.Seconds(1f);

        NextLevelEvent();
        yield return Wait.Seconds(2f);

        foreach (var copy in copies)
            copy?.Destroy();
    }

    /// <summary>Plays the victory sequence of the current level without solving it.</summary>
    public void Skip() => StartRoutine(LoadEffects());

    /// <summary>Shows the guide of levels 1 to 3; does nothing on later levels.</summary>
    public void LevelGuideActive()
    {
        if (currentLevel > 3)
            return;
        HideGuides();
        int index = currentLevel - 1;
        if (index >= 0 && index < levelGuide.Count)
            levelGuide[index]?.SetActive(true);
    }

    public void ReStartactive() => HideGuides();

    void HideGuides()
    {
        foreach (var guide in levelGuide)
            guide?.SetActive(false);
    }

    /// <summary>Puts the hand pointer beside the last pillar that has rings.</summary>
    public void ShowAction()
    {
        if (handImg == null)
            return;
        for (int i = pillarsList.Count - 1; i >= 0; i--)
        {
            if (pillarsList[i].childList.Count == 0)
                continue;
            handImg.LocalPosition = new Vector3(pillarsList[i].Node.LocalPosition.X + 0.2f, 0f, -2.784f);
            return;
        }
    }

    /// <summary>The tutorial's answer to the start of a move: levels 1 and 2 end their guide.</summary>
    void GuideOnMoveStart()
    {
        if (currentLevel == 1 || currentLevel == 2)
            HideGuides();
        else if (currentLevel == 3)
            GuideThreeOnMoveStart();
    }

    internal void GuideOnLift() => GuideOnLiftOf(currentLevel);

    internal void GuideOnDropBack() => GuideOnDropBackOf(currentLevel);

    // The panels, the shop keeper and the guides join the controller through these hooks; until
    // they exist, a hook without a body does nothing.
    partial void ShowLevelOnPanel(int level);
    partial void ShowGoldOnPanel();
    partial void RestoreShop();
    partial void ShowDefaultSkinIcon();
    partial void ResetSkinProgressBar();
    partial void GuideOnLiftOf(int level);
    partial void GuideOnDropBackOf(int level);
    partial void GuideThreeOnMoveStart();
}
