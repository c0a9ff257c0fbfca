using System.Text.Json;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The gameplay's bridge helpers: its own video switch, the vibration request, the report
/// payload and a few direct host calls. File, image, input-binding and time helpers live in the
/// other DaduzUtility files.
/// </summary>
public static partial class DaduzUtility
{
    /// <summary>The gameplay switch: off means every gameplay video counts as watched at once.</summary>
    public static ref bool isAd => ref isAdInScene.Ref;

    static readonly SceneLocal<bool> isAdInScene = new();

    /// <summary>Asks the host to vibrate for <paramref name="value"/> ms, when the bridge is on and vibration is switched on.</summary>
    public static void SendShakeEvent(string value)
    {
        if (AdUtility.isAd && UserData.Single.isShake)
            AdUtility.Universal("Vibrate", new object[] { value });
    }

    /// <summary>Command with one string argument; not gated.</summary>
    public static void SendMessageToAnroidShake(string methoName, string objectName) =>
        HostBridge.CallStatic(AdUtility.HostClassName, methoName, objectName);

    /// <summary>Query with one string argument.</summary>
    public static string GetMessageToAnroid(string methoName, string objectName) =>
        HostBridge.CallStatic<string>(AdUtility.HostClassName, methoName, objectName);

    /// <summary>Answers the empty string without asking the host.</summary>
    public static string GetMessageToAnroid(string methoName) => "";

    /// <summary>The "reportBundle" payload as compact JSON.</summary>
    public static string GetJson(int level, int score, int allscore, int pass) =>
        JsonSerializer.Serialize(new ReportData { level = level, score = score, allscore = allscore, pass = pass }, EconomyJson.Default.ReportData);

    /// <summary>The dirham unit code.</summary>
    public static string GetFIl() => "AED";
}
