using RingTally.Engine;

namespace RingTally.Game;

/// <summary>Game-wide constants and switches of the reward layer, and the ids of its hub messages.</summary>
public static class Define
{
    /// <summary>Seconds the coin flight waits after its last coin.</summary>
    public const float flyCoinsTime = 0.7f;

    /// <summary>Seconds a rewarded video may take before the wait gives up.</summary>
    public const float delayAdTime = 15f;

    /// <summary>Seconds a toast stays open.</summary>
    public const float deleteToastView = 3f;

    static ref Dictionary<string, string>? url => ref urlInScene.Ref;

    static readonly SceneLocal<Dictionary<string, string>?> urlInScene = new();

    /// <summary>
    /// Web pages by key: "Puzzle_User" (terms of use), "Puzzle_PP" (privacy policy), "***_User"
    /// and "***_PP" (the same pages of a second title). The addresses come from
    /// <see cref="GameSettings"/>, read on first use.
    /// </summary>
    public static Dictionary<string, string> Url => url ??= new Dictionary<string, string>(GameSettings.Current.Pages ?? new Dictionary<string, string>(), StringComparer.Ordinal);

    /// <summary>Cash-reward mode: the host's answer at start-up, or forced on by the host later.</summary>
    public static ref bool isIbu => ref isIbuInScene.Ref;

    static readonly SceneLocal<bool> isIbuInScene = new();

    /// <summary>Shows the coin bank; nothing turns it on.</summary>
    public static ref bool isBank => ref isBankInScene.Ref;

    static readonly SceneLocal<bool> isBankInScene = new();

    /// <summary>Whether the log writes anything after start-up.</summary>
    public static ref bool isLog => ref isLogInScene.Ref;

    static readonly SceneLocal<bool> isLogInScene = new();

    /// <summary>Copied into the host-bridge switch at start-up.</summary>
    public static ref bool isRelease => ref isReleaseInScene.Ref;

    static readonly SceneLocal<bool> isReleaseInScene = new(() => true);


    /// <summary>Ids of the messages on the hub, with their payloads.</summary>
    public enum Msg
    {
        /// <summary>string: the money unit; the host's login.</summary>
        LOGIN = 0,
        /// <summary>No payload: the coin balance was written.</summary>
        REFRESH_GOLD = 1,
        /// <summary>No payload; unused.</summary>
        REFRESH_MONEY = 2,
        /// <summary>No payload: a rewarded-video wait ended.</summary>
        GAMELOADING = 3,
        /// <summary>bool: show the first-withdrawal button (true) or the other one (false).</summary>
        REFRESH_ST = 4,
        /// <summary>No payload: cash-reward mode was forced on.</summary>
        REFRESH_IBU = 5,
        /// <summary>No payload: coins flew into the bank.</summary>
        REFRESH_BANK = 6,
        /// <summary>string: "missing@target@progress".</summary>
        REFRESH_TX_PROGRESS = 7,
        /// <summary>No payload: refresh the sign-in view.</summary>
        REFRESH_SGIN = 8,
        /// <summary>string: "smallLogoPath,bigLogoPath,#colour".</summary>
        REFRESH_LOGO = 9,
        /// <summary>string: ignored; re-read the cash balance.</summary>
        REFRESH_NEWMONEY = 10,
        /// <summary>string: an announcement.</summary>
        SHOW_PMD = 11,
    }
}
