using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world at its object's transform, sized by the sprite's pixels per unit. Every change of what
/// it shows is counted on the world (<see cref="World.DrawChanges"/>).
/// </summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    private readonly Vertex[] _quad = new Vertex[4];
    private static readonly ushort[] QuadIndices = [0, 1, 2, 2, 3, 0];
    private int _sortingLayer, _sortingOrder;
    private Sprite? _sprite;
    private Material? _sharedMaterial;
    private bool _ownsMaterial;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            Changed();
            UpdateShown();
        }
    }

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Changed(); } }
    }

    private Color _color = Color.White;

    /// <summary>The material drawn through, shared with whatever else uses it; null draws plainly.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set { _sharedMaterial = value; _ownsMaterial = false; Changed(); }
    }

    /// <summary>This renderer's own material: on first use a copy of the shared one (or a new default one) that only it draws with.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _sharedMaterial == null)
            {
                _sharedMaterial = _sharedMaterial != null ? new Material(_sharedMaterial) : new Material(BuiltInShaders.Default);
                _ownsMaterial = true;
                Changed();
            }
            return _sharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Whether <see cref="Material"/> has made this renderer's own copy.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    public bool FlipX
    {
        get => _flipX;
        set { if (_flipX != value) { _flipX = value; Changed(); } }
    }

    public bool FlipY
    {
        get => _flipY;
        set { if (_flipY != value) { _flipY = value; Changed(); } }
    }

    private bool _flipX, _flipY;

    /// <summary>Drawn in rising layer, then rising order; ties keep the order in which renderers were enabled.</summary>
    public int SortingLayer
    {
        get => _sortingLayer;
        set { if (_sortingLayer != value) { _sortingLayer = value; Renderer?.MarkOrderDirty(); } }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; Renderer?.MarkOrderDirty(); } }
    }

    /// <summary>False hides the sprite without disabling the component.</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            Changed();
            UpdateShown();
        }
    }

    private bool _visible = true, _shown;

    // tells the renderer when there starts or stops being something to draw
    private void UpdateShown()
    {
        bool shown = _visible && _sprite != null;
        if (shown == _shown) return;
        _shown = shown;
        Renderer?.SetShown(this, shown);
    }

    private WorldRenderer? Renderer { get; set; }

    bool IWorldDrawable.CountsItsChanges => true;

    private void Changed() => Object?.World?.CountDrawChange();

    /// <summary>The sprite's rectangle in the object's own space (world units, before the transform).</summary>
    public RectF LocalBounds
    {
        get
        {
            if (_sprite == null) return RectF.Empty;
            var size = _sprite.Size / _sprite.PixelsPerUnit;
            var min = -_sprite.Pivot * size;
            return new RectF(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The axis-aligned world box around the drawn sprite.</summary>
    public RectF Bounds
    {
        get
        {
            var b = LocalBounds;
            var t = Transform;
            return RectF.Around(t.TransformPoint(b.Min), t.TransformPoint(new Vector2(b.XMax, b.Y)),
                t.TransformPoint(b.Max), t.TransformPoint(new Vector2(b.X, b.YMax)));
        }
    }

    /// <summary>Whether a world point lies on the sprite's rectangle (turned with the object).</summary>
    public bool ContainsWorldPoint(Vector2 world) => LocalBounds.Contains(Transform.InverseTransformPoint(world));

    void IWorldDrawable.Draw(MeshBatch batch, Camera camera)
    {
        if (!Visible || _sprite == null) return;
        var b = LocalBounds;
        var uv = _sprite.OuterUv;
        float u0 = FlipX ? uv.Z : uv.X, u1 = FlipX ? uv.X : uv.Z;
        float v0 = FlipY ? uv.W : uv.Y, v1 = FlipY ? uv.Y : uv.W;
        Color32 c = _sprite.IsPlaceholder ? Sprite.PlaceholderColor.WithAlpha(Color.A) : Color;
        _quad[0] = new Vertex(new Vector2(b.X, b.Y), c, new Vector2(u0, v0));
        _quad[1] = new Vertex(new Vector2(b.X, b.YMax), c, new Vector2(u0, v1));
        _quad[2] = new Vertex(new Vector2(b.XMax, b.YMax), c, new Vector2(u1, v1));
        _quad[3] = new Vertex(new Vector2(b.XMax, b.Y), c, new Vector2(u1, v0));
        var toPixels = camera.WorldToScreenMatrix;
        var m = Transform.LocalToWorld * toPixels;
        batch.SetMaterial(_sharedMaterial, toPixels);
        batch.Add(_sprite.Texture, _quad, QuadIndices, m);
    }

    protected internal override void OnEnabled()
    {
        Renderer = WorldRenderer.Of(World);
        _shown = _visible && _sprite != null;
        Renderer.Add(this, _shown);
    }

    protected internal override void OnDisabled()
    {
        Renderer?.Remove(this);
        Renderer = null;
    }
}
