/*
 * Times the engine's bare frame, using a World on a manual clock with no host or display. Setup
 * builds the tree, adds the updaters, tweens and steps, runs the world for 120 frames and checks
 * that the full load is still alive. Frame then advances that same world by a 60th of a second per
 * call, so everything started in Setup has to run without end.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;

namespace Quillamar.Bench;

/// <summary>
/// One steady frame of a busy scene: 5,000 objects in a tree, 300 of them with an updating component,
/// 200 running tweens and 100 running steps. The frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private const int ObjectCount = 5000;
    private const int UpdaterCount = 300;
    private const int TweenCount = 200;
    private const int StepCount = 100;

    private World _world = null!;

    /// <summary>
    /// Only sums time and leaves the transform alone, so it adds little beyond the cost of the
    /// update call itself.
    /// </summary>
    private sealed class Spinner : Component
    {
        public float Angle;

        protected internal override void OnUpdate() => Angle += Time.DeltaTime;
    }

    /// <summary>
    /// Empty on purpose: a step is started on a component, and this one gives it an owner.
    /// </summary>
    private sealed class Host : Component { }

    /// <summary>
    /// Shared by the iterators below, so that a resumed step does not create a new wait each time
    /// and spoil the zero allocation goal.
    /// </summary>
    private static readonly Wait ShortWait = Wait.Seconds(0.05);
    private static readonly Wait RealWait = Wait.RealSeconds(0.1);

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new ManualClock(1.0 / 60));
        var scene = _world.Scenes.Active;
        var all = new List<SceneObject>(ObjectCount);
        // a tree a few levels deep: ten roots, each object with up to eight children
        for (int i = 0; i < ObjectCount; i++)
        {
            // The parent index is below i, so the parent is already in the list: objects 10 to 17
            // go under root 0, and object 4999 goes under 623.
            var parent = i < 10 ? null : all[(i - 10) / 8];
            var obj = parent == null ? scene.CreateObject("Root" + i) : SceneObject.Create("Node" + i, parent);
            obj.Transform.LocalPosition = new Vector2(i % 17, i % 13);
            all.Add(obj);
        }
        // The stride is 5000 / 300 = 16 in whole numbers, so the last updater is on object 4784,
        // inside the list.
        for (int i = 0; i < UpdaterCount; i++) all[i * (ObjectCount / UpdaterCount)].AddComponent<Spinner>();

        for (int i = 0; i < TweenCount; i++)
        {
            // Counts back from the end in sevens, 4999 down to 3606, giving each tween its own
            // object, and one without children.
            var t = all[ObjectCount - 1 - i * 7].Transform;
            switch (i % 4)
            {
                case 0: t.MoveLocalTo(new Vector2(i, 5), 0.7f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.RotateBy(360f, 0.8f).SetEase(Ease.InCubic).SetLoops(-1); break;
                case 2: t.ScaleTo(1.2f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo); break;
                default:
                    // The two inner tweens belong to the sequence, which has to count as one for
                    // the total checked below to be 200.
                    _world.Tweens.Sequence()
                        .Append(t.MoveLocalTo(new Vector2(3, 3), 0.3f).SetRelative())
                        .Join(t.ScaleTo(0.8f, 0.3f))
                        .AppendInterval(0.1f)
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        for (int i = 0; i < StepCount; i++)
        {
            var host = all[20 + i * 13].AddComponent<Host>();
            host.StartStep((i % 3) switch { 0 => EveryFrame(), 1 => Waiting(), _ => WaitingReal() });
        }

        // These 2 seconds outlast a single pass of each tween, so one that did not loop would be
        // gone and the check would fail.
        for (int i = 0; i < 120; i++) _world.RunFrame();
        if (_world.Tweens.Count != TweenCount || _world.Steps.Count != StepCount)
            throw new InvalidOperationException($"expected {TweenCount} tweens and {StepCount} steps running, found {_world.Tweens.Count} and {_world.Steps.Count}");
    }

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static IEnumerator Waiting()
    {
        while (true)
        {
            yield return ShortWait;
            yield return null;
        }
    }

    private static IEnumerator WaitingReal()
    {
        while (true) yield return RealWait;
    }

    [Benchmark]
    public void Frame() => _world.RunFrame();
}
