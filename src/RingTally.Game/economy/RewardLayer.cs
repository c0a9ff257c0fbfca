using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Puts the reward layer into the current scene: its templates, and the scene object
/// "Application" that carries the start-up component and the host's receiver. Build it after
/// the host is in place: the receiver asks the host for the system language when it is made.
/// On the next frame the start-up opens the splash over everything.
/// </summary>
public static class RewardLayer
{
    /// <summary>
    /// The receiver's scene settings, whether the sign-in panel shows once the overlay is open,
    /// and whether the views' trees are all built now (<paramref name="PrototypesAhead"/>) or,
    /// but for the splash, one a frame from the second frame on (see <see cref="ViewCatalogue.BuildPrototypesLater"/>).
    /// </summary>
    public sealed record Settings(bool IsAd = true, bool IsLanguage = true, SetLanguage Language = SetLanguage.English, bool GetIsIbu = true, bool SignInPanel = true,
                                  bool PrototypesAhead = true);

    const string TemplatePath = "Prefab/Application";

    /// <summary>True once the overlay is open, or when the scene has no reward layer (nothing covers the game then).</summary>
    public static bool IsReady(Scene scene) =>
        scene.Find(AdUtility.ReplyObjectName)?.GetComponent<ApplicationScene>() == null || scene.Find(nameof(GameView)) != null;

    public static Communication Build(Settings? settings = null)
    {
        RewardLayerTemplates.Register();
        var s = settings ?? new Settings();
        if (s.PrototypesAhead)
            ViewCatalogue.BuildPrototypes();
        else
            ViewCatalogue.BuildPrototypesLater();
        // Made from a template so that the receiver's settings are in place before its creation code runs.
        var template = new Template(TemplatePath, () =>
        {
            var obj = new SceneObject(AdUtility.ReplyObjectName);
            obj.AddComponent<ApplicationScene>().signInPanel = s.SignInPanel;
            var receiver = obj.AddComponent<Communication>();
            receiver.isAd = s.IsAd;
            receiver.isLanguage = s.IsLanguage;
            receiver.setLanguage = s.Language;
            receiver.getIsIbu = s.GetIsIbu;
            return obj;
        });
        return template.Instantiate().GetComponent<Communication>()!;
    }
}
