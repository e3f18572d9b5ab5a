using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Clips the materials of particle effects to a rectangle (its own when <see cref="_mask"/> is not set), as the
/// rectangle stands before the first frame or at the last <see cref="SetClip"/>.
/// </summary>
public sealed class ParticleMask : Component
{
    public RectTransform? _mask;

    public RectTransform? mask { get => _mask; set => _mask = value; }
    public List<Material> mMaterial = new();
    public int clipRectID;
    public int useClipRectID;

    protected override void OnCreated()
    {
        clipRectID = Shader.PropertyToID("_ClipRectMask");
        useClipRectID = Shader.PropertyToID("_UseClipRect");
    }

    protected override void OnStart() => Apply();

    /// <summary>Applies the clip again from where the rectangle is now.</summary>
    public void SetClip(float w) => Apply();

    private void Apply()
    {
        var rect = _mask ?? Transform as RectTransform;
        if (rect == null) return;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        var box = new Vector4(c[0].X, c[0].Y, c[2].X, c[2].Y);
        foreach (var m in mMaterial)
        {
            m.SetVector(clipRectID, box);
            m.SetFloat(useClipRectID, 1f);
        }
    }
}
