using System.Numerics;
using System.Runtime.CompilerServices;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Input;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// The canvas UI of one world: its canvases in drawing order, the layout pass, the pointer dispatch, typing for text
/// fields and the drawing. <see cref="Attach"/> hooks it to a host: each frame it then reads the pointer before the
/// components update, and draws the world's cameras and then the screen canvases.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<World, UiSystem> Systems = new();

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _screenRoots = new();
    private readonly List<Canvas> _worldRoots = new();
    private readonly List<Font> _fonts = new();
    private readonly MeshBatch _batch = new();
    private readonly PointerDispatcher _pointer;
    private IDisplay? _display;
    private int _version;
    private int _orderVersion = -1;
    private long _sequence;
    private int _screenWidth = 1080, _screenHeight = 1920;

    private UiSystem(World world)
    {
        World = world;
        Layout = new LayoutSystem();
        _pointer = new PointerDispatcher(this);
        world.AddFrameHook(FrameStage.BeforeUpdate, BeforeUpdate);
    }

    public static UiSystem Of(World world) => Systems.GetValue(world, w => new UiSystem(w));

    public World World { get; }

    public LayoutSystem Layout { get; }

    /// <summary>How far (millimetres on the screen) a press may travel and still be a click rather than a drag.</summary>
    public float DragThresholdMm { get; set; } = 1.5f;

    public float DragThresholdPixels => World.Input.MillimetresToPixels(DragThresholdMm);

    /// <summary>The back key went down this frame.</summary>
    public bool BackKeyDown => World.Input.BackKeyDown;

    /// <summary>Characters typed this frame (empty when none), for the focused text field.</summary>
    public string TypedText { get; private set; } = "";

    public bool EnterPressed { get; private set; }

    public bool BackspacePressed { get; private set; }

    /// <summary>The text field that takes typing, if any.</summary>
    public InputField? Focused { get; internal set; }

    public int ScreenWidth => _display?.Width ?? _screenWidth;

    public int ScreenHeight => _display?.Height ?? _screenHeight;

    /// <summary>
    /// Window pixels kept free at the top for a band drawn by a canvas that <see cref="Canvas.CoversWindow"/>: every
    /// other screen canvas is drawn smaller, under it, and laid out as before.
    /// </summary>
    public float ReservedTop { get; set; }

    /// <summary>How the screen canvases fit the window, below the reserved band.</summary>
    public ScreenFit Fit => ScreenFit.For(ScreenWidth, ScreenHeight, ReservedTop);

    /// <summary>How a canvas that covers the whole window fits it.</summary>
    public ScreenFit WindowFit => ScreenFit.For(ScreenWidth, ScreenHeight);

    /// <summary>
    /// Window pixels per canvas unit, in steps of a quarter: texts rasterise their glyphs at their size times this,
    /// so they stay sharp on any window without being redrawn at every small resize.
    /// </summary>
    public float GlyphScale => Math.Clamp(MathF.Round(Fit.Scale * 4f) / 4f, 0.25f, 2f);

    /// <summary>Canvases drawn on their own over the world, back to front.</summary>
    public IReadOnlyList<Canvas> ScreenCanvases
    {
        get { EnsureOrder(); return _screenRoots; }
    }

    /// <summary>The screen size used without an attached display (tests, tools).</summary>
    public void SetScreenSize(int width, int height)
    {
        _screenWidth = width;
        _screenHeight = height;
    }

    /// <summary>Hooks the UI to a host: its display gives the screen size, and its drawing draws the world, then the canvases.</summary>
    public void Attach(GameHost host)
    {
        _display = host.Display;
        host.AddDrawer((display, _) => Draw(display));
    }

    /// <summary>The element tree changed (an element, canvas, group or mask came or went, or moved): orders are rebuilt.</summary>
    public void MarkHierarchyChanged() => _version++;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Sequence = _sequence++;
        _canvases.Add(canvas);
        _version++;
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) _version++;
        // what a display keeps for its stretches would otherwise stay with the display after the canvas is gone
        canvas.DrawList.ReleaseStretches();
    }

    internal void UseFont(Font font)
    {
        if (!_fonts.Contains(font)) _fonts.Add(font);
    }

    private void BeforeUpdate()
    {
        ReadTyping();
        FitCanvases();
        Layout.Run();
        _pointer.Dispatch(World.Input);
    }

    private void ReadTyping()
    {
        if (World.Input.Source is ITextInputSource text)
        {
            TypedText = text.TakeTypedText();
            EnterPressed = text.EnterPressed;
            BackspacePressed = text.BackspacePressed;
        }
        else
        {
            TypedText = "";
            EnterPressed = BackspacePressed = false;
        }
    }

    private void FitCanvases()
    {
        var fit = Fit;
        var window = WindowFit;
        EnsureOrder();
        for (int i = 0; i < _screenRoots.Count; i++)
            if (_screenRoots[i].IsRootCanvas) _screenRoots[i].FitToScreen(_screenRoots[i].CoversWindow ? window : fit);
    }

    private void EnsureOrder()
    {
        if (_orderVersion == _version) return;
        _orderVersion = _version;
        _screenRoots.Clear();
        _worldRoots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsRenderRoot) continue;
            if (c.EffectiveMode == CanvasRenderMode.ScreenSpace) Insert(_screenRoots, c);
            else Insert(_worldRoots, c);
        }
        // a rebuilt order means some tree changed: each canvas lists its elements again
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].DrawList.BuiltVersion = -1;
    }

    private static void Insert(List<Canvas> list, Canvas c)
    {
        int i = list.Count;
        while (i > 0 && Later(list[i - 1], c)) i--;
        list.Insert(i, c);
    }

    private static bool Later(Canvas a, Canvas b)
    {
        int ka = a.RenderMode == CanvasRenderMode.WorldSpace ? a.SortingLayer : 0;
        int kb = b.RenderMode == CanvasRenderMode.WorldSpace ? b.SortingLayer : 0;
        if (ka != kb) return ka > kb;
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        return a.Sequence > b.Sequence;
    }

    private void EnsureList(Canvas canvas)
    {
        EnsureOrder();
        if (canvas.DrawList.BuiltVersion == _version) return;
        canvas.DrawList.Build(canvas);
        canvas.DrawList.BuiltVersion = _version;
    }

    /// <summary>Gets a canvas ready to draw: its element list, its dirty meshes, the glyph pictures it needs.</summary>
    internal void PrepareCanvas(Canvas canvas, IDisplay display)
    {
        EnsureList(canvas);
        // a glyph atlas that fills up mid-pass is rebuilt, which moves every glyph: build the meshes again then
        for (int pass = 0; pass < 3; pass++)
        {
            int before = AtlasGeneration();
            canvas.DrawList.UpdateMeshes(before, GlyphScale);
            if (AtlasGeneration() == before) break;
        }
        for (int i = 0; i < _fonts.Count; i++) _fonts[i].Atlas.Upload(display);
    }

    /// <summary>Whether a world canvas may draw otherwise than when last asked (see <see cref="CanvasDrawList.ChangedSinceAsked"/>).</summary>
    internal bool CanvasChangedSinceAsked(Canvas canvas) => canvas.DrawList.ChangedSinceAsked(_version, AtlasState(), GlyphScale);

    // grows whenever a glyph atlas is rebuilt or its texture replaced
    private int AtlasState()
    {
        int g = 0;
        for (int i = 0; i < _fonts.Count; i++) g += _fonts[i].Atlas.Generation + _fonts[i].Atlas.TextureChanges;
        return g;
    }

    private int AtlasGeneration()
    {
        int g = 0;
        for (int i = 0; i < _fonts.Count; i++) g += _fonts[i].Atlas.Generation;
        return g;
    }

    /// <summary>Draws the world's cameras, then the screen canvases back to front.</summary>
    public void Draw(IDisplay display)
    {
        _display ??= display;
        FitCanvases();
        Layout.Run();
        EnsureOrder();
        WorldRenderer.Of(World).Draw(display);
        DrawScreen(display);
    }

    /// <summary>Whether still screen canvases are sent again as last drawn (true) or drawn anew each frame.</summary>
    public bool KeepsScreenPasses { get; set; } = true;

    /// <summary>How many frames' screen canvases were all sent again as kept, for tests and benchmarks.</summary>
    public long ScreenPassesKept { get; private set; }

    /// <summary>How many screen canvases' drawings were sent again as kept, each counted, for tests and benchmarks.</summary>
    public long ScreenCanvasPassesKept { get; private set; }

    /// <summary>How many stretches of still elements of changing screen canvases were sent again as kept, for tests and benchmarks.</summary>
    public long ScreenStretchesKept { get; private set; }

    // a screen canvas's last drawing and what it was drawn from
    private sealed class ScreenPass
    {
        public readonly DrawRecording Recording = new();
        public Canvas? Canvas;
        public bool Valid, Recorded, Changed;
        // this frame sends the last drawing again: unchanged, recorded, and its materials as they were
        public bool Replays;
        // only its elements changed, so the stretches of still ones may be sent again as kept
        public bool MayKeepStretches;
        public IDisplay? Display;
        public int Width, Height;
        public Matrix3x2 Space;
    }

    private readonly List<ScreenPass> _screenPasses = new();

    /// <summary>
    /// Draws only the screen canvases, each on its own: one that did not change since the last drawing (its elements,
    /// meshes, materials, group alphas and rectangles: see <see cref="CanvasDrawList.ChangedSinceAsked"/>) over two
    /// drawings is sent again as it was last drawn, while the others are drawn anew. The batch is sent at the end of
    /// each canvas, so each drawing holds its own canvas only.
    /// </summary>
    public void DrawScreen(IDisplay display)
    {
        EnsureOrder();
        int atlas = AtlasState();
        float glyphScale = GlyphScale;
        while (_screenPasses.Count < _screenRoots.Count) _screenPasses.Add(new ScreenPass());
        for (int i = _screenRoots.Count; i < _screenPasses.Count; i++)
        {
            _screenPasses[i].Canvas = null;
            _screenPasses[i].Valid = false;
        }
        // every one is asked, so that each answers for the time since this drawing
        bool allKept = _screenRoots.Count > 0;
        for (int i = 0; i < _screenRoots.Count; i++)
        {
            var c = _screenRoots[i];
            var pass = _screenPasses[i];
            bool changed = c.DrawList.ChangedSinceAsked(_version, atlas, glyphScale);
            bool same = pass.Canvas == c;
            if (!same) changed = true;
            pass.Canvas = c;
            bool placed = pass.Space == c.SpaceToPixels && pass.Display == display && pass.Width == display.Width && pass.Height == display.Height;
            pass.Changed = changed || !placed || !KeepsScreenPasses || !pass.Valid;
            pass.MayKeepStretches = placed && same && c.DrawList.OnlyElementsChanged;
            pass.Replays = !pass.Changed && pass.Recorded && pass.Recording.MaterialsUnchanged();
            if (!pass.Replays) allKept = false;
        }
        for (int i = 0; i < _screenRoots.Count; i++)
        {
            var pass = _screenPasses[i];
            if (!pass.Replays) PrepareCanvas(_screenRoots[i], display);
        }
        _batch.Begin(display);
        for (int i = 0; i < _screenRoots.Count; i++)
        {
            var c = _screenRoots[i];
            var pass = _screenPasses[i];
            if (pass.Replays)
            {
                pass.Recording.Replay(display);
                ScreenCanvasPassesKept++;
                continue;
            }
            bool still = !pass.Changed;
            var space = c.SpaceToPixels;
            // recorded only after a still frame, so a canvas that changes every frame copies nothing (but the
            // stretches of it that stay still, see CanvasDrawList.DrawPass)
            if (still)
            {
                _batch.Record(pass.Recording);
                c.DrawList.Draw(_batch, space, new RectF(0, 0, display.Width, display.Height));
                _batch.Flush();
                _batch.Record(null);
            }
            else
            {
                ScreenStretchesKept += c.DrawList.DrawPass(_batch, space, display, pass.MayKeepStretches, KeepsScreenPasses);
                _batch.Flush();
            }
            pass.Valid = KeepsScreenPasses;
            pass.Recorded = still;
            pass.Display = display;
            pass.Width = display.Width;
            pass.Height = display.Height;
            pass.Space = space;
        }
        _batch.End();
        if (allKept) ScreenPassesKept++;
    }

    // ---- hits ----

    /// <summary>The topmost element that the pointer would hit at a window pixel, across canvases, or null.</summary>
    public Graphic? Raycast(Vector2 screen) => RaycastInto(screen, null);

    /// <summary>Every element under a window pixel, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results) => RaycastInto(screen, results);

    /// <summary>Whether a window pixel is over an element of the canvas UI that takes the pointer.</summary>
    public bool IsPointerOverUi(Vector2 screen) => Raycast(screen) != null;

    private Graphic? RaycastInto(Vector2 screen, List<Graphic>? all)
    {
        EnsureOrder();
        for (int i = _screenRoots.Count - 1; i >= 0; i--)
        {
            var hit = RaycastCanvas(_screenRoots[i], screen, all);
            if (hit != null && all == null) return hit;
        }
        for (int i = _worldRoots.Count - 1; i >= 0; i--)
        {
            var c = _worldRoots[i];
            var camera = c.EventCamera;
            if (camera == null || !camera.ContainsScreenPoint(screen)) continue;
            var hit = RaycastCanvas(c, screen, all);
            if (hit != null && all == null) return hit;
        }
        return all is { Count: > 0 } ? all[0] : null;
    }

    private Graphic? RaycastCanvas(Canvas canvas, Vector2 screen, List<Graphic>? all)
    {
        if (!canvas.ScreenToCanvasSpace(screen, out var p)) return null;
        EnsureList(canvas);
        return canvas.DrawList.Raycast(p, all);
    }
}
