using System.Numerics;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Draws a horizontally filled image as a pill with round caps. Until the fill is as wide as the bar is tall, the
/// fill is the bar's left cap cut at the fill amount; past that it is a whole pill that grows to the right, so
/// neither end is ever pointed or squashed. Other fill methods and origins are left as the image drew them.
/// </summary>
public sealed class PillFill : MeshEffect
{
    public override void ModifyMesh(UiMesh mesh)
    {
        var image = Object?.GetComponent<Image>();
        if (image == null || image.Type != ImageType.Filled || image.FillMethod != FillMethod.Horizontal || image.FillOrigin != 0) return;
        var sprite = image.ActiveSprite;
        if (sprite is not { HasBorder: true } || mesh.VertexCount == 0) return;
        var color = mesh.Vertices[0].Color;
        mesh.Clear();

        var r = image.RectTransform.Rect;
        float width = r.Width * image.FillAmount;
        if (width <= 0 || r.Height <= 0) return;
        float cap = MathF.Min(MathF.Min(sprite.Border.X / image.PixelsPerUnit, r.Height / 2), r.Width / 2);
        float pill = Math.Clamp(width, 2 * cap, r.Width);
        float cut = r.X + width;

        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;
        Span<float> xs = [r.X, r.X + cap, r.X + pill - cap, r.X + pill];
        Span<float> ys = [r.Y, r.Y + cap, r.YMax - cap, r.YMax];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        for (int x = 0; x < 3; x++)
        {
            float x0 = xs[x], x1 = xs[x + 1];
            if (x1 <= x0 || x0 >= cut) continue;
            float u0 = us[x], u1 = us[x + 1];
            if (x1 > cut)
            {
                // the cell is cut where the fill ends, and its picture with it
                u1 = u0 + (u1 - u0) * (cut - x0) / (x1 - x0);
                x1 = cut;
            }
            for (int y = 0; y < 3; y++)
            {
                if (ys[y + 1] <= ys[y]) continue;
                mesh.AddQuad(new Vector2(x0, ys[y]), new Vector2(x1, ys[y + 1]), new Vector2(u0, vs[y]), new Vector2(u1, vs[y + 1]), color);
            }
        }
    }
}
