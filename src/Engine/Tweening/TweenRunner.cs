using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tweening;

/// <summary>
/// The world's running tweens, advanced once a frame at <see cref="FrameStage.Update"/> by the scaled frame
/// time, or the real one for tweens set to unscaled time. A tween made during a frame starts counting on the next.
/// Lookups by target see free-standing tweens and sequences, not the tweens inside sequences.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new(256);

    internal TweenRunner(World world) => _world = world;

    /// <summary>Free-standing tweens and sequences not yet ended.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive && _tweens[i].Parent == null) n++;
            return n;
        }
    }

    // ---- making tweens ----

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new PropertyTweener<float>(getter, setter, end, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new PropertyTweener<Vector2>(getter, setter, end, duration));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new PropertyTweener<Color>(getter, setter, end, duration));

    /// <summary>Tweens a value of its own from <paramref name="from"/> to <paramref name="to"/>, handing each new value to <paramref name="onValue"/>.</summary>
    public Tweener<float> Value(float from, float to, float duration, Action<float> onValue) =>
        Add(new ValueTweener<float>(from, to, duration, onValue));

    public Tweener<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Add(new ValueTweener<Vector2>(from, to, duration, onValue));

    public Tweener<Color> Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Add(new ValueTweener<Color>(from, to, duration, onValue));

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Runs the callback after that many seconds; killing the returned tween drops the call, completing it runs the call now.</summary>
    public Sequence DelayedCall(float delaySeconds, Action callback)
    {
        var s = Sequence().AppendInterval(delaySeconds);
        s.CompleteHandler = callback;
        return s;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        tween.BornFrame = _world.Time.FrameCount;
        tween.Listed = true;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>A replayed tween: back on the list if its last end took it off, counting from the next frame.</summary>
    internal void Relist(Tween tween)
    {
        tween.BornFrame = _world.Time.FrameCount;
        if (tween.Listed) return;
        tween.Listed = true;
        _tweens.Add(tween);
    }

    // ---- by target ----

    /// <summary>Ends every tween of that target, first completing each when <paramref name="complete"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsOf(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int Pause(object target)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
            if (IsOf(_tweens[i], target) && !_tweens[i].IsPaused) { _tweens[i].Pause(); n++; }
        return n;
    }

    public int Resume(object target)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
            if (IsOf(_tweens[i], target) && _tweens[i].IsPaused) { _tweens[i].Resume(); n++; }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (IsOf(_tweens[i], target)) return true;
        return false;
    }

    /// <summary>Ends every tween, first completing each when <paramref name="complete"/>.</summary>
    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
            if (_tweens[i].Parent == null) _tweens[i].Kill(complete);
    }

    private static bool IsOf(Tween t, object target) =>
        t.IsActive && t.Parent == null && ReferenceEquals(t.Target, target);

    // ---- the frame ----

    internal void Tick()
    {
        var time = _world.Time;
        float scaled = time.DeltaTime;
        float real = time.UnscaledDeltaTime;
        int frame = time.FrameCount;
        // tweens made while this runs wait for the next frame
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null || t.BornFrame == frame) continue;
            try
            {
                t.Tick(t.Unscaled ? real : scaled);
            }
            catch (Exception e)
            {
                // a failing getter or setter would fail every frame: the tween ends here
                Log.Error($"tween on {t.DescribeTarget()} failed and was stopped: {e}");
                t.End();
            }
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.IsActive || t.Parent != null)
            {
                t.Listed = false;
                continue;
            }
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
