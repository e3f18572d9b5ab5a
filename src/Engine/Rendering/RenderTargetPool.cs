using System.Runtime.CompilerServices;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// Temporary render targets of one display: <see cref="Get"/> hands out a free target of the size asked for (making
/// one when none is free) and <see cref="Release"/> takes it back for the next user, so per-frame passes make no new
/// targets once warmed up. A target not asked for during <see cref="KeepFrames"/> frames of <see cref="EndFrame"/>
/// calls is disposed.
/// </summary>
public sealed class RenderTargetPool : IDisposable
{
    private static readonly ConditionalWeakTable<IDisplay, RenderTargetPool> Pools = new();

    private struct FreeTarget
    {
        public IRenderTarget Target;
        public int IdleFrames;
    }

    private readonly IDisplay _display;
    private readonly List<FreeTarget> _free = new();
    private readonly List<IRenderTarget> _inUse = new();
    private int _made;

    public RenderTargetPool(IDisplay display) => _display = display;

    /// <summary>The pool every user of the display shares.</summary>
    public static RenderTargetPool Of(IDisplay display) => Pools.GetValue(display, d => new RenderTargetPool(d));

    public int KeepFrames { get; set; } = 60;

    public int InUseCount => _inUse.Count;

    public int FreeCount => _free.Count;

    /// <summary>A target of exactly that size, or null when the display has none.</summary>
    public IRenderTarget? Get(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        for (int i = 0; i < _free.Count; i++)
        {
            var t = _free[i].Target;
            if (t.Width != width || t.Height != height) continue;
            _free.RemoveAt(i);
            _inUse.Add(t);
            return t;
        }
        var made = _display.CreateRenderTarget("temporary " + width + "x" + height + " #" + ++_made, width, height);
        if (made == null)
        {
            Log.Warning($"the display gave no render target of {width}x{height}");
            return null;
        }
        _inUse.Add(made);
        return made;
    }

    public void Release(IRenderTarget? target)
    {
        if (target == null) return;
        if (!_inUse.Remove(target))
        {
            Log.Warning("released a render target the pool did not hand out: " + target.Name);
            return;
        }
        _free.Add(new FreeTarget { Target = target });
    }

    /// <summary>Ages the free targets by a frame and disposes those idle too long.</summary>
    public void EndFrame()
    {
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            var f = _free[i];
            f.IdleFrames++;
            if (f.IdleFrames > KeepFrames)
            {
                f.Target.Dispose();
                _free.RemoveAt(i);
            }
            else _free[i] = f;
        }
    }

    public void Dispose()
    {
        foreach (var f in _free) f.Target.Dispose();
        foreach (var t in _inUse) t.Dispose();
        _free.Clear();
        _inUse.Clear();
    }
}
