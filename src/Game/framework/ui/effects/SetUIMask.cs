using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Clips the (shared) material of the image on its object to a rectangle, inset by <see cref="rectOffsetX"/> and
/// <see cref="rectOffsetY"/>: "_ClipMaskRect" = left, bottom, right, top. The rectangle's corners are taken once,
/// before the first frame; the insets are applied again every frame.
/// </summary>
public sealed class SetUIMask : Component
{
    public RectTransform? maskRectTrans;
    public float rectOffsetX, rectOffsetY;
    public readonly Vector2[] m_Corners = new Vector2[4];
    public Vector4 maskRect;
    public int clipRectID;
    public Material? clipMat;

    protected override void OnStart()
    {
        clipRectID = Shader.PropertyToID("_ClipMaskRect");
        maskRectTrans?.GetWorldCorners(m_Corners);
        clipMat = Object.GetComponent<Image>()?.Material;
        Write();
    }

    protected override void OnUpdate() => Write();

    private void Write()
    {
        maskRect = new Vector4(m_Corners[0].X + rectOffsetX, m_Corners[0].Y + rectOffsetY, m_Corners[2].X - rectOffsetX, m_Corners[2].Y - rectOffsetY);
        clipMat?.SetVector(clipRectID, maskRect);
    }
}
