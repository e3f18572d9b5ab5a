/*
 * Runs material tweens in a test world that moves on by 0.25 a frame, so four frames cover a tween
 * of length one. The tests start linear tweens, step the frames, then pause, kill or destroy
 * something and read the material to see how far the tween got. xUnit makes a new instance for
 * each test, so the world and its clock start afresh.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Rendering;

public class MaterialTweenTests
{
    private readonly TestWorld _w = new(0.25);

    [Fact]
    public void A_parameter_follows_its_tween_on_scaled_time()
    {
        var hole = new Material(BuiltInShaders.LoadingHole);
        hole.SetFloat("_HoleRadius", 1f);
        hole.FloatTo("_HoleRadius", 0f, 1f, _w.World).SetEase(Ease.Linear);

        _w.Frames(2);
        // Two frames of 0.25 are half the tween, and linear easing takes 1 to 0.5.
        Assert.Equal(0.5f, hole.GetFloat("_HoleRadius"), 4);

        // the game paused: scaled time holds the tween
        _w.Time.TimeScale = 0;
        _w.Frames(4);
        Assert.Equal(0.5f, hole.GetFloat("_HoleRadius"), 4);
        _w.Time.TimeScale = 1;
        _w.Frames(2);
        Assert.Equal(0f, hole.GetFloat("_HoleRadius"));
    }

    [Fact]
    public void Tweens_of_a_material_stop_by_the_material_and_with_the_object_they_are_bound_to()
    {
        var frozen = new Material(BuiltInShaders.Threshold);
        frozen.SetFloat("_Threshold", 1f);
        frozen.FloatTo("_Threshold", 0f, 1f, _w.World).SetEase(Ease.Linear).SetDelay(0.1f);
        _w.Frames(1);
        Assert.Equal(1, _w.World.Tweens.Kill(frozen));
        _w.Frames(4);
        // Killed after 0.25 less the 0.1 delay, it stays near 0.85; still running, it would have
        // reached 0 by now.
        Assert.True(frozen.GetFloat("_Threshold") > 0.5f);

        var cover = _w.Create("Cover");
        var fade = new Material(BuiltInShaders.Default);
        fade.ColorTo(Color.White.WithAlpha(0), 1f, _w.World).SetEase(Ease.Linear).BindTo(cover);
        _w.Frames(2);
        SceneObject.DestroyImmediate(cover);
        _w.Frames(4);
        // Alpha stops at the half reached when the bound object was destroyed, though four more
        // frames ran.
        Assert.Equal(0.5f, fade.Color.A, 3);
    }
}
