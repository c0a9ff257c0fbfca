using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Brings the reward layer up: at creation it applies the log switch and turns the host bridge
/// on; when first active it opens the splash, which covers the game until the host logs in.
/// </summary>
public sealed class ApplicationScene : Component
{
    /// <summary>Whether the daily sign-in panel shows once the overlay has opened (a scene setting; on in the game).</summary>
    public bool signInPanel = true;

    protected override void OnCreate()
    {
        Log.Enabled = Define.isLog;
        AdUtility.isAd = Define.isRelease;
        SceneObject.KeepAcrossScenes = true;
    }

    protected override void OnStart() => UiHandle.OpenWindow<SplashView>();

    /// <summary>
    /// Signs the player in with the platform's social service. This desktop build has none, so
    /// the result is always a failure; nothing calls it.
    /// </summary>
    public void Initialize()
    {
        const bool success = false;
        Log.Info("*** Authenticate: success = " + success);
    }
}
