/*
 * Checks that ObjectPool reuses returned instances, makes new ones when none wait, and copes with
 * instances that were moved or destroyed. The constructor registers a token template and places a
 * pool on a host object, under which new instances are parented. Each token carries
 * AutoKillPooled, which sends it back to the pool after its lifetime, so returns happen both
 * through direct calls and by running frames. StopTweens is shared by all pools, which is why
 * Dispose restores its default.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public sealed class ObjectPoolTests : FrameworkFixture
{
    private const string TokenPath = "Prefabs/Effects/FlyCoin";

    private readonly SceneObject _host;
    private readonly ObjectPool _pool;
    /// <summary>
    /// Read whenever a token is built, so a test that wants another lifetime has to set it before
    /// its first GetObject.
    /// </summary>
    private float _lifetime = 0.5f;

    public ObjectPoolTests()
    {
        World.Templates.Register(TokenPath, BuildToken);
        _host = World.Scenes.Active.CreateObject("CoinPool");
        _pool = _host.AddComponent<ObjectPool>();
        _pool.PoolTemplate = TokenPath;
    }

    public override void Dispose()
    {
        ObjectPool.StopTweens = ObjectPool.DefaultStopTweens;
        base.Dispose();
    }

    private SceneObject BuildToken()
    {
        var token = new SceneObject("FlyCoin");
        token.AddComponent<AutoKillPooled>().Lifetime = _lifetime;
        return token;
    }

    /// <summary>
    /// Runs the same checks for instances made from the template and from a factory; the factory
    /// case clears the template first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Instances_come_back_last_in_first_out_and_are_pushed_once(bool fromFactory)
    {
        if (fromFactory)
        {
            _pool.PoolTemplate = null;
            _pool.PoolFactory = () => new SceneObject("Shell");
        }
        var stopped = new List<Transform>();
        ObjectPool.StopTweens = stopped.Add;
        var a = _pool.GetObject(true)!;
        var b = _pool.GetObject(true)!;
        var c = _pool.GetObject(true)!;

        _pool.ReturnObject(a);
        _pool.ReturnObject(b);
        _pool.ReturnObject(c);
        // Returning b again must not push it twice, or two later callers would be handed the same
        // object. The count therefore stays at three.
        _pool.ReturnObject(b);

        Assert.Equal(3, _pool.Available);
        Assert.All(new[] { a, b, c }, o => Assert.False(o.ActiveSelf));
        // The calls in the array run from left to right, so the last one returned, c, comes out
        // first. The third asks for an inactive instance, which is why a is still inactive below.
        Assert.Equal(new[] { c, b, a }, new[] { _pool.GetObject(true), _pool.GetObject(true), _pool.GetObject(false) });
        // The three waiting instances are used up by now, so this one has to be newly made.
        var d = _pool.GetObject(true)!;
        Assert.DoesNotContain(d, new[] { a, b, c });
        Assert.All(new[] { a, b, c, d }, o =>
        {
            Assert.Same(_host, o.Parent);
            Assert.Same(_pool, o.GetComponent<PooledObject>()!.Pool);
        });
        Assert.False(a.ActiveSelf);
        Assert.Equal(7, stopped.Count);
    }

    [Fact]
    public void A_pool_without_a_template_logs_and_makes_nothing()
    {
        _pool.PoolTemplate = "Prefabs/Effects/Missing";

        Assert.Null(_pool.GetObject(true));
        Assert.Contains(Logs.Errors, e => e.Contains("has no template") && e.Contains("Prefabs/Effects/Missing"));
        Assert.Equal(0, _host.ChildCount);
    }

    /// <summary>
    /// The 0.5 second lifetime must end between frame 28 and frame 32, which allows a few frames of
    /// tolerance. With time scale zero it never ends, and the token stays out.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Auto_kill_sends_the_instance_back_after_its_lifetime_of_scaled_time(float timeScale, bool sentBack)
    {
        World.Time.TimeScale = timeScale;
        var token = _pool.GetObject(true)!;

        RunFrames(28);
        Assert.True(token.ActiveSelf);

        RunFrames(4);
        Assert.Equal(!sentBack, token.ActiveSelf);
        Assert.Equal(sentBack ? 1 : 0, _pool.Available);
    }

    [Fact]
    public void Each_activation_gets_the_full_lifetime_and_a_changed_limit_lasts_one_activation()
    {
        var token = _pool.GetObject(true)!;
        RunFrames(1);
        // The shorter limit is set while the token is already running and still applies to this
        // activation. After reuse the token must last past 28 frames again, so the change may not
        // carry over.
        token.GetComponent<AutoKillPooled>()!.ChangeTime = 0.1f;
        RunFrames(7);
        Assert.False(token.ActiveSelf);

        Assert.Same(token, _pool.GetObject(true));
        RunFrames(28);
        Assert.True(token.ActiveSelf);
        RunFrames(4);
        Assert.False(token.ActiveSelf);
    }

    [Fact]
    public void An_instance_handed_out_inactive_starts_its_clock_when_made_active()
    {
        var token = _pool.GetObject(false)!;
        // 60 frames are well over the lifetime; nothing is returned, because the clock does not
        // run on an inactive instance.
        RunFrames(60);
        Assert.Equal(0, _pool.Available);

        token.SetActive(true);
        RunFrames(28);
        Assert.True(token.ActiveSelf);
        RunFrames(4);
        Assert.False(token.ActiveSelf);
        Assert.Equal(1, _pool.Available);
    }

    [Fact]
    public void Reset_returns_the_active_instances_under_the_pool_and_misses_moved_ones()
    {
        // Long enough that no token goes back by itself, so only Reset can account for the
        // returns.
        _lifetime = 100f;
        var kept = _pool.GetObject(true)!;
        var idle = _pool.GetObject(false)!;
        var moved = _pool.GetObject(true)!;
        var elsewhere = World.Scenes.Active.CreateObject("Counter");
        moved.SetParent(elsewhere);

        _pool.Reset();

        Assert.False(kept.ActiveSelf);
        Assert.True(moved.ActiveSelf);
        // Only kept is returned: idle was already inactive and is not pushed, and moved no longer
        // sits under the pool.
        Assert.Equal(1, _pool.Available);
        // a moved instance sent back stays where it was moved and is still handed out again
        _pool.ReturnObject(moved);
        Assert.Same(elsewhere, moved.Parent);
        // The moved instance was returned last and so comes out first, ahead of kept.
        Assert.Same(moved, _pool.GetObject(true));
        Assert.Same(kept, _pool.GetObject(true));
        Assert.False(idle.ActiveSelf);
    }

    [Fact]
    public void A_waiting_instance_destroyed_with_its_new_parent_is_not_handed_out()
    {
        var moved = _pool.GetObject(true)!;
        var elsewhere = World.Scenes.Active.CreateObject("Counter");
        moved.SetParent(elsewhere);
        _pool.ReturnObject(moved);

        // Destroying the new parent takes the waiting instance with it, while the pool still holds
        // a reference. GetObject has to pass over that and supply a live one.
        SceneObject.DestroyImmediate(elsewhere);
        var next = _pool.GetObject(true);

        Assert.NotNull(next);
        Assert.NotSame(moved, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void Initialize_makes_the_initial_instances_inactive_and_waiting()
    {
        _pool.InitialSize = 3;

        _pool.Initialize();

        Assert.Equal(3, _pool.Available);
        Assert.Equal(3, _host.ChildCount);
        Assert.All(_host.Children, o => Assert.False(o.ActiveSelf));
    }
}
