using BenchmarkDotNet.Attributes;
using MiniFramework;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Bench;

/// <summary>
/// The framework's per-event and per-frame costs: a hub message to 100 subscribers, and one
/// frame of a looping sprite sequence driven through the timers.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameworkBenchmarks
{
    sealed class Subscriber : Component
    {
        public int Seen;
        public void OnGold() => Seen++;
        public void OnShow(bool first) => Seen += first ? 1 : 2;
    }

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Scene.StartFresh();
        host = new HeadlessHost(Scene.Current, 1f / 60f);
        host.Scene.MakeCurrent();
        for (int i = 0; i < 100; i++)
        {
            var subscriber = new SceneObject("Subscriber" + i).AddComponent<Subscriber>();
            MsgHandle.Instance.Add(Define.Msg.REFRESH_GOLD, subscriber.OnGold);
            MsgHandle.Instance.Add<bool>(Define.Msg.REFRESH_ST, subscriber.OnShow);
        }

        // A looping sequence of 8 frames, one per engine frame, so every tick changes the sprite.
        var image = new SceneObject("Coin").AddComponent<Image>();
        var frames = new Sprite[8];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = Sprite.FromTexture(new Texture("coin" + i, 16, 16));
        Developer.PlayFrames(image, frames, 1f / 60f, null, loop: true, isNativeSize: true);
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => Scene.Current?.Close();

    [Benchmark]
    public void HubDispatchTo100Handlers() => MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_GOLD);

    [Benchmark]
    public void HubDispatchWithPayloadTo100Handlers() => MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_ST, true);

    /// <summary>One engine frame with the sequence running (the scene is otherwise the 100 idle subscribers).</summary>
    [Benchmark]
    public void PlayFramesTick() => host.Step();
}
