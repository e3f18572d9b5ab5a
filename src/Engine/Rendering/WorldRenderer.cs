using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// Draws the world of one <see cref="World"/>: for each live camera in rising depth, every drawable (sprites,
/// world-space canvases, effects) in order of sorting layer and order, batched by texture and material. A camera
/// with image effects (<see cref="IImageEffect"/>) on its object draws into a temporary render target first; the
/// effects change that picture in turn, and the result is drawn into the camera's viewport.
/// </summary>
public sealed class WorldRenderer
{
    private static readonly ConditionalWeakTable<World, WorldRenderer> Renderers = new();

    private readonly List<Entry> _items = new();
    private readonly List<Camera> _cameras = new();
    private readonly MeshBatch _batch = new();
    private readonly List<IImageEffect> _effects = new();
    private Material? _composite;
    private bool _orderDirty;
    private long _sequence;

    private struct Entry
    {
        public IWorldDrawable Item;
        public long Sequence;
        // a drawable that said it has nothing to draw is passed over without being touched
        public bool Hidden;
    }

    private WorldRenderer(World world) => World = world;

    public static WorldRenderer Of(World world) => Renderers.GetValue(world, w => new WorldRenderer(w));

    public World World { get; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public int DrawableCount => _items.Count;

    /// <summary>The camera marked main, else the first live camera of lowest depth; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            SortCameras();
            for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].IsMain) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Draws the world through the host's display each frame, before anything drawn after this call.</summary>
    public void Attach(GameHost host) => host.AddDrawer((display, _) => Draw(display));

    public void Add(IWorldDrawable item, bool shown = true)
    {
        for (int i = 0; i < _items.Count; i++) if (_items[i].Item == item) return;
        _items.Add(new Entry { Item = item, Sequence = _sequence++, Hidden = !shown });
        _orderDirty = true;
    }

    /// <summary>
    /// Whether a drawable has anything to draw: one that has not is passed over each frame without being asked, so
    /// many hidden sprites cost next to nothing. A drawable that says so must say again when it has something.
    /// </summary>
    public void SetShown(IWorldDrawable item, bool shown)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++)
            if (items[i].Item == item) { items[i].Hidden = !shown; return; }
    }

    public void Remove(IWorldDrawable item)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Item == item) { _items.RemoveAt(i); return; }
    }

    public void MarkOrderDirty() => _orderDirty = true;

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    public void Draw(IDisplay display)
    {
        SortCameras();
        if (_orderDirty) SortItems();
        for (int c = 0; c < _cameras.Count; c++)
        {
            var camera = _cameras[c];
            camera.SetScreenSize(display.Width, display.Height);
            var r = camera.PixelRect;
            bool clip = r.X > 0.5f || r.Y > 0.5f || r.Width < display.Width - 0.5f || r.Height < display.Height - 0.5f;
            var pixels = new Mathx.RectI((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
            var target = BeginEffects(display, camera);
            if (clip) display.PushClip(pixels);
            if (target != null) display.Clear(camera.ClearColor ?? Mathx.Color.Clear);
            else if (camera.ClearColor is { } background) display.Clear(background);
            _batch.Begin(display);
            int mask = camera.CullingMask;
            var toPixels = camera.WorldToScreenMatrix;
            for (int i = 0; i < _items.Count; i++)
            {
                var entry = _items[i];
                if (entry.Hidden) continue;
                var item = entry.Item;
                var obj = item.Object;
                if ((mask & (1 << (obj.Layer & 31))) == 0) continue;
                // a drawable that names no material draws plainly, whatever the one before it used
                _batch.SetMaterial(null, toPixels);
                item.Draw(_batch, camera);
            }
            _batch.End();
            if (clip) display.PopClip();
            if (target != null) EndEffects(display, target, r);
        }
        RenderTargetPool.Of(display).EndFrame();
    }

    /// <summary>When the camera has image effects: a window-sized target, pushed, to draw the camera into.</summary>
    private IRenderTarget? BeginEffects(IDisplay display, Camera camera)
    {
        _effects.Clear();
        var components = camera.Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IImageEffect e && components[i].IsActiveAndEnabled) _effects.Add(e);
        if (_effects.Count == 0) return null;
        var target = RenderTargetPool.Of(display).Get(display.Width, display.Height);
        if (target == null) { _effects.Clear(); return null; }
        display.PushTarget(target);
        return target;
    }

    private void EndEffects(IDisplay display, IRenderTarget drawn, RectF viewport)
    {
        display.PopTarget();
        var pool = RenderTargetPool.Of(display);
        var source = drawn;
        for (int i = 0; i < _effects.Count; i++)
        {
            var next = pool.Get(source.Width, source.Height);
            if (next == null) break;
            try
            {
                _effects[i].OnRenderImage(display, source, next);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"the image effect {_effects[i]} failed: {e}");
                pool.Release(next);
                continue;
            }
            pool.Release(source);
            source = next;
        }
        _effects.Clear();
        // the picture was drawn over a clear target, so its colours already carry their alpha
        _composite ??= new Material(BuiltInShaders.Default, "camera composite") { Blend = BlendMode.Premultiplied };
        float w = source.Width, h = source.Height;
        var uv = new RectF(viewport.X / w, viewport.Y / h, viewport.Width / w, viewport.Height / h);
        Blit.Draw(display, source, viewport, uv, _composite, Mathx.Color.White);
        pool.Release(source);
    }

    private void SortCameras()
    {
        // depths may change at any time and cameras are few: sort on every use
        // few cameras: an insertion sort keeps equal depths in the order they came
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    private void SortItems()
    {
        _orderDirty = false;
        // insertion sort: stable, no allocation, and nearly free when only a few entries moved
        for (int i = 1; i < _items.Count; i++)
        {
            var e = _items[i];
            int j = i - 1;
            while (j >= 0 && Compare(_items[j], e) > 0) { _items[j + 1] = _items[j]; j--; }
            _items[j + 1] = e;
        }
    }

    private static int Compare(in Entry a, in Entry b)
    {
        int c = a.Item.SortingLayer.CompareTo(b.Item.SortingLayer);
        if (c != 0) return c;
        c = a.Item.SortingOrder.CompareTo(b.Item.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
