using System.Collections;
using System.Numerics;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The reward layer's permanent overlay above the puzzle: the coin balance, the entry buttons
/// (lucky wheel, bank, settings, the host's cash-out page and two host dialogs) and, in
/// cash-reward mode, the cash buttons and a treasure bubble that opens a host reward dialog.
/// It refreshes itself from hub messages; its subscriptions last as long as it does.
/// </summary>
public sealed class GameView : BaseView
{
    public const string BubbleTemplate = "Prefab/qipaoHB";
    public const float BubbleGuardSeconds = 2f;

    public Text? coinTxt;
    public Text? moneyTxt;
    public Text? currentMoneyTxt;
    public Text? targetMoneyTxt;
    public Text? targetMoneyTxt2;
    public SceneObject? txType1;
    public SceneObject? txType2;
    public Image? progressSlider;
    public SceneObject? stBtn;
    public SceneObject? dailiangBtn;
    public SceneObject? stMan;
    public string language = "";
    public string moneyType = "";

    /// <summary>The objects shown only in cash-reward mode: "DaiLiangBtn", "PlayVideoBtn", "Coin", the marquee and the withdraw panel.</summary>
    public List<SceneObject> ibuObj = new();

    /// <summary>The treasure bubble, once made.</summary>
    public SceneObject? go;

    /// <summary>The bubble accepts a click.</summary>
    public bool canclickQP = true;

    SceneObject? bankBtn;

    protected override void OnCreate()
    {
        var user = UserData.Single;
        language = user.language;
        moneyType = user.moneyType;
        coinTxt = ViewPath.Find<Text>(this, GameViewPaths.CoinTxt);
        moneyTxt = ViewPath.Find<Text>(this, GameViewPaths.MoneyTxt);
        currentMoneyTxt = ViewPath.Find<Text>(this, GameViewPaths.CurrentMoneyTxt);
        targetMoneyTxt = ViewPath.Find<Text>(this, GameViewPaths.TargetMoneyTxt);
        targetMoneyTxt2 = ViewPath.Find<Text>(this, GameViewPaths.ReadyTargetMoneyTxt);
        txType1 = ViewPath.Find(this, GameViewPaths.TxType1);
        txType2 = ViewPath.Find(this, GameViewPaths.TxType2);
        progressSlider = ViewPath.Find<Image>(this, GameViewPaths.ShouTiSlider);
        stBtn = ViewPath.Find(this, GameViewPaths.ShouTiBtn);
        dailiangBtn = ViewPath.Find(this, GameViewPaths.DaiLiangBtn);
        stMan = ViewPath.Find(this, GameViewPaths.ShouTiFull);
        bankBtn = ViewPath.Find(this, GameViewPaths.BankBtn);
        foreach (var path in (string[])[GameViewPaths.DaiLiangBtn, GameViewPaths.PlayVideoBtn, GameViewPaths.Coin, GameViewPaths.Marquee, GameViewPaths.WithdrawPanel])
            ibuObj.Add(ViewPath.Find(this, path));
        MirrorBandWithLanguage();

        var hub = MsgHandle.Instance;
        hub.Add(Define.Msg.REFRESH_GOLD, OnFreshCoins);
        hub.Add<bool>(Define.Msg.REFRESH_ST, OnFreshSTState);
        hub.Add(Define.Msg.REFRESH_IBU, FreshIbuObj);

        // The write announces itself, so the coin text fills at once.
        HostCoins.Follow();

        Developer.OnClick(ViewPath.Find(this, GameViewPaths.LuckyBtn), () =>
        {
            RewardScreens.OpenLuckyWheel();
            AdUtility.Report("turntable_click");
        });
        Developer.OnClick(ViewPath.Find(this, GameViewPaths.DaiLiangBtn), () =>
        {
            AdUtility.Universal("showDialog", new object[] { 0 });
            AdUtility.Report("appbox_click");
        });
        Developer.OnClick(ViewPath.Find(this, GameViewPaths.ShouTiBtn), () =>
        {
            AdUtility.Universal("showDialog", new object[] { 1 });
            AdUtility.Report("firstcash_click");
        });
        Developer.OnClick(ViewPath.Find(this, GameViewPaths.BankBtn), RewardScreens.OpenBank);
        Developer.OnClick(ViewPath.Find(this, GameViewPaths.CashOutBtn), () =>
        {
            AdUtility.Universal("launchCash");
            AdUtility.Report("cashpage_click", "type", "game");
        });
        Developer.OnClick(ViewPath.Find(this, GameViewPaths.SettingBtn), RewardScreens.OpenSettings);
        HideBankUnlessOn();
    }

    protected override void OnStart()
    {
        if (Define.isIbu)
            AdUtility.AndriodMessage("callUpdateBalance");
        FreshIbuObj();
        StartRoutine(RewardScreens.ShowSignInOnce());
    }

    protected override void OnUpdate()
    {
        if (Input.IsKeyPressed(Key.L))
            UiHandle.OpenWindow<CashView>();
    }

    /// <summary>The row's widgets, which the Arabic layout lays out right to left.</summary>
    static readonly string[] RowPaths = [GameViewPaths.CoinPart, GameViewPaths.Coin, GameViewPaths.PlayVideoBtn, GameViewPaths.DaiLiangBtn, GameViewPaths.ShouTiBtn, GameViewPaths.TxTip,
                                          GameViewPaths.BankBtn, GameViewPaths.LuckyBtn, GameViewPaths.SettingBtn];

    /// <summary>
    /// In Arabic the row runs right to left (the coin chip on the right, where the coin flight
    /// lands), and, as the treasure bubble sits on the right, the band beside it (marquee and
    /// withdraw panel) moves to the left; both follow a language change at once.
    /// </summary>
    void MirrorBandWithLanguage()
    {
        foreach (var path in RowPaths)
            MirroredGroup.On(ViewPath.Find(this, path), InArabic);
        foreach (var path in (string[])[GameViewPaths.Marquee, GameViewPaths.WithdrawPanel])
            MirroredGroup.On(ViewPath.Find(this, path), InArabic, placeOnly: true);
    }

    /// <summary>The overlay runs right to left in Arabic only (the tester language "Arab" keeps the left-to-right overlay).</summary>
    static readonly Func<bool> InArabic = () => Localization.CurrentLanguage == nameof(SetLanguage.Arabic);

    void HideBankUnlessOn()
    {
        if (!Define.isBank)
            bankBtn?.SetActive(false);
    }

    /// <summary>Shows the cash-mode objects exactly in cash-reward mode, and then polls for the treasure bubble.</summary>
    public void FreshIbuObj()
    {
        bool on = Define.isIbu;
        foreach (var obj in ibuObj)
            obj.SetActive(on);
        if (on)
            StartRoutine(BubbleWhenReady());
        HideBankUnlessOn();
    }

    public void OnFreshCoins()
    {
        if (coinTxt != null)
            coinTxt.Content = Developer.FormattingCoinNumber();
    }

    /// <summary>True: the first-withdrawal button instead of the app-box button; false: the reverse.</summary>
    public void OnFreshSTState(bool isST)
    {
        stBtn?.SetActive(isST);
        dailiangBtn?.SetActive(!isST);
    }

    /// <summary>Starts a rewarded video for the overlay's video button.</summary>
    public void OnPlayRewardVideoClick() => Communication.Instance.PlayRewardVideo(VideoResult);

    public void ChangeIbu(string str)
    {
        UserData.Single.moneyType = str;
        Define.isIbu = true;
        AdUtility.AndriodMessage("callUpdateBalance");
        FreshIbuObj();
    }

    /// <summary>
    /// The first-withdrawal progress from "target,remaining": the bar and the remaining amount
    /// while something remains, the full marker and the target text once nothing does. A text
    /// that does not parse leaves the display as it was.
    /// </summary>
    public void OnFreshTxProgress(string progress)
    {
        var parts = (progress ?? "").Split(',');
        if (parts.Length != 2
            || !HostNumber.TryParse(parts[0], out float target)
            || !HostNumber.TryParse(parts[1], out float remaining))
        {
            Log.Warning($"GameView.OnFreshTxProgress \"{progress}\" rejected: \"target,remaining\" is expected");
            return;
        }
        bool left = remaining > 0;
        stMan?.SetActive(!left);
        if (stBtn?.GetComponent<Button>() is { } button)
            button.Interactable = left;
        progressSlider?.SceneObject.Node.Parent?.SceneObject.SetActive(left);
        if (left && progressSlider != null)
            progressSlider.FillAmount = target > 0 ? 1f - remaining / target : 0f;
        txType1?.SetActive(left);
        txType2?.SetActive(!left);

        string targetText = WithUnit(parts[0]);
        if (currentMoneyTxt != null)
            currentMoneyTxt.Content = WithUnit(parts[1]);
        if (targetMoneyTxt != null)
            targetMoneyTxt.Content = targetText;
        if (targetMoneyTxt2 != null)
            targetMoneyTxt2.Content = targetText;
    }

    /// <summary>A host amount with the money unit, as the language writes money (a text that is no number keeps the unit's old place).</summary>
    string WithUnit(string number) => HostNumber.TryParse(number, out float value)
        ? NumberTexts.Money(NumberTexts.Amount(value, UserData.Single.numCount, language), moneyType, language)
        : language == "Arab" ? number + moneyType : moneyType + number;

    IEnumerator BubbleWhenReady()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (AdUtility.isBeyondMaxCurDay())
            {
                MakeBubble();
                yield break;
            }
            yield return Wait.Seconds(4f);
        }
    }

    void MakeBubble()
    {
        var template = Resources.Load<Template>(BubbleTemplate);
        if (template == null)
        {
            Log.Error($"can't find the asset [{BubbleTemplate}]");
            return;
        }
        go = template.Instantiate(Node);
        go.SetActive(true);
        MirroredGroup.On(go, InArabic, placeOnly: true);
        Developer.OnClick(go, OnBubbleClick);
    }

    void OnBubbleClick()
    {
        if (!canclickQP)
            return;
        canclickQP = false;
        AdUtility.Report("float_treasure_click");
        StartRoutine(ReopenBubble());
        AdUtility.ShowRewardDialog(1);
    }

    IEnumerator ReopenBubble()
    {
        yield return Wait.Seconds(BubbleGuardSeconds);
        canclickQP = true;
    }

    void VideoResult(object[] result) => RewardScreens.HandleVideoResult(result, "box", "ad_result_noad", "ad_result_adError");
}
