using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Framework;

namespace Quillamar.Bench;

/// <summary>Per-frame costs of the message bus and the delayed calls.</summary>
[MemoryDiagnoser]
public class FrameworkServicesBench
{
    private const string Name = "UpdateLifeState";
    private World _world = null!;
    private int _received;

    [GlobalSetup]
    public void Setup()
    {
        EventSystem.Reset();
        DelayCall.Reset();
        _world = new World(new ManualClock(1.0 / 60));
        for (int i = 0; i < 8; i++) EventSystem.AddMessage(Name, OnMessage);
        // calls that stay pending: the frame walks them without firing
        for (int i = 0; i < 64; i++) DelayCall.Instance!.Delay(1e6f, null);
        _world.RunFrame();
    }

    private void OnMessage(object[] args) => _received++;

    [Benchmark]
    public void SendToEightHandlers() => EventSystem.SendMessage(Name);

    [Benchmark]
    public void FrameWithSixtyFourPendingCalls() => _world.RunFrame();
}
