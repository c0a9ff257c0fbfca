using System.Collections;
using System.Globalization;
using System.Numerics;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The lucky wheel: a start button plays a rewarded video; when it pays, the wheel spins, slows
/// down onto a randomly chosen angle and, once stopped, opens the reward pop-up with the reward
/// the video carried (the angle only animates the draw). The close button does nothing while
/// the wheel turns, so the pop-up is always reached. The view is reused, and the wheel keeps
/// the angle it stopped at.
/// </summary>
public sealed class LuckyView : BaseView
{
    /// <summary>The phases of a spin; <see cref="State.Start"/> is not used.</summary>
    public enum State
    {
        None = 0,
        Start = 1,
        Prepared = 2,
        End = 3,
    }

    public delegate void OnFinishCallback();

    /// <summary>Seconds after the slow-down began at which the light ring calms down.</summary>
    public const float CalmLightAfter = 4f;

    /// <summary>How close the slow-down comes to its target before the wheel counts as stopped, in degrees.</summary>
    public const float StopWithin = 1f;

    OnFinishCallback? onFinish;

    /// <summary>Run once when the wheel has stopped, then cleared.</summary>
    public event OnFinishCallback OnFinish
    {
        add
        {
            OnFinishCallback? seen = onFinish, before;
            do
            {
                before = seen;
                var combined = (OnFinishCallback?)Delegate.Combine(before, value);
                seen = Interlocked.CompareExchange(ref onFinish, combined, before);
            }
            while (!ReferenceEquals(seen, before));
        }
        remove
        {
            OnFinishCallback? seen = onFinish, before;
            do
            {
                before = seen;
                var rest = (OnFinishCallback?)Delegate.Remove(before, value);
                seen = Interlocked.CompareExchange(ref onFinish, rest, before);
            }
            while (!ReferenceEquals(seen, before));
        }
    }

    /// <summary>Full spinning speed, degrees per second.</summary>
    public int velocity = 600;

    public Node? node;
    public Animator? animator;
    State _state = State.None;

    /// <summary>Seconds to reach full speed (set in the template).</summary>
    public float AcceleateTime;

    float _minTime = 1f;
    float _tmpAngle;
    float _time;
    float _factor;
    float _endAngle;
    public bool isnowStartTurn;
    public int[] littles = [0, 90, 180, 270];
    public int[] meiddle = [45, 25];
    public int[] lotof = [135, 320];

    public State CurState
    {
        get => _state;
        set => _state = value;
    }

    /// <summary>
    /// The slow-down's target. Writing a wheel angle v logs the sector it lands on and aims at
    /// one full clockwise turn plus |v|: −360 − (|v| mod 360).
    /// </summary>
    public float EndAngle
    {
        get => _endAngle;
        set
        {
            float a = MathF.Abs(value);
            float sector = 8 - MathF.Floor((a - 22.5f) / 45f);
            sector = ((sector % 8) + 8) % 8;
            Log.Info("转到：" + sector.ToString(CultureInfo.InvariantCulture));
            _endAngle = -360f - a % 360f;
        }
    }

    /// <summary>Seconds of full-speed spinning before the slow-down.</summary>
    public float MinTime => _minTime;

    protected override void OnCreate()
    {
        node = ViewPath.Find(this, LuckyViewPaths.Wheel).Node;
        animator = ViewPath.Find<Animator>(this, LuckyViewPaths.Light);
        if (animator != null)
            animator.Enabled = false;
        Developer.OnClick(ViewPath.Find(this, LuckyViewPaths.CloseBtn), () =>
        {
            if (!isnowStartTurn)
                Close();
        });
        Developer.OnClick(ViewPath.Find(this, LuckyViewPaths.BgStartBtn), ShowVideoStart);
        Developer.OnClick(ViewPath.Find(this, LuckyViewPaths.StartBtn), ShowVideoStart);
    }

    /// <summary>The start buttons: a rewarded video whose reward the spin then presents. Ignored while the wheel turns.</summary>
    public void ShowVideoStart()
    {
        if (isnowStartTurn)
            return;
        AdUtility.Report("turntable_lottery_click");
        Communication.Instance.PlayRewardVideo(VideoResult);
        AdUtility.Report("rewardad_play", "type", "lottery");
    }

    void VideoResult(object[] result)
    {
        if (RewardScreens.ReportStatus(result, "lottery", "click_noad", "click_adError"))
            return;
        AdUtility.Report("ad_result_type", "type", "lottery");
        string data = Developer.ParsingJson(result);
        OnStartClick(100);
        onFinish = null;
        OnFinish += () => RewardScreens.OpenRewardPopup(data);
    }

    /// <summary>Starts a spin for a reward of <paramref name="coinNum"/> coins (the amount picks the set of stopping angles).</summary>
    public void OnStartClick(int coinNum)
    {
        isnowStartTurn = true;
        if (animator != null)
            animator.Enabled = true;
        PlayAnimationOne();
        int[] angles;
        if (coinNum <= 100)
        {
            angles = littles;
            Log.Info("少量");
        }
        else if (coinNum > 200)
        {
            angles = lotof;
            Log.Info("大量");
        }
        else
        {
            angles = meiddle;
            Log.Info("中量");
        }
        EndAngle = angles[GameRandom.Range(0, angles.Length)];
        _state = State.Prepared;
        _time = 0;
    }

    protected override void OnUpdate()
    {
        if (_state == State.None || node == null)
            return;
        float dt = Clock.DeltaTime;
        _time += dt;
        if (_state == State.End)
        {
            _tmpAngle += (_endAngle - _tmpAngle) * MathF.Min(2f * dt, 1f);
            node.LocalEulerAngles = new Vector3(0f, 0f, _tmpAngle);
            if (MathF.Abs(_tmpAngle - _endAngle) <= StopWithin)
                Stop();
            return;
        }
        _factor = AcceleateTime > 0 ? MathF.Min(_time / AcceleateTime, 1f) : 1f;
        float degrees = dt * _factor * velocity;
        // About the wheel's own backward axis: clockwise on the screen.
        node.LocalRotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, degrees * MathF.PI / 180f);
        if (_state == State.Prepared && _time > _minTime)
        {
            _state = State.End;
            _tmpAngle = GetCurClockwiseAngle();
            StartRoutine(StartAniTwo());
        }
    }

    void Stop()
    {
        _state = State.None;
        if (animator != null)
            animator.Enabled = false;
        AdUtility.ShowCardAd();
        isnowStartTurn = false;
        // Taken and cleared before it runs, so a handler may start the next spin with its own.
        var handlers = onFinish;
        onFinish = null;
        handlers?.Invoke();
    }

    /// <summary>The wheel's angle as a clockwise (negative) angle in (−360, 0].</summary>
    public float GetCurClockwiseAngle()
    {
        float z = node == null ? 0f : EulerAngles.Wrap360(node.LocalEulerAngles.Z);
        return -(360f - z) % 360f;
    }

    /// <summary>The light ring's spinning look.</summary>
    public void PlayAnimationOne() => animator?.SetBool("isDown", false);

    public void PlayerAnimationTwo() => StartRoutine(StartAniTwo());

    /// <summary>Calms the light ring <see cref="CalmLightAfter"/> seconds after the slow-down began.</summary>
    public IEnumerator StartAniTwo()
    {
        yield return Wait.Seconds(CalmLightAfter);
        animator?.SetBool("isDown", true);
    }

}
