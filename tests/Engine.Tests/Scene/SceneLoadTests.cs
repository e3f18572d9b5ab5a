/*
 * Checks that an asynchronous scene load is spread over SceneManager.AsyncLoadFrames frames, swaps
 * the active scene in the last of them, and fails for a name that was not registered. The
 * constructor registers two scenes with one root each, and the tests move the load forward through
 * _w.Frames.
 */
using System.Collections;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tests.Scene;

public class SceneLoadTests
{
    private readonly TestWorld _w = new(0.25);

    public SceneLoadTests()
    {
        _w.World.Scenes.Register("Home", s => s.CreateObject("HomeRoot"));
        _w.World.Scenes.Register("Level", s => s.CreateObject("LevelRoot"));
    }

    [Fact]
    public void An_asynchronous_load_takes_several_frames_then_replaces_the_active_scene_and_keeps_kept_objects()
    {
        var home = _w.World.Scenes.Load("Home");
        var oldRoot = home.Roots[0];
        var ui = home.CreateObject("UIRoot");
        ui.KeepAcrossLoads();
        int completed = 0;
        int loadedEvents = 0;
        _w.World.Scenes.Loaded += _ => loadedEvents++;

        var op = _w.World.Scenes.LoadAsync("Level");
        op.Completed += _ => completed++;
        var progress = new List<float>();
        // One frame fewer than the load needs, so each pass must still see the old scene active
        // and its root alive.
        for (int i = 0; i < SceneManager.AsyncLoadFrames - 1; i++)
        {
            _w.Frames(1);
            progress.Add(op.Progress);
            Assert.False(op.IsDone);
            Assert.Same(home, _w.World.Scenes.Active);
            Assert.False(oldRoot.IsDestroyed);
        }
        Assert.True(progress[0] > 0f && progress[^1] > progress[0] && progress[^1] < 1f);

        _w.Frames(1);
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal(1, loadedEvents);
        Assert.Equal("Level", _w.World.Scenes.Active.Name);
        Assert.Equal("LevelRoot", _w.World.Scenes.Active.Roots[0].Name);
        Assert.True(oldRoot.IsDestroyed);
        Assert.False(ui.IsDestroyed);
        Assert.Same(_w.World.Scenes.Persistent, ui.Scene);

        int late = 0;
        // A handler added after completion is called at once, within the subscription, so a late
        // listener does not miss the event.
        op.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Fact]
    public void A_step_can_wait_for_a_load()
    {
        var keeper = _w.World.Scenes.Active.CreateObject("Keeper");
        // Without this the swap would destroy the keeper, and its waiting step with it.
        keeper.KeepAcrossLoads();
        string? seen = null;
        keeper.AddComponent<Loader>().Then = name => seen = name;
        // The load begins in OnStart, inside the first of these frames, so the step resumes one
        // frame after this count.
        _w.Frames(SceneManager.AsyncLoadFrames);
        Assert.Null(seen);
        _w.Frames(1);
        Assert.Equal("Level", seen);
    }

    private sealed class Loader : Component
    {
        public Action<string>? Then;

        protected internal override void OnStart() => StartStep(Run());

        private IEnumerator Run()
        {
            yield return World.Scenes.LoadAsync("Level");
            Then?.Invoke(World.Scenes.Active.Name);
        }
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_and_names_it()
    {
        using var log = new LogCapture();
        // An unknown name gives an operation that is already done and failed on return, with no
        // frame run.
        var op = _w.World.Scenes.LoadAsync("Nowhere");
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.True(log.Contains("'Nowhere'"));
    }
}
