/*
 * Couples a World to a ManualClock so that tests advance game time by running frames instead of
 * waiting.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;

namespace Quillamar.Engine.Tests;

/// <summary>A world on a manual clock that moves a fixed step every frame.</summary>
internal sealed class TestWorld
{
    /// <summary>
    /// With the default step, Frames(2) covers half a second of clock time, so waits can be counted
    /// in frames.
    /// </summary>
    public TestWorld(double step = 0.25)
    {
        Clock = new ManualClock(step);
        World = new World(Clock);
    }

    public ManualClock Clock { get; }

    public World World { get; }

    public FrameTime Time => World.Time;

    public SceneObject Create(string name, SceneObject? parent = null) =>
        parent == null ? World.Scenes.Active.CreateObject(name) : SceneObject.Create(name, parent);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame();
    }
}
