/*
 * Registers with the world's renderer while enabled and, at each draw, lays a 4 by 4 grid of
 * vertices over the panel, so nine cells share one index list. Setters that alter the picture
 * report a draw change to the world, while the two sorting setters only mark the renderer's order
 * as dirty. Because this drawable says it counts its changes, a new property that affects the
 * picture has to report too, or a still board keeps its old image.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Puzzle;

/// <summary>Draws a sliced sprite of a given size in the world: its corners keep their size, the middle stretches.</summary>
public sealed class PanelRenderer : Component, IWorldDrawable
{
    /// <summary>
    /// Shared by all panels, since the grid's topology stays the same whatever the size or sprite.
    /// </summary>
    private static readonly ushort[] Indices = BuildIndices();
    private readonly Vertex[] _vertices = new Vertex[16];
    private WorldRenderer? _renderer;

    private Sprite? _sprite;
    private Color _color = Color.White;
    private Vector2 _size = Vector2.One;
    private float _borderScale = 0.01f;
    private int _sortingLayer, _sortingOrder;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; Changed(); } }
    }

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Changed(); } }
    }

    /// <summary>Size in world units, centred on the object.</summary>
    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; Changed(); } }
    }

    /// <summary>World units one border pixel of the sprite takes.</summary>
    public float BorderScale
    {
        get => _borderScale;
        set { if (_borderScale != value) { _borderScale = value; Changed(); } }
    }

    public int SortingLayer
    {
        get => _sortingLayer;
        set { if (_sortingLayer != value) { _sortingLayer = value; _renderer?.MarkOrderDirty(); } }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; _renderer?.MarkOrderDirty(); } }
    }

    bool IWorldDrawable.CountsItsChanges => true;

    // what it shows is counted on the world, so a still board is drawn again as it was
    private void Changed() => Object?.World?.CountDrawChange();

    void IWorldDrawable.Draw(MeshBatch batch, Camera camera)
    {
        Sprite? sprite = Sprite;
        if (sprite == null) return;
        // Border X and Z inset the left and right, Y and W the low and high y edges. Each inner
        // line stops at the centre, so borders never cross: 40 px at 0.01 gives inner lines at
        // ±0.1 for width 1, but both at 0 for width 0.6.
        Vector4 b = sprite.Border * BorderScale;
        float x0 = -Size.X / 2f, x3 = Size.X / 2f, y0 = -Size.Y / 2f, y3 = Size.Y / 2f;
        float x1 = MathF.Min(x0 + b.X, 0), x2 = MathF.Max(x3 - b.Z, 0), y1 = MathF.Min(y0 + b.Y, 0), y2 = MathF.Max(y3 - b.W, 0);
        Vector4 o = sprite.OuterUv, n = sprite.InnerUv;
        Span<float> xs = [x0, x1, x2, x3], ys = [y0, y1, y2, y3];
        Span<float> us = [o.X, n.X, n.Z, o.Z], vs = [o.Y, n.Y, n.W, o.W];
        Color32 c = Color;
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
                _vertices[j * 4 + i] = new Vertex(new Vector2(xs[i], ys[j]), c, new Vector2(us[i], vs[j]));
        batch.Add(sprite.Texture, _vertices, Indices, Transform.LocalToWorld * camera.WorldToScreenMatrix);
    }

    private static ushort[] BuildIndices()
    {
        var list = new List<ushort>(54);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                int a = j * 4 + i;
                // Two triangles per cell; the last cell has a = 10 and uses 10, 14, 15 and 15, 11,
                // 10.
                list.AddRange([(ushort)a, (ushort)(a + 4), (ushort)(a + 5), (ushort)(a + 5), (ushort)(a + 1), (ushort)a]);
            }
        return [.. list];
    }

    protected override void OnEnabled()
    {
        _renderer = WorldRenderer.Of(World);
        _renderer.Add(this);
    }

    protected override void OnDisabled()
    {
        _renderer?.Remove(this);
        _renderer = null;
    }
}
