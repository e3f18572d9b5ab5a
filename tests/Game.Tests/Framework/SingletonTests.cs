/*
 * Checks how Singleton finds, creates and replaces its single instance across scenes, worlds and
 * quitting. A small probe counts its OnInit calls, which tells whether a manager was set up once,
 * again or not at all. The instance is kept statically, so it is reset before and after each test;
 * otherwise a manager from one test's world would show up in the next.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public sealed class SingletonTests : FrameworkFixture
{
    public sealed class SoundProbe : Singleton<SoundProbe>
    {
        public int Inits { get; private set; }
        protected override void OnInit() => Inits++;
    }

    public SingletonTests() => SoundProbe.ResetInstance();

    public override void Dispose()
    {
        SoundProbe.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// With none placed, one is created and set up; a single placed one is used and set up. With
    /// two placed, one of them is returned and the same one again on the second request, but
    /// neither is set up.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 0)]
    public void Instance_finds_or_creates_the_manager_and_inits_it_once_unless_two_exist(int existing, bool creates, int inits)
    {
        var placed = new List<SoundProbe>();
        for (int i = 0; i < existing; i++)
            placed.Add(World.Scenes.Active.CreateObject("Sound" + i).AddComponent<SoundProbe>());

        var first = SoundProbe.Instance;
        var second = SoundProbe.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        var all = World.FindObjectsOfType<SoundProbe>();
        // No extra manager may be added beside the placed ones, so the count is one only when none
        // or one was placed.
        Assert.Equal(Math.Max(existing, 1), all.Count);
        Assert.Equal(inits, all.Sum(m => m.Inits));
        Assert.Equal(creates, !placed.Contains(first));
        if (creates)
        {
            Assert.Equal("(singleton) " + typeof(SoundProbe).FullName, first.Name);
            // Living in the persistent scene is what lets a created manager outlast scene loads.
            Assert.Same(World.Scenes.Persistent, first.Object.Scene);
        }
        else
        {
            // a found manager is not moved out of its scene
            Assert.Same(World.Scenes.Active, first.Object.Scene);
        }
    }

    [Fact]
    public void A_created_manager_survives_scene_loads()
    {
        World.Scenes.Register("HomeScene", _ => { });
        var manager = SoundProbe.Instance!;

        World.Scenes.Load("HomeScene");
        RunFrames(2);

        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, SoundProbe.Instance);
        Assert.Equal(1, manager.Inits);
    }

    /// <summary>
    /// A found manager stays in its scene and is destroyed with it. The remembered reference is
    /// then dead, and the next request must notice this and supply a live manager that has been set
    /// up.
    /// </summary>
    [Fact]
    public void A_manager_found_in_a_scene_that_unloads_is_replaced_on_the_next_request()
    {
        World.Scenes.Register("HomeScene", _ => { });
        var placed = World.Scenes.Active.CreateObject("Sound").AddComponent<SoundProbe>();
        Assert.Same(placed, SoundProbe.Instance);

        World.Scenes.Load("HomeScene");
        var replacement = SoundProbe.Instance;

        Assert.True(placed.IsDestroyed);
        Assert.NotNull(replacement);
        Assert.False(replacement.IsDestroyed);
        Assert.Equal(1, replacement.Inits);
    }

    /// <summary>
    /// Quitting makes Instance return null even when a manager was already in use. That manager
    /// stays in the world, so the count is one in that case and zero otherwise.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Instance_is_null_once_quitting_and_creates_nothing(bool resolvedBefore)
    {
        if (resolvedBefore) Assert.NotNull(SoundProbe.Instance);

        World.Quit();

        Assert.Null(SoundProbe.Instance);
        Assert.Equal(resolvedBefore ? 1 : 0, World.FindObjectsOfType<SoundProbe>().Count);
    }

    [Fact]
    public void A_new_world_gets_its_own_manager()
    {
        var old = SoundProbe.Instance;

        // Constructing a world is enough to make it the one Instance works in, so the manager
        // remembered from the old world must no longer be returned.
        var fresh = new World(new Engine.Timing.ManualClock(Step));
        var current = SoundProbe.Instance;

        Assert.NotNull(current);
        Assert.NotSame(old, current);
        Assert.Same(fresh, current.Object.World);
    }
}
