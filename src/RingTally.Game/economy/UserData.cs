using System.Globalization;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The reward layer's player state: coin balance, exchange rate, switches, language and the
/// host's counters. Stored values are written through to the preference store under the member
/// names of <see cref="KEY"/> (and a few named keys); the money unit and the number pattern are
/// asked from the host on every read. The first read of <see cref="Single"/> runs the first-run
/// set-up. Main thread only.
/// </summary>
public sealed class UserData
{
    /// <summary>The stored-key names; only the member names matter.</summary>
    public enum KEY
    {
        GOLD = 0,
        MONEY = 1,
        RATE = 2,
        IS_SHAKE = 3,
        IS_MUSIC = 4,
        IS_SHOUTI = 5,
        LANGUAGE = 6,
        LOGINNUMBER = 7,
        COINPOLLTODAT = 8,
        WITHDRAWLNUM = 9,
        WATCH_REWARD = 10,
        WATCH_INTERSTITIAL = 11,
        IS_SOUND = 12,
    }

    public const string FirstRunKey = "IsFirst";
    public const string CurrTempLevelKey = "currTempLevel";
    public const string MoneyTypeKey = "MoneyType";

    /// <summary>The host's answer that stands for the dirham sign, which is shaped before display.</summary>
    public const string DirhamSign = "د.إ";

    const string DefaultNumberPattern = "0.00";

    static ref UserData? _instanse => ref instanseInScene.Ref;

    static readonly SceneLocal<UserData?> instanseInScene = new();

    UserData() { }

    /// <summary>The store; the first read creates it and runs the first-run set-up.</summary>
    public static UserData Single
    {
        get
        {
            if (_instanse == null)
            {
                // Published before the set-up, so a REFRESH_GOLD handler reading it finds this one.
                _instanse = new UserData();
                _instanse.FirstRunSetUp();
            }
            return _instanse;
        }
    }

    /// <summary>Where the coin counter starts counting after a reward (not stored).</summary>
    public float flyStartCoinValue;

    /// <summary>Where the coin counter stops after a reward (not stored).</summary>
    public float flyEndCoinValue;

    public float gold
    {
        get => Preferences.GetFloat(nameof(KEY.GOLD));
        set
        {
            Preferences.SetFloat(nameof(KEY.GOLD), value);
            Log.Info("value----" + value.ToString(CultureInfo.InvariantCulture));
            MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_GOLD);
        }
    }

    /// <summary>Coins per one unit of money.</summary>
    public float rate
    {
        get => Preferences.GetFloat(nameof(KEY.RATE));
        set => Preferences.SetFloat(nameof(KEY.RATE), value);
    }

    public bool isShake
    {
        get => Preferences.GetInt(nameof(KEY.IS_SHAKE)) == 1;
        set => Preferences.SetInt(nameof(KEY.IS_SHAKE), value ? 1 : 0);
    }

    /// <summary>The background music.</summary>
    public bool isMusic
    {
        get => Preferences.GetInt(nameof(KEY.IS_MUSIC)) == 1;
        set => Preferences.SetInt(nameof(KEY.IS_MUSIC), value ? 1 : 0);
    }

    /// <summary>The sound effects (the board's sounds and the coin chime).</summary>
    public bool isSound
    {
        get => Preferences.GetInt(nameof(KEY.IS_SOUND)) == 1;
        set => Preferences.SetInt(nameof(KEY.IS_SOUND), value ? 1 : 0);
    }

    /// <summary>True once the host reported the first withdrawal as completed.</summary>
    public bool isShouTi
    {
        get => Preferences.GetInt(nameof(KEY.IS_SHOUTI)) == 1;
        set => Preferences.SetInt(nameof(KEY.IS_SHOUTI), value ? 1 : 0);
    }

    /// <summary>The language name ("English", "Arabic", ...); writing it also switches the localization.</summary>
    public string language
    {
        get => Preferences.GetString(nameof(KEY.LANGUAGE));
        set
        {
            if (Log.Enabled)
                Log.Info("set:" + value);
            Localization.SetLanguage(value);
            Preferences.SetString(nameof(KEY.LANGUAGE), value);
        }
    }

    public string loginNumber
    {
        get => Preferences.GetString(nameof(KEY.LOGINNUMBER));
        set => Preferences.SetString(nameof(KEY.LOGINNUMBER), value);
    }

    public float coinPoolToday
    {
        get => Preferences.GetFloat(nameof(KEY.COINPOLLTODAT));
        set => Preferences.SetFloat(nameof(KEY.COINPOLLTODAT), value);
    }

    /// <summary>The withdraw threshold text the host reported last.</summary>
    public string withdrawlNum
    {
        get => Preferences.GetString(nameof(KEY.WITHDRAWLNUM));
        set
        {
            Preferences.SetString(nameof(KEY.WITHDRAWLNUM), value);
            Log.Info("setWithdraw---" + value);
        }
    }

    public int currTempLevel
    {
        get => Preferences.GetInt(CurrTempLevelKey);
        set => Preferences.SetInt(CurrTempLevelKey, value);
    }

    /// <summary>
    /// The host's money unit, asked each read (the stored copy is never read back); the dirham
    /// sign comes back shaped for display.
    /// </summary>
    public string moneyType
    {
        get
        {
            string unit = AdUtility.GetAndiordMsg<string>("getMoneyUnit");
            return unit == DirhamSign ? ArabicShaper.Shape(unit) : unit;
        }
        set => Preferences.SetString(MoneyTypeKey, value);
    }

    /// <summary>The host's number pattern for money, "0.00" when it has none. Writing does nothing.</summary>
    public string numCount
    {
        get
        {
            string pattern = AdUtility.GetAndiordMsg<string>("getNumberOfDigits");
            return pattern.Length == 0 ? DefaultNumberPattern : pattern;
        }
        set { }
    }

    /// <summary>
    /// The coin balance in money as plain number text (no unit): gold / rate in the host's
    /// pattern with "." as the decimal point, trimmed; "0" while the host has no money unit.
    /// </summary>
    public string money => ShownInHostPattern(gold / UsableRate());

    float warnedRate = 1f;

    /// <summary>The stored rate when it is a positive number; else 1 (said once per bad value), so the money is never "NaN" or "Infinity".</summary>
    float UsableRate()
    {
        float stored = rate;
        if (stored > 0 && float.IsFinite(stored))
            return stored;
        if (!stored.Equals(warnedRate))
        {
            warnedRate = stored;
            Log.Warning($"UserData: the stored \"{nameof(KEY.RATE)}\" {stored.ToString(CultureInfo.InvariantCulture)} is not a positive number; the money is shown at a rate of 1");
        }
        return 1f;
    }

    /// <summary>
    /// An amount as the screens show it: in the host's number pattern with "." as the decimal
    /// point, trimmed; "0" while the host has no money unit.
    /// </summary>
    internal string ShownInHostPattern(float value) =>
        moneyType.Length == 0 ? "0" : AmountText.Trim(value.ToString(numCount, CultureInfo.InvariantCulture));

    /// <summary>Deletes every stored key (every part of the game's), then sets up afresh.</summary>
    public static void Reset()
    {
        Preferences.DeleteAll();
        _instanse = null;
        _ = Single;
    }

    void FirstRunSetUp()
    {
        if (Preferences.GetString(FirstRunKey).Length != 0)
        {
            // A store from before the sounds had a switch of their own: the music switch served
            // both, so a player who had silenced the game stays silenced.
            if (!Preferences.HasKey(nameof(KEY.IS_SOUND)))
                isSound = isMusic;
            return;
        }
        rate = 1;
        gold = 0;
        currTempLevel = 1001;
        isShake = true;
        isMusic = true;
        isSound = true;
        Preferences.SetString(FirstRunKey, "1");
    }
}
