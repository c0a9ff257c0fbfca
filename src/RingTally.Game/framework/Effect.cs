using System.Collections;
using MiniFramework;
using RingTally.Engine;

namespace Widget;

/// <summary>
/// A timed effect: each time it is shown it counts its <see cref="duration"/> down frame by
/// frame and then returns itself to the pool (<see cref="isRecovery"/>) or destroys its object.
/// The duration is not restored, so an effect shown again without a new one ends at once.
/// </summary>
public sealed class Effect : Component
{
    float _duration = 60f;
    bool _isRecovery;

    /// <summary>Seconds left (60 unless set).</summary>
    public float duration { set => _duration = value; }

    /// <summary>True: back to the pool at the end; false (default): destroyed.</summary>
    public bool isRecovery { set => _isRecovery = value; }

    protected override void OnShow() => StartRoutine(CountDown());

    IEnumerator CountDown()
    {
        while (_duration > 0f)
        {
            yield return null;
            _duration -= Clock.DeltaTime;
        }
        if (_isRecovery)
            ResourcesPool.Ins.Recovery(Node);
        else
            SceneObject.Destroy();
    }
}
