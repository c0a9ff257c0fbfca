using MiniFramework;
using RingTally.Engine;
using RingTally.Engine.Tests;
using RingTally.HostShell;

namespace RingTally.Game.Tests;

/// <summary>
/// The reward layer over the real gameplay scene, with the substitute host shell answering: its
/// callbacks arrive as host messages, its pages draw over the game, its calls are recorded.
/// Every hub message is recorded in order. The run's data folder (where the marquee copies its
/// names file and the host console writes its logos) is a fresh temporary folder.
/// </summary>
public abstract class RewardLayerTest : GameplaySceneTest
{
    readonly TempFolder data = new();

    protected RewardLayerTest() => DataFolder.Use(data.Path);

    /// <summary>The run's data folder.</summary>
    protected string DataPath => data.Path;

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    protected HostShell.HostShell Shell { get; private set; } = null!;

    protected Communication Receiver { get; private set; } = null!;

    /// <summary>Hub messages posted since the layer started, with their payloads.</summary>
    protected List<(Define.Msg Id, object? Payload)> Messages { get; } = new();

    /// <summary>
    /// Builds the gameplay scene (at <paramref name="level"/>), the host shell and the reward
    /// layer; the shell logs in after <paramref name="loginDelay"/> seconds. The daily sign-in
    /// panel, which would cover the overlay once it opens, is left out unless asked for. With a
    /// <paramref name="hostFolder"/> the host keeps its balance there, as across restarts.
    /// </summary>
    protected void StartLayer(HostShellSettings? host = null, RewardLayer.Settings? settings = null, int level = 0, double loginDelay = 0, bool signInPanel = false, string? hostFolder = null)
    {
        Define.isLog = true;
        Build(level);
        Shell = HostShell.HostShell.Install(Scene, (host ?? new HostShellSettings()) with { LoginDelaySeconds = loginDelay }, hostFolder);
        PaintedEconomyArt.Register();
        Record();
        Receiver = RewardLayer.Build((settings ?? new RewardLayer.Settings()) with { SignInPanel = signInPanel });
    }

    /// <summary>Starts the layer and steps until the overlay is open.</summary>
    protected GameView StartToOverlay(HostShellSettings? host = null, RewardLayer.Settings? settings = null, int level = 0, bool signInPanel = false, string? hostFolder = null)
    {
        StartLayer(host, settings, level, signInPanel: signInPanel, hostFolder: hostFolder);
        Assert.True(Host.RunUntil(() => Overlay != null, 400), "the overlay never opened");
        // Its first frame shows the cash-mode objects and asks for the balance; the host's
        // answer and greeting (cash, logos, announcement) arrive in the frame after.
        Host.Step(2);
        return Overlay!;
    }

    protected SplashView? Splash => Scene.FindAll<SplashView>(includeInactive: true).FirstOrDefault(v => v.Exists);

    protected GameView? Overlay => Scene.FindAll<GameView>(includeInactive: true).FirstOrDefault(v => v.Exists);

    protected T? View<T>() where T : BaseView => Scene.FindAll<T>(includeInactive: true).FirstOrDefault(v => v.Exists);

    protected bool IsOpen<T>() where T : BaseView => View<T>() is { } v && v.SceneObject.ActiveInHierarchy;

    /// <summary>The analytics events the game sent, as "name" or "name/key/value".</summary>
    protected List<string> Reports() => Shell.Calls
        .Where(c => c.Method is "report" or "reportData")
        .Select(c => string.Join("/", c.Arguments))
        .ToList();

    protected List<string> Commands(string method) => Shell.Calls.Where(c => c.Method == method).Select(c => string.Join(",", c.Arguments)).ToList();

    /// <summary>A real pointer click on a widget of the overlay (or any view), then one frame.</summary>
    protected void Press(SceneObject widget)
    {
        Host.Click(ScreenMiddle(widget.Node));
        Host.Step();
    }

    /// <summary>
    /// Ends the run as a restart of the game would: the scene goes with its objects and every
    /// value kept for it, the preferences stay; the caller starts the next run.
    /// </summary>
    protected void EndRunKeepingPreferences() => MoveToFreshScene();

    void Record()
    {
        var hub = MsgHandle.Instance;
        var recorder = new SceneObject("MessageRecorder").AddComponent<HubRecorder>();
        foreach (var id in Enum.GetValues<Define.Msg>())
        {
            var msg = id;
            switch (id)
            {
                case Define.Msg.REFRESH_ST:
                    hub.Add<bool>(id, recorder, b => Messages.Add((msg, b)));
                    break;
                case Define.Msg.LOGIN or Define.Msg.REFRESH_TX_PROGRESS or Define.Msg.REFRESH_LOGO or Define.Msg.REFRESH_NEWMONEY or Define.Msg.SHOW_PMD:
                    hub.Add<string>(id, recorder, s => Messages.Add((msg, s)));
                    break;
                default:
                    hub.Add(id, recorder, () => Messages.Add((msg, null)));
                    break;
            }
        }
    }

    sealed class HubRecorder : Component { }
}
