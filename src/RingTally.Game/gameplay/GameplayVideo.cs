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
