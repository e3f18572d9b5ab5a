using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// A drawn element of a canvas. It builds its mesh in its rectangle's space when marked dirty (a change of size,
/// colour, picture or text), lets the mesh effects beside it change that mesh, and keeps it until the next change;
/// the canvas moves it to the screen each frame. An element can be hit by the pointer while
/// <see cref="RaycastTarget"/> is set. Its object must carry a <see cref="UI.RectTransform"/>.
/// </summary>
public abstract class Graphic : Component, IRectTransformListener
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;
    private bool _meshDirty = true;
    private RectF _meshBounds;
    private Vector2 _meshUvMin, _meshUvMax;

    protected Graphic() { }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException("a canvas element needs a RectTransform: " + Object?.Path);

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; SetVerticesDirty(); } }
    }

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>
    /// The material the element draws through; none draws plainly. It is used as given, shared with every element
    /// that has it: an element that should look different alone gets a copy (<c>new Material(shared)</c>).
    /// </summary>
    public Material? Material
    {
        get => _material;
        set { if (_material != value) { _material = value; CountDrawChange(); } }
    }

    private Material? _material;

    /// <summary>The texture the mesh samples; null draws plain colour.</summary>
    public virtual ITexture? MainTexture => null;

    /// <summary>The element's mesh as last built (in its rectangle's space).</summary>
    public UiMesh Mesh { get; } = new();

    public bool IsMeshDirty => _meshDirty;

    /// <summary>The canvas that draws this element.</summary>
    public Canvas? Canvas => Object?.GetComponentInParent<Canvas>();

    /// <summary>Asks for the mesh to be built again before the next drawing.</summary>
    public void SetVerticesDirty()
    {
        _meshDirty = true;
        CountDrawChange();
        DrawnBy?.MarkDirty(this);
    }

    /// <summary>The draw list that holds this element among those to build again, if any.</summary>
    internal CanvasDrawList? AwaitsBuildIn;

    /// <summary>The draw list that last listed this element: it counts the element's changes of what it draws.</summary>
    internal CanvasDrawList? DrawnBy;

    /// <summary>
    /// Tells the canvas drawing this element that what it sends may have changed (its mesh, material or texture):
    /// every setter of those calls it, so a still canvas is known still without asking each element.
    /// </summary>
    internal void CountDrawChange()
    {
        DrawChanges++;
        if (DrawnBy != null) DrawnBy.Changes++;
    }

    /// <summary>Grows with every change of what this element sends (see <see cref="CountDrawChange"/>).</summary>
    internal int DrawChanges;

    /// <summary>
    /// The placement (<see cref="Transform.Version"/>) at which a screen canvas last found this element more than a
    /// window's size outside the window (a view parked aside), or -1: while the placement is the same, what the
    /// element shows cannot reach the window, and an element that builds its mesh every frame may wait.
    /// </summary>
    internal int ParkedAt = -1;

    /// <summary>The element's preferred size changed: the layout around it is worked out again.</summary>
    public void SetLayoutDirty()
    {
        if (Object?.World is { } && Transform is RectTransform rt) rt.MarkLayoutForRebuild();
    }

    /// <summary>Builds the mesh now when it is dirty.</summary>
    public void Rebuild()
    {
        // a text also needs building when its font's atlas or its glyph scale changed, without being marked dirty
        if (!NeedsRebuild) return;
        _meshDirty = false;
        Mesh.Clear();
        try
        {
            OnPopulateMesh(Mesh);
            var components = Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IMeshModifier m && components[i].Enabled && !components[i].IsDestroyed) m.ModifyMesh(Mesh);
        }
        catch (Exception e)
        {
            Log.Error($"building the mesh of {Object?.Path} failed: {e}");
            Mesh.Clear();
        }
        Mesh.Measure(out _meshBounds, out _meshUvMin, out _meshUvMax);
    }

    /// <summary>The box around the built mesh, in the element's own space.</summary>
    public RectF MeshBounds => _meshBounds;

    /// <summary>The lowest and highest texture coordinates of the built mesh.</summary>
    public Vector2 MeshUvMin => _meshUvMin;

    /// <inheritdoc cref="MeshUvMin"/>
    public Vector2 MeshUvMax => _meshUvMax;

    /// <summary>Builds this element's mesh. The default is its rectangle filled with its colour.</summary>
    protected virtual void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, Color);
    }

    /// <summary>Whether a point in the element's local space hits it; the default is its rectangle.</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>A mesh rebuild of a font or atlas change may be needed before drawing; true when the mesh must be built.</summary>
    internal virtual bool NeedsRebuild => _meshDirty;

    public virtual void OnRectDimensionsChanged() => SetVerticesDirty();

    public virtual void OnRectParentChanged() { }

    protected internal override void OnCreated()
    {
        if (Object.Transform is not UI.RectTransform)
            Log.Error($"{GetType().Name} on {Object.Path} has no RectTransform; it is not drawn");
    }

    protected internal override void OnEnabled()
    {
        SetVerticesDirty();
        UiSystem.Of(World).MarkHierarchyChanged();
        SetLayoutDirty();
    }

    protected internal override void OnDisabled()
    {
        UiSystem.Of(World).MarkHierarchyChanged();
        SetLayoutDirty();
    }
}
