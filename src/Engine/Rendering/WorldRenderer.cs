using System.Numerics;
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
/// A camera's pass is kept (<see cref="DrawRecording"/>) and sent again as it was, without visiting the drawables, while
/// the world's count of changes (<see cref="World.DrawChanges"/>), the camera, the display, the materials drawn
/// through and every drawable that does not count its changes (<see cref="IWorldDrawable.ChangedSinceAsked"/>) stay
/// the same; a camera with image effects is drawn anew each frame.
/// </summary>
public sealed class WorldRenderer
{
    private static readonly ConditionalWeakTable<World, WorldRenderer> Renderers = new();

    private readonly List<Entry> _items = new();
    private readonly List<Camera> _cameras = new();
    private readonly MeshBatch _batch = new();
    private readonly List<IImageEffect> _effects = new();
    private readonly List<IWorldDrawable> _watched = new();
    private readonly List<KeptPass> _kept = new();
    private Material? _composite;
    private bool _orderDirty;
    private long _sequence;
    private long _drawings;

    private struct Entry
    {
        public IWorldDrawable Item;
        public long Sequence;
        // a drawable that said it has nothing to draw is passed over without being touched
        public bool Hidden;
    }

    // a camera's last pass and what it was drawn from
    private sealed class KeptPass
    {
        public Camera Camera = null!;
        public readonly DrawRecording Recording = new();
        // the drawing it was last drawn or sent in: only a pass of the drawing just before is trusted, as each drawing
        // takes the drawables' answers for the time since the one before
        public long Drawing = -1;
        // whether the recording holds that drawing: a pass is recorded only when the world was still since the drawing
        // before it, so a world that changes every frame copies nothing
        public bool Recorded;
        public IDisplay? Display;
        public int Width, Height, Mask;
        public long Changes;
        public Matrix3x2 ToPixels;
    }

    private WorldRenderer(World world) => World = world;

    /// <summary>Whether still passes are sent again as kept (true) or every pass visits the drawables.</summary>
    public bool KeepsPasses { get; set; } = true;

    /// <summary>How many camera passes were sent again as kept, for tests and benchmarks.</summary>
    public long PassesKept { get; private set; }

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
        if (!item.CountsItsChanges) _watched.Add(item);
        _orderDirty = true;
        World.CountDrawChange();
    }

    /// <summary>
    /// Whether a drawable has anything to draw: one that has not is passed over each frame without being asked, so
    /// many hidden sprites cost next to nothing. A drawable that says so must say again when it has something.
    /// </summary>
    public void SetShown(IWorldDrawable item, bool shown)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++)
            if (items[i].Item == item)
            {
                if (items[i].Hidden == !shown) return;
                items[i].Hidden = !shown;
                World.CountDrawChange();
                return;
            }
    }

    public void Remove(IWorldDrawable item)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Item == item)
            {
                _items.RemoveAt(i);
                _watched.Remove(item);
                World.CountDrawChange();
                return;
            }
    }

    public void MarkOrderDirty()
    {
        _orderDirty = true;
        World.CountDrawChange();
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    public void Draw(IDisplay display)
    {
        SortCameras();
        if (_orderDirty) SortItems();
        long changes = World.DrawChanges;
        bool watchedChanged = false;
        // every one is asked, so that each answers for the time since this drawing
        for (int i = 0; i < _watched.Count; i++) watchedChanged |= _watched[i].ChangedSinceAsked();
        long drawing = ++_drawings;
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
            int mask = camera.CullingMask;
            var toPixels = camera.WorldToScreenMatrix;
            var kept = target == null && KeepsPasses ? KeptFor(camera) : null;
            bool still = kept != null && !watchedChanged && kept.Drawing == drawing - 1 && kept.Changes == changes && kept.Display == display
                && kept.Width == display.Width && kept.Height == display.Height && kept.Mask == mask && kept.ToPixels == toPixels;
            if (still && kept!.Recorded && kept.Recording.MaterialsUnchanged())
            {
                kept.Recording.Replay(display);
                kept.Drawing = drawing;
                PassesKept++;
                if (clip) display.PopClip();
                continue;
            }
            _batch.Begin(display);
            _batch.Record(still ? kept!.Recording : null);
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
            _batch.Record(null);
            if (kept != null)
            {
                kept.Drawing = drawing;
                kept.Recorded = still;
                kept.Display = display;
                kept.Width = display.Width;
                kept.Height = display.Height;
                kept.Mask = mask;
                kept.ToPixels = toPixels;
                kept.Changes = changes;
            }
            if (clip) display.PopClip();
            if (target != null) EndEffects(display, target, r);
        }
        RenderTargetPool.Of(display).EndFrame();
    }

    private KeptPass KeptFor(Camera camera)
    {
        for (int i = 0; i < _kept.Count; i++) if (_kept[i].Camera == camera) return _kept[i];
        // a camera gone keeps no pass of its own: its place goes to the new one
        for (int i = 0; i < _kept.Count; i++)
            if (!_cameras.Contains(_kept[i].Camera)) { _kept[i].Camera = camera; _kept[i].Drawing = -1; return _kept[i]; }
        var pass = new KeptPass { Camera = camera };
        _kept.Add(pass);
        return pass;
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
