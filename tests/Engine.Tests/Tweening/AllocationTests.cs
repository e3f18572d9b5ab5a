using System.Numerics;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Tweening;

public class AllocationTests
{
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var w = new TestWorld(1.0 / 60);
        int rounds = 0;
        for (int i = 0; i < 20; i++)
        {
            var obj = w.Create("Item" + i);
            var swatch = obj.AddComponent<Swatch>();
            obj.Transform.MoveLocalTo(new Vector2(i, 10), 0.5f).SetLoops(-1, LoopType.Yoyo);
            obj.Transform.RotateBy(360f, 0.8f).SetEase(Ease.InCubic).SetLoops(-1);
            swatch.FadeTo(0f, 0.3f).SetLoops(-1, LoopType.Incremental).OnUpdate(() => rounds++);
            obj.Transform.MoveAlongPath(new[] { new Vector2(5, 5), new Vector2(10, 0) }, 0.4f).SetLoops(-1, LoopType.Yoyo);
            w.World.Tweens.Sequence()
                .Append(obj.Transform.ScaleTo(1.2f, 0.2f))
                .AppendCallback(() => rounds++)
                .Append(swatch.ColorTo(Mathx.Color.Black, 0.2f))
                .SetLoops(-1, LoopType.Yoyo);
        }
        w.Frames(120);

        // something made once on this thread (by the runtime on a busy machine, or a buffer reaching a new size) can
        // spoil a window, which is then tried again; what running tweens make every frame spoils every window
        var spoiled = new List<long>();
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Frames(120);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) break;
            spoiled.Add(allocated);
        }

        Assert.True(spoiled.Count < 3, $"running tweens allocated in every window: {string.Join(", ", spoiled)} B");
        Assert.Equal(100, w.World.Tweens.Count);
    }
}
