using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The card between a won level's credit and the next board: "Level N complete", the coins won
/// counting up, and the victory panel's skin-progress bar rising by the level's share to the new
/// total with its percentage. A full bar shows "New skin ready!" with the skin's icon; the last
/// level's card says that play starts again at level 1. Continue closes it, and the game slides on.
/// It uses the widgets of the victory panel (the bar, its percentage, the coin icon and text)
/// without that panel's activation, which would credit the level again.
/// </summary>
public sealed class VictoryScreen : Component
{
    public const float CountSeconds = 0.8f;
    public const float BarDelaySeconds = 0.3f;
    public const float BarSeconds = 0.9f;
    public const string TitleText = "Level {0} complete";
    public const string NewSkinText = "New skin ready!";
    public const string NextSkinText = "Next skin";
    public const string RestartText = "All levels done! Starting again from level 1";
    public const string ReplayText = "Replay: its coins were won the first time";

    /// <summary>Where the restart message sits: in the new-skin row's place, or under that row when both show.</summary>
    public const float NoticeY = -140f, NoticeBelowSkinY = -290f;

    /// <summary>Holds the bar, its percentage and the coin widgets this screen shows.</summary>
    public VictoryPanel? panel;

    public Text? title;
    public Button? continueBtn;

    /// <summary>The "New skin ready!" group and the icon of the skin in it.</summary>
    public SceneObject? newSkin;
    public Image? newSkinIcon;

    /// <summary>In the same place while no skin gets ready: the video skin on offer, faded, that the bar works towards.</summary>
    public SceneObject? nextSkin;
    public Image? nextSkinIcon;

    /// <summary>The restart message, shown on the card of the last level.</summary>
    public Text? notice;

    /// <summary>The three stars: gold for each one earned, popping in one after another; hidden for a skip, which earns none.</summary>
    public Image[] stars = Array.Empty<Image>();

    public const float StarDelaySeconds = 0.25f, StarSeconds = 0.3f;

    static readonly string[] Percents = BuildPercents();

    VictoryFigures figures;
    int shownCoins = -1;
    int shownPercent = -1;
    Action<float>? countStep, barStep;
    Action? revealSkin;
    TweenHandle countTween, barTween;

    /// <summary>The card is up and Continue has not been pressed yet.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The coins have counted up and the bar has filled (or they were completed by Continue).</summary>
    public bool FiguresPlayed => !countTween.IsActive && !barTween.IsActive;

    /// <summary>The figures of the card on screen (or the last one shown).</summary>
    public VictoryFigures Figures => figures;

    protected override void OnCreate()
    {
        countStep = ShowCoins;
        barStep = ShowBar;
        revealSkin = RevealSkin;
    }

    protected override void OnStart() => continueBtn?.OnClick.AddListener(Continue);

    /// <summary>Puts the card up for a won level and starts its count and its bar.</summary>
    public void Show(VictoryFigures won)
    {
        figures = won;
        IsOpen = true;
        SceneObject.SetActive(true);
        if (title != null)
            GameTexts.Show(title, GameTexts.Of(TitleText, won.Level.ToString(CultureInfo.InvariantCulture)));
        // The victory panel's own activation shrinks these; on this card they are always shown.
        foreach (var node in new[] { panel?.goldIcon, panel?.goldText?.Node, panel?.continueImg })
        {
            if (node != null)
                node.LocalScale = Vector3.One;
        }
        newSkin?.SetActive(false);
        ShowNextSkin(won);
        if (notice != null)
        {
            notice.Node.LocalPosition = new Vector3(0f, NoticeY, 0f);
            GameTexts.Show(notice, won.Restart ? GameTexts.Of(RestartText) : won.Replay ? GameTexts.Of(ReplayText) : "");
            notice.SceneObject.SetActive(won.Restart || won.Replay);
        }
        ShowStars(won.Stars);
        shownCoins = -1;
        shownPercent = -1;
        ShowCoins(0f);
        ShowBar(won.Progress.Before);

        var tweens = Scene!.Tweens;
        countTween = tweens.Float(0f, won.Coins, CountSeconds, countStep!).SetLink(this);
        // The bar: up to the new total, or up to full, then again from empty to the remainder.
        // On the last level the stored progress starts again from 0, and the bar says so.
        float after = won.Restart ? 0f : won.Progress.After;
        var bar = tweens.Sequence().AppendInterval(BarDelaySeconds);
        if (won.Progress.Filled && !won.Restart)
        {
            float up = BarSeconds * (1f - won.Progress.Before) / Math.Max(0.01f, 1f - won.Progress.Before + after);
            bar.Append(tweens.Float(won.Progress.Before, 1f, Math.Max(0.1f, up), barStep!))
               .AppendCallback(revealSkin!)
               .Append(tweens.Float(0f, after, Math.Max(0.1f, BarSeconds - up), barStep!));
        }
        else
        {
            bar.Append(tweens.Float(won.Progress.Before, after, BarSeconds, barStep!));
            if (won.Progress.ReadySkin != null)
                bar.AppendCallback(revealSkin!);
        }
        barTween = ((TweenHandle)bar).SetLink(this);
    }

    void ShowStars(int earned)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            star.SceneObject.SetActive(earned > 0);
            star.Color = i < earned ? GameplayColors.Gold : GameplayColors.Grey.WithAlpha(0.5f);
            star.Node.KillTweens();
            if (i < earned)
            {
                star.Node.LocalScale = Vector3.Zero;
                star.Node.TweenScale(Vector3.One, StarSeconds).SetDelay(StarDelaySeconds * (i + 1)).SetLink(this);
            }
            else
                star.Node.LocalScale = Vector3.One;
        }
    }

    /// <summary>Continue: the card goes and the game slides on to the next board. A second press is not taken.</summary>
    public void Continue()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        // The figures land on their end values, so a quick Continue leaves nothing half counted behind.
        countTween.Complete();
        barTween.Complete();
        foreach (var star in stars)
        {
            star.Node.KillTweens();
            star.Node.LocalScale = Vector3.One;
        }
        SceneObject.SetActive(false);
    }

    void ShowCoins(float value)
    {
        int coins = (int)MathF.Round(value);
        if (coins == shownCoins || panel?.goldText is not { } text)
            return;
        shownCoins = coins;
        WholeNumberText.On(text).Show(coins, isGain: true);
    }

    void ShowBar(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (panel?.ScheduleImg is { } bar)
            bar.FillAmount = value;
        int percent = (int)MathF.Floor(value * 100f + 0.0001f);
        if (percent == shownPercent || panel?.ScheduleText is not { } text)
            return;
        shownPercent = percent;
        text.Content = Percents[percent];
    }

    void RevealSkin()
    {
        if (figures.Progress.ReadySkin is not { } skin || newSkin == null)
            return;
        if (newSkinIcon != null)
            newSkinIcon.Sprite = Resources.Load<Sprite>(ShopItemController.ColorIconPrefix + skin.itemIndex.ToString(CultureInfo.InvariantCulture));
        nextSkin?.SetActive(false);
        newSkin.SetActive(true);
        if (notice != null && notice.SceneObject.ActiveSelf)
            notice.Node.LocalPosition = new Vector3(0f, NoticeBelowSkinY, 0f);
    }

    /// <summary>The skin on offer, when there is one and this win does not make a skin ready (nor starts play again).</summary>
    void ShowNextSkin(VictoryFigures won)
    {
        if (nextSkin == null)
            return;
        var keeper = panel?.shopItemController;
        var offered = won.Progress.ReadySkin == null && !won.Restart ? keeper?.OfferedSkin() : null;
        nextSkin.SetActive(offered != null);
        if (offered != null && nextSkinIcon != null)
            nextSkinIcon.Sprite = Resources.Load<Sprite>(ShopItemController.ColorIconPrefix + offered.itemIndex.ToString(CultureInfo.InvariantCulture));
    }

    static string[] BuildPercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
