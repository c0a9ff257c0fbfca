using BenchmarkDotNet.Attributes;
using MiniFramework;
using RingTally.Engine;
using RingTally.Game;

namespace RingTally.Bench;

/// <summary>The framework's per-event and per-frame costs: a hub message to 100 subscribers.</summary>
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

    [GlobalSetup]
    public void Setup()
    {
        EngineStatics.ResetAll();
        var scene = new Scene();
        scene.MakeCurrent();
        for (int i = 0; i < 100; i++)
        {
            var subscriber = new SceneObject("Subscriber" + i).AddComponent<Subscriber>();
            MsgHandle.Instance.Add(Define.Msg.REFRESH_GOLD, subscriber.OnGold);
            MsgHandle.Instance.Add<bool>(Define.Msg.REFRESH_ST, subscriber.OnShow);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    [Benchmark]
    public void HubDispatchTo100Handlers() => MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_GOLD);

    [Benchmark]
    public void HubDispatchWithPayloadTo100Handlers() => MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_ST, true);
}
