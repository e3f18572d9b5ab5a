using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

/// <summary>A fresh world at 60 frames a second, a log capture, and clean global stores.</summary>
public abstract class FrameworkFixture : IDisposable
{
    public const double Step = 1.0 / 60;

    protected FrameworkFixture()
    {
        EventSystem.Reset();
        DelayCall.Reset();
        // ad stand-ins resolved by an earlier test would answer late from their worker thread into this world
        AdServices.Reset();
        // so would the local test store started by an earlier launch
        Quillamar.Game.Economy.StoreServices.Reset();
        Quillamar.Game.Economy.PayManager.ResetInstance();
        // a table binding left by an earlier test (the difficulty of a level, say) would change what this one reads
        DataServices.Reset();
        World = new World(new ManualClock(Step));
        Logs = new LogCapture();
    }

    protected World World { get; }

    protected LogCapture Logs { get; }

    protected void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame();
    }

    /// <summary>Runs the work on a thread of its own and waits for it.</summary>
    protected static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        EventSystem.Reset();
        GameData.ForgetLevelEndingListeners();
        DelayCall.Reset();
    }
}
