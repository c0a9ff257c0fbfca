using MiniFramework;

namespace RingTally.Game;

/// <summary>
/// The full-screen wait of a rewarded video; it closes on <see cref="Define.Msg.GAMELOADING"/>.
/// It listens from its creation on, not from its first frame, so a wait that ends in the very
/// call that opened it (no video ready) still closes it.
/// </summary>
public sealed class LoadingView : BaseView
{
    protected override void OnCreate() => MsgHandle.Instance.Add(Define.Msg.GAMELOADING, OnWaitEnded);

    void OnWaitEnded() => Close();
}
