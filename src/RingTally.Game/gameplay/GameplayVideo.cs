using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Rewarded videos asked for by the puzzle's own buttons. The gameplay video switch
/// (<see cref="DaduzUtility.isAd"/>) is turned off when the controller is created, so a request
/// counts as watched at once and its answer is "suss".
/// </summary>
public static class GameplayVideo
{
    public const string Success = "suss";
    public const string NotReady = "loading";
    public const string Failed = "false";

    /// <summary>Shows the pop-up of a named failure ("loading": not ready, "false": no reward); false for any other answer.</summary>
    public static bool ShowNamedFailure(string status)
    {
        string? text = status switch
        {
            NotReady => GameplayStrings.AdNotReady,
            Failed => GameplayStrings.RewardFailed,
            _ => null,
        };
        if (text == null)
            return false;
        GameManager.instance?.ShowWindow(text);
        return true;
    }

    public static void Request(Action<string> answer)
    {
        if (!DaduzUtility.isAd)
        {
            answer(Success);
            return;
        }
        Log.Warning("GameplayVideo: the puzzle has no route to the host's videos; the request is dropped");
    }
}
