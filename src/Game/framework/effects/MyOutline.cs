using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The outline of the game's texts. By default it is the toolkit's outline (four shifted copies of the text). A text
/// that allows it (<see cref="UseMyOutline"/>), on a device with the memory for it and with an effect distance above
/// 2, draws a one-pass outline instead: each glyph quad grows by <see cref="outlineWidth"/> canvas units with its
/// texture coordinates extended to match, the glyph's own texture box rides in a spare vertex channel, and the
/// shared outline material of <see cref="ShadersHelps"/> draws glyph and outline together.
/// </summary>
public class MyOutline : Outline
{
    private static readonly int OutlineColorId = Shader.PropertyToID("_OutlineColor");

    private readonly List<Vertex> _triangles = new();
    private Action<Font>? _onAtlasRebuilt;
    private Font? _listened;

    /// <summary>This text may use the one-pass outline (a template setting).</summary>
    public bool UseMyOutline;

    /// <summary>Use the flowing outline material.</summary>
    public bool myOutlineFlow;

    /// <summary>How far each glyph quad grows for the one-pass outline, in canvas units.</summary>
    public float outlineWidth = 8f;

    /// <summary>The one-pass outline is in use for this text.</summary>
    public bool HasUseMyOutline { get; private set; }

    /// <summary>The text on the same object, once the one-pass outline is in use.</summary>
    public Text? text { get; private set; }

    private bool _inited;

    /// <summary>This effect's own copy of the text's material, made on the first colour change.</summary>
    public Material? backMat { get; private set; }

    /// <summary>Whether the one-pass outline may be drawn now.</summary>
    public bool OnePassAllowed =>
        UseMyOutline && DeviceU.UseMyOutline && MathF.Ceiling(Distance.X) > 2 && ShadersHelps.Instance != null;

    protected override void OnCreated()
    {
        base.OnCreated();
        EnsureMaterial();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (!HasUseMyOutline || text?.Font is not { } font) return;
        _listened = font;
        font.AtlasRebuilt += _onAtlasRebuilt ??= OnFontAtlasRebuilt;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_listened != null && _onAtlasRebuilt != null) _listened.AtlasRebuilt -= _onAtlasRebuilt;
        _listened = null;
    }

    /// <summary>The one-time choice of material: the shared outline material when the one-pass outline may be used.</summary>
    public void EnsureMaterial()
    {
        if (_inited) return;
        _inited = true;
        var helps = ShadersHelps.Instance;
        var own = Object.GetComponent<Text>();
        if (OnePassAllowed && helps != null && own != null)
        {
            var material = MaterialFor(helps, own);
            if (material != null)
            {
                HasUseMyOutline = true;
                text = own;
                own.Material = material;
                return;
            }
        }
        HasUseMyOutline = false;
    }

    private Material? MaterialFor(ShadersHelps helps, Text own)
    {
        int size = own.Font?.AtlasSize ?? 0;
        return helps.GetOulineMaterial(EffectColor, (int)MathF.Ceiling(Distance.X), size, size, myOutlineFlow);
    }

    private void OnFontAtlasRebuilt(Font font)
    {
        if (!HasUseMyOutline || !IsActiveAndEnabled) return;
        StartStep(RefreshMaterialNextFrame());
    }

    private IEnumerator RefreshMaterialNextFrame()
    {
        yield return null;
        if (ShadersHelps.Instance is { } helps && text != null && MaterialFor(helps, text) is { } material) text.Material = material;
    }

    /// <summary>Changes the outline colour of this text alone.</summary>
    public void SetOutlineColor(Color c)
    {
        EnsureMaterial();
        if (text?.Material is { } current)
        {
            // the shared material stays as the other texts see it
            backMat ??= new Material(current);
            text.Material = backMat;
        }
        if (text?.Material is { } mine && mine.HasProperty(OutlineColorId)) mine.SetColor(OutlineColorId, c);
        EffectColor = c;
    }

    public override void ModifyMesh(UiMesh mesh)
    {
        if (!IsActiveAndEnabled) return;
        if (!OnePassAllowed || !HasUseMyOutline)
        {
            base.ModifyMesh(mesh);
            return;
        }
        _triangles.Clear();
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i++) _triangles.Add(vertices[indices[i]]);
        _ProcessVertices(_triangles, outlineWidth);
        mesh.Clear();
        for (int i = 0; i + 2 < _triangles.Count; i += 3)
        {
            int a = mesh.AddVertex(_triangles[i]);
            mesh.AddVertex(_triangles[i + 1]);
            mesh.AddVertex(_triangles[i + 2]);
            mesh.AddTriangle(a, a + 1, a + 2);
        }
    }

    /// <summary>Grows each triangle of a glyph quad by <paramref name="width"/> outwards, its texture coordinates with it.</summary>
    public void _ProcessVertices(List<Vertex> list, float width)
    {
        for (int i = 0; i <= list.Count - 3; i += 3)
        {
            Vector2 p1 = list[i].Position, p2 = list[i + 1].Position, p3 = list[i + 2].Position;
            Vector2 t1 = list[i].Uv0, t2 = list[i + 1].Uv0, t3 = list[i + 2].Uv0;
            var centre = new Vector2(
                (MathF.Min(p1.X, MathF.Min(p2.X, p3.X)) + MathF.Max(p1.X, MathF.Max(p2.X, p3.X))) / 2f,
                (MathF.Min(p1.Y, MathF.Min(p2.Y, p3.Y)) + MathF.Max(p1.Y, MathF.Max(p2.Y, p3.Y))) / 2f);
            var d12 = Normalised(p2 - p1);
            var d23 = Normalised(p3 - p2);
            Vector2 triX, triY, uvX, uvY;
            // the more horizontal edge is the x edge
            if (MathF.Abs(d12.X) > MathF.Abs(d23.X))
            {
                triX = p2 - p1; triY = p3 - p2; uvX = t2 - t1; uvY = t3 - t2;
            }
            else
            {
                triX = p3 - p2; triY = p2 - p1; uvX = t3 - t2; uvY = t2 - t1;
            }
            var uvMin = Vector2.Min(t1, Vector2.Min(t2, t3));
            var uvMax = Vector2.Max(t1, Vector2.Max(t2, t3));
            for (int k = 0; k < 3; k++)
                list[i + k] = _SetNewPosAndUV(list[i + k], width, centre, triX, triY, uvX, uvY, uvMin, uvMax);
        }
    }

    /// <summary>Moves one corner outwards by <paramref name="w"/> and its texture coordinate with it; the glyph's box goes into channel 1.</summary>
    public virtual Vertex _SetNewPosAndUV(Vertex vertex, float w, Vector2 centre, Vector2 triX, Vector2 triY, Vector2 uvX, Vector2 uvY,
        Vector2 uvMin, Vector2 uvMax)
    {
        Grow(ref vertex, w, centre, triX, triY, uvX, uvY);
        vertex.Uv1 = new Vector4(uvMin.X, uvMin.Y, uvMax.X, uvMax.Y);
        return vertex;
    }

    /// <summary>The corner's move and its texture coordinate's: the part both outlines share.</summary>
    protected static void Grow(ref Vertex vertex, float w, Vector2 centre, Vector2 triX, Vector2 triY, Vector2 uvX, Vector2 uvY)
    {
        float ox = vertex.Position.X > centre.X ? w : -w;
        float oy = vertex.Position.Y > centre.Y ? w : -w;
        vertex.Position += new Vector2(ox, oy);
        float sx = triX.X > 0 ? 1f : -1f;
        float sy = triY.Y > 0 ? 1f : -1f;
        float lx = triX.Length(), ly = triY.Length();
        if (lx > 0) vertex.Uv0 += uvX / lx * ox * sx;
        if (ly > 0) vertex.Uv0 += uvY / ly * oy * sy;
    }

    private static Vector2 Normalised(Vector2 v)
    {
        float length = v.Length();
        return length <= 0.00001f ? Vector2.Zero : v / length;
    }
}
