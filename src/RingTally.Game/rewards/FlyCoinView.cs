using System.Collections;
using System.Globalization;
using System.Numerics;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The short full-screen effect that credits coins: twenty coins pop up around the middle, nine
/// fly one after another into the coin counter (and, with a bank reward, eleven into the bank),
/// the withdraw bar's money text counts up as they land, and at the end the coins are added to
/// the balance and the effect removes itself.
///
/// What a flight carries (its callback, bank flag and coins) is set for the scene by
/// <see cref="Create"/> and taken, and cleared, when the flight starts: a flight opened without
/// <see cref="Create"/> (the host's cash grant) carries nothing, so it can never repeat an
/// earlier callback or credit. Opening the flight while one is running finishes the running one
/// at once (its callback, its bank message and its credit) before the new one starts.
/// </summary>
public sealed class FlyCoinView : BaseView
{
    public const string CoinTemplate = "Prefab/CoinAniPrefab";
    public const string CoinSound = "coin";
    public const int CounterCoins = 9;
    public const int BankCoins = 11;
    public const float ShowStep = 0.02f;
    public const float FlyStep = 0.03f;
    public const float FlySeconds = 0.5f;
    public const float CountSeconds = 1f;

    /// <summary>Run when the next flight ends.</summary>
    public static ref Action? action => ref actionInScene.Ref;

    static readonly SceneLocal<Action?> actionInScene = new();

    /// <summary>The next flight also flies coins into the bank.</summary>
    public static ref bool isHaveBank => ref isHaveBankInScene.Ref;

    static readonly SceneLocal<bool> isHaveBankInScene = new();

    /// <summary>The coins the next flight adds to the balance.</summary>
    public static ref float addCoinNum => ref addCoinNumInScene.Ref;

    static readonly SceneLocal<float> addCoinNumInScene = new();

    /// <summary>The money count, kept by the scene rather than the view: it outlives its view, and a later flight's count replaces it.</summary>
    static ref TweenHandle countTween => ref countTweenInScene.Ref;

    static readonly SceneLocal<TweenHandle> countTweenInScene = new();

    public List<SceneObject> item = new();
    public List<SceneObject> item_Back = new();
    public Node? target;
    public Node? targetBank;
    public Text? coinNumTxt;
    public Text? moneyNumTxt;
    public Template? itemPre;
    public string moneyType = "";
    public float rate;
    public float currentCoinNum;
    public AudioSource? audiosource;
    public bool doing;

    // The flight's own coin counter, laid over the overlay's.
    SceneObject? coinPart;

    // The running flight's own values, taken from the scene-wide ones when it started.
    Action? flightAction;
    bool flightBank;
    float flightCoins;
    bool running;
    readonly List<TweenHandle> coinTweens = new();

    /// <summary>Sets what the next flight carries and opens it.</summary>
    public static void Create(Action? callBack, bool isBank, float coinNum)
    {
        action = callBack;
        isHaveBank = isBank;
        addCoinNum = coinNum;
        UiHandle.OpenWindow<FlyCoinView>();
    }

    protected override void OnCreate()
    {
        target = ViewPath.Find(this, FlyCoinViewPaths.CoinTarget).Node;
        if (target != null && UserData.Single.language == nameof(SetLanguage.Arabic))
        {
            var p = target.LocalPosition;
            target.LocalPosition = new Vector3(-p.X, p.Y, 0f);
        }
        // The counter lies over the overlay's coin chip, which the Arabic layout moves to the right.
        if (UserData.Single.language == nameof(SetLanguage.Arabic))
            MirroredRow.MirrorGroup(ViewPath.Find(this, FlyCoinViewPaths.CoinPart));
        targetBank = ViewPath.Find(this, FlyCoinViewPaths.BankTarget).Node;
        coinNumTxt = ViewPath.Find<Text>(this, FlyCoinViewPaths.CoinTxt);
        coinPart = ViewPath.Find(this, FlyCoinViewPaths.CoinPart);
        // No withdraw panel (a scene without the overlay): the flight counts no money.
        moneyNumTxt = CoinSysNew.instance?.MoneyText;
        itemPre = Resources.Load<Template>(CoinTemplate);
        if (itemPre == null)
            Log.Error($"can't find the asset [{CoinTemplate}]");
    }

    /// <summary>Starts a flight (the arguments are ignored).</summary>
    public override void Init(object[] args)
    {
        if (running)
            FinishNow();
        flightAction = action;
        flightBank = isHaveBank;
        flightCoins = addCoinNum;
        action = null;
        isHaveBank = false;
        addCoinNum = 0;

        audiosource = GetComponent<AudioSource>();
        if (audiosource != null)
            audiosource.Clip = Resources.Load<AudioClip>(CoinSound);
        var user = UserData.Single;
        moneyType = user.moneyType;
        rate = user.rate;
        currentCoinNum = user.gold;
        if (coinNumTxt != null)
            coinNumTxt.Content = Developer.FormattingCoinNumber();
        coinPart?.SetActive(OverlayCounterInSight());

        MakeCoins();
        running = true;
        doing = false;
        StartRoutine(MainFlight());
        if (flightBank)
            StartRoutine(BankFlight());
    }

    /// <summary>
    /// Whether the overlay's coin counter is what the player sees at its place, at most behind
    /// see-through dimmers. The flight's counter covers it there; over another view's card (the
    /// lucky wheel's) it would float on top of that card, so it is left out then.
    /// </summary>
    bool OverlayCounterInSight()
    {
        if (coinPart == null || Scene?.FindAll<GameView>().FirstOrDefault() is not { } overlay)
            return true;
        var place = EventSystem.CanvasBounds(coinPart.Node).Center;
        foreach (var view in Scene.FindAll<BaseView>())
        {
            if (view is GameView or FlyCoinView || view.Node.Parent != overlay.Node.Parent || view.Node.SiblingIndex < overlay.Node.SiblingIndex)
                continue;
            foreach (var graphic in view.GetComponentsInChildren<Graphic>())
                if (graphic.RaycastTarget && graphic.Color.A >= 1f && graphic.Node.RectContains(place))
                    return false;
        }
        return true;
    }

    void MakeCoins()
    {
        if (itemPre == null)
            return;
        for (int i = 0; i < CounterCoins + BankCoins; i++)
        {
            var coin = itemPre.Instantiate(Node);
            coin.Node.LocalPosition = new Vector3(GameRandom.Range(-310f, 310f), GameRandom.Range(-500f, 0f), 0f);
            coin.SetActive(false);
            (i <= 10 ? item_Back : item).Add(coin);
        }
    }

    IEnumerator MainFlight()
    {
        for (int i = 0; i < item.Count; i++)
        {
            yield return Wait.Seconds(ShowStep);
            item[i].SetActive(true);
        }
        if (UserData.Single.isSound)
            audiosource?.Play();
        for (int i = 0; i < item.Count; i++)
        {
            yield return Wait.Seconds(FlyStep);
            Fly(item[i], target, counts: true);
        }
        yield return Wait.Seconds(Define.flyCoinsTime);
        // Forgotten first, so a flight opened from the callback gets a view of its own.
        UiHandle.RemoveView(this);
        Land();
        SceneObject.Destroy();
    }

    IEnumerator BankFlight()
    {
        targetBank?.SceneObject.SetActive(true);
        for (int i = 0; i < item_Back.Count; i++)
        {
            yield return Wait.Seconds(ShowStep);
            item_Back[i].SetActive(true);
        }
        for (int i = 0; i < item_Back.Count; i++)
        {
            yield return Wait.Seconds(FlyStep);
            Fly(item_Back[i], targetBank, counts: false);
        }
    }

    void Fly(SceneObject coin, Node? to, bool counts)
    {
        if (to == null)
            return;
        var place = to.Position;
        var tween = coin.Node.TweenMove(new Vector3(place.X, place.Y, 0f), FlySeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (counts)
                DoAddScore();
            coin.Destroy();
        });
        coinTweens.Add(tween);
    }

    /// <summary>
    /// Starts the withdraw panel's money count once per flight; each coin reaching the counter
    /// calls it. The count shows the cash grant the host last reported (UserData.flyStartCoinValue
    /// to flyEndCoinValue) and uses it up, so a flight that carries no new grant (the pop-up's
    /// coins after their grant was counted, a coin pool) leaves the panel's figure alone instead
    /// of counting a stale range again or writing 0 over the host's cash.
    /// </summary>
    public void DoAddScore()
    {
        var user = UserData.Single;
        string pattern = user.numCount;
        Log.Info("numCount---" + pattern);
        if (doing)
            return;
        doing = true;
        float start = user.flyStartCoinValue, end = user.flyEndCoinValue;
        var text = moneyNumTxt;
        if (text == null || !text.Exists || start == end)
            return;
        user.flyStartCoinValue = user.flyEndCoinValue = 0;
        string unit = moneyType;
        string language = user.language;
        countTween.Kill();
        // Shown at once: the tween's first step already lies a frame into the count. The money
        // reads as the overlay's balance does (AdUtility.GetUserMoney).
        text.Content = NumberTexts.Money(NumberTexts.Amount(start, pattern, language, trimmed: false), unit, language);
        countTween = Scene!.Tweens.Float(start, end, CountSeconds, v => text.Content = NumberTexts.Money(NumberTexts.Amount(v, pattern, language, trimmed: false), unit, language))
            .OnComplete(() => text.Content = NumberTexts.Money(NumberTexts.Amount(end, pattern, language), unit, language))
            .SetLink(text);
    }

    /// <summary>The end of a flight: the callback, the bank message, then the credit onto the balance as it is now.</summary>
    void Land()
    {
        running = false;
        doing = false;
        var callback = flightAction;
        bool bank = flightBank;
        float coins = flightCoins;
        flightAction = null;
        flightBank = false;
        flightCoins = 0;
        callback?.Invoke();
        if (bank)
            MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_BANK);
        var user = UserData.Single;
        float sum = CoinCredit.Add(user.gold, coins);
        Log.Info("FlyCoinView: balance " + sum.ToString(CultureInfo.InvariantCulture));
        StopPoints.Reach(StopPoints.RewardCredit);
        user.gold = sum;
        HostCoins.Landed(coins);
    }

    /// <summary>Ends the running flight at once, as if its coins had all landed.</summary>
    void FinishNow()
    {
        StopAllRoutines();
        foreach (var tween in coinTweens)
            tween.Kill();
        coinTweens.Clear();
        foreach (var coin in item)
            coin.Destroy();
        foreach (var coin in item_Back)
            coin.Destroy();
        item.Clear();
        item_Back.Clear();
        targetBank?.SceneObject.SetActive(false);
        if (countTween.IsActive)
            countTween.Complete();
        Land();
    }
}
