using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// The root of a tree of canvas elements. A screen-space root canvas is sized to the screen fit: 1080 units wide,
/// as high as the window's aspect gives, origin at its bottom-left, y up. Root canvases draw back to front by
/// <see cref="SortOrder"/> (equal orders in the order they were enabled). A canvas nested in another draws as part
/// of it unless <see cref="OverrideSorting"/> is set, in which case it takes its own place by its own sort order.
/// A world-space canvas is a rectangle in the world, drawn by the cameras among the sprites.
/// </summary>
public sealed class Canvas : Component, IWorldDrawable
{
    private CanvasRenderMode _renderMode;
    private int _sortOrder;
    private bool _overrideSorting;
    private int _sortingLayer;
    private bool _inWorldRenderer;

    internal readonly CanvasDrawList DrawList = new();
    internal long Sequence;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set { if (_renderMode != value) { _renderMode = value; Reregister(); } }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            Changed();
            if (_inWorldRenderer) WorldRenderer.Of(World).MarkOrderDirty();
        }
    }

    public bool OverrideSorting
    {
        get => _overrideSorting;
        set { if (_overrideSorting != value) { _overrideSorting = value; Changed(); } }
    }

    /// <summary>For a world-space canvas: its sorting layer among the sprites.</summary>
    public int SortingLayer
    {
        get => _sortingLayer;
        set { if (_sortingLayer != value) { _sortingLayer = value; if (_inWorldRenderer) WorldRenderer.Of(World).MarkOrderDirty(); } }
    }

    int IWorldDrawable.SortingOrder => _sortOrder;

    /// <summary>For a world-space canvas: the camera that turns pointer positions into its space (default: the main camera).</summary>
    public Camera? WorldCamera { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The outermost live canvas above this one (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var o = Object.Parent; o != null; o = o.Parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled) root = c;
            }
            return root;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>Draws on its own (a root, or nested in a screen canvas with its own sort order) rather than as part of a parent canvas.</summary>
    public bool IsRenderRoot => IsRootCanvas || (_overrideSorting && EffectiveMode == CanvasRenderMode.ScreenSpace);

    /// <summary>The render mode of the root this canvas belongs to.</summary>
    public CanvasRenderMode EffectiveMode => RootCanvas._renderMode;

    private UiSystem Ui => UiSystem.Of(World);

    /// <summary>
    /// For a screen-space root canvas: laid out and drawn over the whole window, the band kept by
    /// <see cref="UiSystem.ReservedTop"/> included, where the other screen canvases are drawn below that band.
    /// </summary>
    public bool CoversWindow { get; set; }

    private ScreenFit OwnFit => RootCanvas.CoversWindow ? Ui.WindowFit : Ui.Fit;

    /// <summary>Converts a window pixel to this canvas tree's space (canvas units, or world units for a world canvas).</summary>
    public bool ScreenToCanvasSpace(Vector2 screen, out Vector2 point)
    {
        if (EffectiveMode == CanvasRenderMode.WorldSpace)
        {
            var camera = EventCamera;
            if (camera == null) { point = default; return false; }
            point = camera.ScreenToWorldPoint(screen);
            return true;
        }
        var fit = OwnFit;
        var c = fit.ToCanvas(screen);
        point = new Vector2(c.X, fit.CanvasHeight - c.Y);
        return true;
    }

    /// <summary>Converts a point of this canvas tree's space to a window pixel.</summary>
    public Vector2 CanvasSpaceToScreen(Vector2 point) => Vector2.Transform(point, SpaceToPixels);

    /// <summary>The matrix from this canvas tree's space to window pixels.</summary>
    public Matrix3x2 SpaceToPixels
    {
        get
        {
            if (EffectiveMode == CanvasRenderMode.WorldSpace)
                return EventCamera?.WorldToScreenMatrix ?? Matrix3x2.Identity;
            var fit = OwnFit;
            return new Matrix3x2(fit.Scale, 0, 0, -fit.Scale, fit.OffsetX, fit.OffsetY + fit.CanvasHeight * fit.Scale);
        }
    }

    internal Camera? EventCamera => RootCanvas.WorldCamera ?? WorldRenderer.Of(World).MainCamera;

    /// <summary>Sizes a screen-space root canvas to the screen fit; nothing changes while the fit stays the same.</summary>
    internal void FitToScreen(ScreenFit fit)
    {
        if (_renderMode != CanvasRenderMode.ScreenSpace || Transform is not RectTransform rt) return;
        var size = new Vector2(fit.CanvasWidth, fit.CanvasHeight);
        if (rt.SizeDelta != size || rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.Pivot != new Vector2(0.5f))
            rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), rt.AnchoredPosition, size);
        var centre = size / 2f;
        if (rt.Position != centre) rt.Position = centre;
        if (rt.LocalScale != Vector2.One) rt.LocalScale = Vector2.One;
        if (rt.LocalRotation != 0) rt.LocalRotation = 0;
    }

    void IWorldDrawable.Draw(MeshBatch batch, Camera camera)
    {
        if (!IsRenderRoot) return;
        var display = batch.Display;
        if (display == null) return;
        Ui.PrepareCanvas(this, display);
        DrawList.Draw(batch, camera.WorldToScreenMatrix);
    }

    bool IWorldDrawable.ChangedSinceAsked() => Ui.CanvasChangedSinceAsked(this);

    private void Changed()
    {
        if (Object?.World is { } world) UiSystem.Of(world).MarkHierarchyChanged();
    }

    private void Reregister()
    {
        if (!IsActiveAndEnabled) return;
        OnDisabled();
        OnEnabled();
    }

    protected internal override void OnEnabled()
    {
        Ui.Register(this);
        if (_renderMode == CanvasRenderMode.WorldSpace)
        {
            WorldRenderer.Of(World).Add(this);
            _inWorldRenderer = true;
        }
    }

    protected internal override void OnDisabled()
    {
        Ui.Unregister(this);
        if (_inWorldRenderer)
        {
            WorldRenderer.Of(World).Remove(this);
            _inWorldRenderer = false;
        }
    }
}
