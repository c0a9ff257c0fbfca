using System.Globalization;
using System.Numerics;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The daily sign-in panel. It counts the days on which it was shown (a day is the day of the
/// month, compared with the one counted last), names the bonus level that count reaches, shows
/// today's coin pool with its money value, and claims the pool from the host, which answers
/// with the flight of the pool's coins. It is placed in the scene off screen rather than
/// opened by the view manager; <see cref="ShowPanel"/> brings it in and the claim button
/// destroys it, so it shows at most once per run.
/// </summary>
public sealed class SginView : BaseView
{
    public const string CountKey = "NewSignCount";
    public const string LastDayKey = "NewSignPanel";

    /// <summary>Where the panel waits until it is shown: off screen, so nothing of it can be pressed.</summary>
    public static readonly Vector3 WaitingPosition = new(4000f, 0f, 0f);

    /// <summary>The bonus level line, e.g. "5% bonus today" (set in the template).</summary>
    public Text? numberText;

    /// <summary>The day count (set in the template).</summary>
    public Text? todeyText;

    /// <summary>A second copy of the day count (set in the template).</summary>
    public Text? todeyText2;

    /// <summary>The explanation under the bonus level (set in the template).</summary>
    public Text? contentText;

    /// <summary>The day count after today's update.</summary>
    public int count;

    /// <summary>"Bg/CoinTxt": today's pool and its money value.</summary>
    public Text? coinTxt;

    /// <summary>Whether the host named a pool for today, so that the panel shows it and the button claims it.</summary>
    public bool poolShown;

    SceneObject? poolCoin, noPoolTxt;
    Text? receiveLabel;

    public string moneyType = "";
    public float rate;
    public string language = "";

    protected override void OnStart()
    {
        var user = UserData.Single;
        moneyType = user.moneyType;
        rate = user.rate;
        language = user.language;
        coinTxt = ViewPath.Find<Text>(this, SginViewPaths.CoinTxt);
        poolCoin = ViewPath.Find(this, SginViewPaths.PoolCoin);
        noPoolTxt = ViewPath.Find(this, SginViewPaths.NoPoolTxt);
        receiveLabel = ViewPath.Find<Text>(this, SginViewPaths.ReceiveLabel);
        ShowPool(false);
        Developer.OnClick(ViewPath.Find(this, SginViewPaths.ReceiveBtn), GetReward);
        MsgHandle.Instance.Add(Define.Msg.REFRESH_SGIN, onSplashClose);
    }

    protected override void OnUpdate()
    {
        // A desktop shortcut: refresh the pool as the host's trigger would.
        if (Input.IsKeyPressed(Key.G))
            onSplashClose();
    }

    /// <summary>Counts today when it has not been counted yet, writes the texts of the count and shows the panel.</summary>
    public void ShowPanel()
    {
        count = Preferences.GetInt(CountKey);
        Log.Info("NewSignCount: " + count.ToString(CultureInfo.InvariantCulture));
        if (GetTimeState())
        {
            count += 1;
            Preferences.SetInt(CountKey, count);
        }
        ShowBonusTexts();
        string days = count.ToString(CultureInfo.InvariantCulture);
        if (todeyText != null)
            todeyText.Content = days;
        if (todeyText2 != null)
            todeyText2.Content = days;
        Node.LocalPosition = Vector3.Zero;
        SceneObject.SetActive(true);
        UserData.Single.loginNumber = days;
    }

    /// <summary>
    /// True when today (the day of the month of the scene's "now") differs from the day counted
    /// last, which it then becomes; false on the day counted last. Missed days reset nothing.
    /// </summary>
    public bool GetTimeState()
    {
        if (!IsNewDay())
            return false;
        Preferences.SetInt(LastDayKey, Today);
        return true;
    }

    /// <summary>
    /// Whether the panel has something for today: a day not counted yet, or a coin pool the
    /// host still holds for today. A later start of a day already counted and claimed has
    /// nothing, and showing the panel then would only show the template's placeholder.
    /// </summary>
    public bool HasSomethingToday() => IsNewDay() || AdUtility.GetAndiordMsg<bool>("isCoinPoolTodayEnabled");

    int Today => (Scene?.Clock.Now ?? DateTime.Now).Day;

    bool IsNewDay()
    {
        int last = Preferences.GetInt(LastDayKey);
        return last == 0 || last != Today;
    }

    /// <summary>
    /// Asks the host for today's pool and shows it with its money value. While the host has no
    /// pool today the pool text keeps the template's, hidden behind the line that says there is
    /// nothing to claim.
    /// </summary>
    public void onSplashClose()
    {
        if (!AdUtility.GetAndiordMsg<bool>("isCoinPoolTodayEnabled"))
            return;
        double pool = AdUtility.GetAndiordMsg<double>("getCoinPoolToday");
        UserData.Single.coinPoolToday = (float)pool;
        Log.Info("可领取：" + pool.ToString(CultureInfo.InvariantCulture));
        if (coinTxt != null)
            coinTxt.Content = PoolText(pool, rate, moneyType, UserData.Single.numCount, language);
        ShowPool(true);
    }

    /// <summary>Today's pool with its coin and a Claim button, or the line "No coins to claim today" and an OK that only closes.</summary>
    void ShowPool(bool shown)
    {
        poolShown = shown;
        coinTxt?.SceneObject.SetActive(shown);
        poolCoin?.SetActive(shown);
        noPoolTxt?.SetActive(!shown);
        if (receiveLabel != null)
            LocalizedText.On(receiveLabel, shown ? "Claim" : "OK");
    }

    /// <summary>The pool text: coins " = " their money, both with <paramref name="pattern"/>'s fraction digits and trimmed, as the language writes numbers and money.</summary>
    public static string PoolText(double pool, float rate, string moneyType, string pattern, string language) =>
        NumberTexts.Amount(pool, pattern, language) + " = " + NumberTexts.Money(NumberTexts.Amount(pool / rate, pattern, language), moneyType, language);

    /// <summary>
    /// The claim: the host is asked for the pool (its answer flies the coins in) when the bridge
    /// is on and the panel shows a pool; the panel goes either way.
    /// </summary>
    public void GetReward()
    {
        if (Communication.Instance.isAd && poolShown)
            HostCoins.AskForPool();
        SceneObject.Destroy();
    }

    void ShowBonusTexts()
    {
        if (count <= 1)
        {
            numberText?.SceneObject.SetActive(false);
            // The template's line is the Arabic one; everyone else is told what tomorrow brings.
            if (language != Arab && contentText != null)
                GameTexts.Show(contentText, language == Indonesian
                    ? "Login selama 2 hari berturut turut dan dapatkan bonus 5%"
                    : GameTexts.Of("Log in for 2 consecutive days and get a 5% bonus"));
            return;
        }
        numberText?.SceneObject.SetActive(true);
        if (language == Arab)
            return;
        var (number, content) = BonusTexts(count, language == Indonesian);
        // The lines are given in Indonesian and English; the other languages read them from the text tables.
        if (language != Indonesian)
            (number, content) = (GameTexts.Of(number), GameTexts.Of(content));
        if (numberText != null)
            GameTexts.Show(numberText, number);
        if (contentText != null)
            GameTexts.Show(contentText, content);
    }

    /// <summary>The bonus level line and its explanation for a day count of 2 or more.</summary>
    public static (string Number, string Content) BonusTexts(int count, bool indonesian) => count switch
    {
        <= 3 => indonesian
            ? ("5% bonus hari ini", "Login selama 4 hari berturut turut dan dapatkan bonus 10%")
            : ("5% bonus today", "Log in for 4 consecutive days and get a 10% bonus"),
        <= 6 => indonesian
            ? ("10% bonus hari ini", "Login selama 7 hari berturut turut dan dapatkan bonus 15%")
            : ("10% bonus today", "Log in for 7 consecutive days and get a 15% bonus"),
        7 => indonesian
            ? ("15% bonus hari ini", "Login selama 7 hari berturut turut dan dapatkan bonus 15%")
            : ("15% bonus today", "Log in for 7 consecutive days and get a 15% bonus"),
        _ => indonesian
            ? ("15% bonus hari ini", "Masuk lebih dari 7 hari berturut-turut, bonusnya penuh")
            : ("15% bonus today", "Login for more than 7 days in a row, the bonus is full"),
    };

    const string Arab = "Arab";
    const string Indonesian = nameof(SetLanguage.Indonesian);
}
