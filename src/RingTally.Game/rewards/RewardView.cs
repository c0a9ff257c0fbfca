using System.Globalization;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The pop-up that presents a reward after a rewarded video: the coins won, their money value,
/// tomorrow's bank amount when the bank is on, and the progress towards the next withdrawal.
/// OK flies the coins into the counter (the flight credits them) and closes; Double plays
/// another video and adds its reward on top of the one shown. Opened with the reward text
/// "coins,money,tomorrow"; rewards opened before OK add up.
/// </summary>
public sealed class RewardView : BaseView
{
    public const string AedSprite = "UI/Aed";
    public const string RpSprite = "UI/Rp";

    /// <summary>Seconds the amounts take to count up.</summary>
    public const float CountSeconds = 1f;

    public bool isBank;
    public string language = "";
    public string moneyType = "";
    public float rate;
    public float withdrawlNum;
    public float moneys;
    public float coin;
    public float currentCoin;
    public float currentMoney;
    public float currentBank;
    public string withdrawlType = "";
    public bool isClick;
    public SceneObject? bankPart;
    public Text? bankTxt;
    public Text? bankMoneyTxt;
    public Text? txMoneyRpTxt;
    public Text? txMoneyAedTxt;
    public Button? txBtn;
    public Image? txfillIMg;
    public bool isDouble;
    public Text? mainMoneyTxt;
    public Text? mainCoinTxt;
    public Text? bankMainMoneyTxt;
    public Text? bankMainCoinTxt;
    public SceneObject? txPart;
    public Image? rporAEDTipImg;

    /// <summary>True from OK until its flight has landed: OK and Double are taken once per reward.</summary>
    bool flying;

    // The running count-ups; a new reward replaces them.
    TweenHandle moneyTween, coinTween, bankTween;

    SceneObject? rpTip, aedTip, fillBlock, hero;

    // The counted texts and what they read when the pop-up was built, put back once a reward is
    // taken, so the next opening starts from them and not from the last reward's totals.
    (Text Text, string Built)[] countTexts = [];

    protected override void OnCreate()
    {
        bankPart = ViewPath.Find(this, RewardViewPaths.BankPart);
        hero = ViewPath.Find(this, RewardViewPaths.Hero);
        bankTxt = ViewPath.Find<Text>(this, RewardViewPaths.TomorrowCoinTxt);
        bankMoneyTxt = ViewPath.Find<Text>(this, RewardViewPaths.TomorrowMoneyTxt);
        txMoneyRpTxt = ViewPath.Find<Text>(this, RewardViewPaths.RpTipText);
        txMoneyAedTxt = ViewPath.Find<Text>(this, RewardViewPaths.AedTipText);
        txBtn = ViewPath.Find<Button>(this, RewardViewPaths.TxBtn);
        txfillIMg = ViewPath.Find<Image>(this, RewardViewPaths.Fill);
        mainMoneyTxt = ViewPath.Find<Text>(this, RewardViewPaths.MoneyTxt);
        mainCoinTxt = ViewPath.Find<Text>(this, RewardViewPaths.CoinTxt);
        bankMainMoneyTxt = ViewPath.Find<Text>(this, RewardViewPaths.TodayMoneyTxt);
        bankMainCoinTxt = ViewPath.Find<Text>(this, RewardViewPaths.TodayCoinTxt);
        txPart = ViewPath.Find(this, RewardViewPaths.TxPart);
        rporAEDTipImg = ViewPath.Find<Image>(this, RewardViewPaths.TxBtnBadge);
        rpTip = ViewPath.Find(this, RewardViewPaths.RpTip);
        aedTip = ViewPath.Find(this, RewardViewPaths.AedTip);
        fillBlock = ViewPath.Find(this, RewardViewPaths.FillDi);
        countTexts = new[] { mainCoinTxt, mainMoneyTxt, bankMainCoinTxt, bankMainMoneyTxt, bankTxt, bankMoneyTxt }
            .OfType<Text>().Select(t => (t, t.Content)).ToArray();

        Developer.OnClick(ViewPath.Find(this, RewardViewPaths.TxBtn), () =>
        {
            AdUtility.Report("cashpage_click", "type", "reward");
            AdUtility.AndriodMessage("launchCash");
        });
        Developer.OnClick(ViewPath.Find(this, RewardViewPaths.OpenBtn), OkBtnClick);
        Developer.OnClick(ViewPath.Find(this, RewardViewPaths.DoubleBtn), () =>
        {
            AdUtility.Report("ad_double_click");
            DoubleClick();
        });
        if (rporAEDTipImg != null)
            rporAEDTipImg.Sprite = Resources.Load<Sprite>(UserData.Single.moneyType == "AED" ? AedSprite : RpSprite);
    }

    /// <summary>
    /// The bank part in the place of the single reward's big coin and texts, or the single
    /// reward alone: never one behind the other (the hidden texts still count, as the bank
    /// part's copies of them do).
    /// </summary>
    void ShowBankPart(bool shown)
    {
        bankPart?.SetActive(shown);
        hero?.SetActive(!shown);
        mainCoinTxt?.SceneObject.SetActive(!shown);
        mainMoneyTxt?.SceneObject.SetActive(!shown);
    }

    /// <summary>Shows one reward from the text "coins,money,tomorrow".</summary>
    public override void Init(object[] args)
    {
        if (!HostNumber.TryParseReward(args.Length > 0 ? args[0] as string : null, out float coins, out float money, out float tomorrow))
        {
            Log.Warning($"RewardView: the reward \"{(args.Length > 0 ? args[0] : "")}\" is not three numbers separated by \",\"; nothing is shown");
            return;
        }
        ShowRewardPanel(coins, money, tomorrow, 0);
    }

    /// <summary>Refreshes the copies of the player's data and the withdraw tips.</summary>
    public void InitUserData()
    {
        var user = UserData.Single;
        moneys = ParseOrZero(user.money);
        language = user.language;
        moneyType = user.moneyType;
        rate = user.rate;
        string threshold = user.withdrawlNum;
        withdrawlNum = threshold.Length != 0 ? ParseOrZero(threshold) : 0f;
        coin = user.gold;
        txPart?.SetActive(!user.isShouTi);
        withdrawlType = NumberTexts.Money(NumberTexts.Amount(withdrawlNum, user.numCount, language), moneyType, language);
        if (txMoneyAedTxt != null)
            txMoneyAedTxt.Content = withdrawlType;
        if (txMoneyRpTxt != null)
            txMoneyRpTxt.Content = withdrawlType;
        isClick = false;
    }

    /// <summary>The money value of <paramref name="mainCoins"/>, rounded to the host's number of fraction digits.</summary>
    public float GetCurrentMoney(float mainCoins)
    {
        float v = mainCoins / rate;
        if (v == 0)
            return 0;
        return ParseOrZero(AmountText.Trim(v.ToString(UserData.Single.numCount, CultureInfo.InvariantCulture)));
    }

    /// <summary>Shows one reward, adding it to what this pop-up shows and has not yet confirmed.</summary>
    public void ShowRewardPanel(float mainCoins, float mainMoney, float tomorrow, float price)
    {
        InitUserData();
        float cm = GetCurrentMoney(mainCoins);
        moneys = moneys + cm + currentMoney;
        Log.Info($"RewardView: coins {Short(mainCoins)}, money {Short(mainMoney)}, tomorrow {Short(tomorrow)}");

        bool rp = moneyType == "Rp";
        rpTip?.SetActive(rp);
        aedTip?.SetActive(!rp);

        if (moneys >= withdrawlNum)
        {
            fillBlock?.SetActive(false);
            txBtn?.SceneObject.SetActive(true);
        }
        else
        {
            float x = moneys / withdrawlNum;
            if (txfillIMg != null)
                txfillIMg.FillAmount = 2 * x - x * x;
            fillBlock?.SetActive(true);
            txBtn?.SceneObject.SetActive(false);
        }

        if (!Define.isBank)
        {
            tomorrow = 0;
            isBank = false;
            ShowBankPart(false);
        }
        else if (tomorrow > 0)
        {
            ShowBankPart(true);
            isBank = true;
            if (bankTxt != null)
                bankTxt.Content = NumberTexts.Gain(NumberTexts.Whole(tomorrow, language));
            if (bankMoneyTxt != null)
                bankMoneyTxt.Content = Worth(0, UserData.Single.numCount, moneyType, language);
        }
        else
        {
            isBank = false;
            ShowBankPart(false);
        }

        AdUtility.Report("ad_result_show", "ecpm", Short(price));

        // Every amount of the pop-up in the language's number format, a gain signed before its number.
        string pattern = UserData.Single.numCount;
        string unit = moneyType;
        string shownIn = language;
        float shownRate = rate;
        SetMoney(Worth(currentMoney, pattern, unit, shownIn));
        moneyTween.Kill();
        coinTween.Kill();
        bankTween.Kill();
        var tweens = Scene!.Tweens;
        moneyTween = tweens.Float(currentMoney, currentMoney + cm, CountSeconds,
            v => SetMoney(Worth(v, pattern, unit, shownIn))).SetLink(this);
        coinTween = tweens.Float(currentCoin, currentCoin + mainCoins, CountSeconds, v =>
        {
            // Coins are whole: the count-up shows no fractions on its way.
            string text = NumberTexts.Gain(NumberTexts.Whole(v, shownIn));
            if (mainCoinTxt != null)
                mainCoinTxt.Content = text;
            if (bankMainCoinTxt != null)
                bankMainCoinTxt.Content = text;
        }).SetLink(this);
        if (tomorrow > 0)
        {
            bankTween = tweens.Float(currentBank, currentBank + tomorrow, CountSeconds, v =>
            {
                // Whole coins, and money in the same form as the pop-up's other amount.
                if (bankTxt != null)
                    bankTxt.Content = NumberTexts.Gain(NumberTexts.Whole(v, shownIn));
                if (bankMoneyTxt != null)
                    bankMoneyTxt.Content = Worth(v / shownRate, pattern, unit, shownIn);
            }).SetLink(this);
        }

        currentCoin += mainCoins;
        currentMoney += cm;
        currentBank += tomorrow;
    }

    /// <summary>
    /// Flies the coins shown into the counter; when they have landed the pop-up closes. Taken
    /// once per reward: a tap while the coins are flying does nothing.
    /// </summary>
    public void OkBtnClick()
    {
        if (isClick || flying)
            return;
        flying = true;
        FlyCoinView.Create(() =>
        {
            flying = false;
            isClick = true;
            AdUtility.DestroyCardAd();
            AdUtility.Report("receive_click");
            StartAfresh();
            Close();
        }, isBank, currentCoin);
    }

    /// <summary>Forgets the reward taken: its sums, its count-ups and the texts they wrote.</summary>
    void StartAfresh()
    {
        currentCoin = 0;
        currentMoney = 0;
        currentBank = 0;
        isDouble = false;
        moneyTween.Kill();
        coinTween.Kill();
        bankTween.Kill();
        foreach (var (text, built) in countTexts)
            text.Content = built;
    }

    /// <summary>Plays another video; when it pays, its reward is added to the one shown. Ignored once OK was taken.</summary>
    public void DoubleClick()
    {
        if (flying)
            return;
        AdUtility.DestroyCardAd();
        AdUtility.AndriodMessage("setRewardAmount", "1");
        isDouble = true;
        Communication.Instance.PlayRewardVideo(DoubleResult);
        AdUtility.Report("rewardad_play", "type", "double");
    }

    void DoubleResult(object[] result)
    {
        if (RewardScreens.ReportStatus(result, "double", "click_noad", "click_adError"))
            return;
        AdUtility.Report("ad_result_type", "type", "double");
        if (HostNumber.TryParseReward(Developer.ParsingJson(result), out float coins, out float money, out float tomorrow))
            ShowRewardPanel(coins, money, tomorrow, 0);
        else
            Log.Warning("RewardView: the doubling video's result is not three numbers; nothing is added");
    }

    void SetMoney(string text)
    {
        if (mainMoneyTxt != null)
            mainMoneyTxt.Content = text;
        if (bankMainMoneyTxt != null)
            bankMainMoneyTxt.Content = text;
    }

    static float ParseOrZero(string text) => HostNumber.TryParse(text, out float v) ? v : 0f;

    /// <summary>The shortest text that reads back as the same float.</summary>
    static string Short(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"≈ " and the money amount with its unit, as the language writes them.</summary>
    static string Worth(float money, string pattern, string unit, string language) =>
        "≈ " + NumberTexts.Money(NumberTexts.Amount(money, pattern, language), unit, language);
}
