using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The scene-change cover: its rectangle in its colour, darker towards the edges, with a round opening in the middle
/// of the viewport edged by a light rim. It draws through the cover's hole material and reads the opening from it:
/// the radius is "_HoleRadius" × "_MaxRadius" viewport heights ("_ViewportHeight" pixels), so 1 uncovers the whole
/// viewport and 0 closes it. The mesh leaves the opening out, so the cover looks the same where no shader runs.
/// </summary>
public sealed class CoverHole : Graphic
{
    /// <summary>Points around each ring of the mesh.</summary>
    public const int Segments = 96;

    /// <summary>The rim's width in canvas units, and the soft edge on either side of the opening.</summary>
    public const float RimWidth = 22f;
    public const float Feather = 2f;

    public static readonly int HoleRadiusId = Shader.PropertyToID("_HoleRadius");
    public static readonly int ViewportWidthId = Shader.PropertyToID("_ViewportWidth");
    public static readonly int ViewportHeightId = Shader.PropertyToID("_ViewportHeight");
    public static readonly int MaxRadiusId = Shader.PropertyToID("_MaxRadius");

    private Color _rim = Color.White.WithAlpha(0.55f);
    private int _drawnVersion = -1;
    private Material? _drawnMaterial;

    public CoverHole() => Material = new Material(BuiltInShaders.LoadingHole, "loading cover");

    public float HoleRadius => Material?.GetFloat(HoleRadiusId) ?? 1f;

    public float ViewportHeight => Material?.GetFloat(ViewportHeightId) ?? 1920f;

    public float MaxRadius => Material?.GetFloat(MaxRadiusId) ?? 1.2f;

    public Color RimColor
    {
        get => _rim;
        set { if (_rim != value) { _rim = value; SetVerticesDirty(); } }
    }

    /// <summary>The opening's radius in canvas units.</summary>
    public float RadiusUnits
    {
        get
        {
            float scale = UiSystem.Of(World).Fit.Scale;
            return HoleRadius * MaxRadius * ViewportHeight / (scale > 0 ? scale : 1f);
        }
    }

    // the material's values move under a tween: the mesh follows them
    protected override void OnLateUpdate()
    {
        var m = Material;
        if (m == _drawnMaterial && (m == null || m.Version == _drawnVersion)) return;
        _drawnMaterial = m;
        _drawnVersion = m?.Version ?? -1;
        SetVerticesDirty();
    }
    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        var centre = rect.Center;
        float outer = rect.Size.Length() * 0.5f + 1f;
        float r = MathF.Max(0f, RadiusUnits);
        if (r >= outer) return;

        Color cover = Color;
        var inner = Color.Lerp(cover, Color.White, 0.14f);
        float rim = MathF.Min(RimWidth, r * 0.5f);
        // rings from the opening outwards: clear, rim, rim, cover, cover's outer shade
        Span<float> radii = [MathF.Max(0f, r - Feather), r + Feather, r + Feather + rim, r + 2 * Feather + rim, MathF.Max(outer, r + 2 * Feather + rim + 1f)];
        Span<Color32> colours = [_rim.WithAlpha(0f), _rim, Color.Lerp(_rim, inner, 0.35f), inner, cover];

        int ring0 = mesh.VertexCount;
        for (int ring = 0; ring < radii.Length; ring++)
        {
            for (int i = 0; i < Segments; i++)
            {
                float a = i * (MathF.Tau / Segments);
                var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radii[ring];
                mesh.AddVertex(p, colours[ring], Vector2.Zero);
            }
        }
        for (int ring = 0; ring + 1 < radii.Length; ring++)
        {
            int a0 = ring0 + ring * Segments, b0 = a0 + Segments;
            for (int i = 0; i < Segments; i++)
            {
                int j = (i + 1) % Segments;
                mesh.AddTriangle(a0 + i, b0 + i, b0 + j);
                mesh.AddTriangle(b0 + j, a0 + j, a0 + i);
            }
        }
    }
}
