using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Canvas operations every window uses: greying a window part with an exact restore of its texts' colours (kept in
/// colour caches until the restore, or until the view manager closes all views), moving a pivot without moving the
/// rectangle, the shine sweep on an image, fitting a text's font size to its box, and the cubic Bézier point of
/// reward flights.
/// </summary>
public static class UIUtils
{
    // keyed by the text itself: identity hash codes may repeat, and a repeat would restore another text's colours
    public static readonly Dictionary<Text, Color> colorCache = new(ReferenceEqualityComparer.Instance);
    public static readonly Dictionary<Text, Color> colorTopCache = new(ReferenceEqualityComparer.Instance);
    public static readonly Dictionary<Text, Color> colorBottomCache = new(ReferenceEqualityComparer.Instance);
    public static readonly Dictionary<Text, Color> colorShadowCache = new(ReferenceEqualityComparer.Instance);
    public static readonly Dictionary<Text, Color> colorOutlineCache = new(ReferenceEqualityComparer.Instance);

    /// <summary>Shadows and outlines while grey.</summary>
    public static readonly Color outlineGreyColor = new(60 / 255f, 60 / 255f, 60 / 255f, 1f);

    /// <summary>A gradient's bottom colour while grey.</summary>
    public static readonly Color bottomColor = new(231 / 255f, 231 / 255f, 231 / 255f, 1f);

    private static readonly List<Graphic> GraphicScratch = new();
    private static readonly List<Text> TextScratch = new();
    private static readonly List<Shadow> ShadowScratch = new();

    /// <summary>Sets the pivot and moves the rectangle back, so it stays where it was on screen.</summary>
    public static void SetPivot(RectTransform? rectTransform, Vector2 pivot)
    {
        if (rectTransform == null) return;
        var size = rectTransform.Size;
        var delta = rectTransform.Pivot - pivot;
        rectTransform.Pivot = pivot;
        rectTransform.LocalPosition -= new Vector2(delta.X * size.X, delta.Y * size.Y);
    }

    /// <summary>Gives an image the shared grey material, or no material.</summary>
    public static void SetImageGray(Image image, bool isGray) => image.Material = isGray ? PendingUiNeighbours.GreyMaterial() : null;

    /// <summary>
    /// Gives the image its own copy of the shared shine material and a sweep of it from <paramref name="startValue"/>
    /// to <paramref name="endValue"/>; its vertices carry their positions in the second texture channel.
    /// </summary>
    public static void SetImageFlow(Image image, float startValue, float endValue)
    {
        var shared = PendingUiNeighbours.ShineMaterial();
        if (shared == null) return;
        var own = new Material(shared);
        image.Material = own;
        image.Object.AddComponent<PositionAsUV1>();
        var anim = image.Object.AddComponent<ShinyMatAnim>();
        anim.ShinyMat = own;
        anim.StartValue = startValue;
        anim.EndValue = endValue;
    }

    /// <summary>
    /// Greys a subtree, inactive parts included, or restores it: every element but the texts, and but those whose name
    /// holds "no", gets the grey material (or none); with <paramref name="isSetChildText"/> every text turns white
    /// (its gradient white over light grey, its shadow and outline dark grey), its own colours kept for the restore.
    /// </summary>
    public static void SetChildGray(SceneObject target, bool isGray, bool isSetChildText)
    {
        var grey = isGray ? PendingUiNeighbours.GreyMaterial() : null;
        GraphicScratch.Clear();
        target.GetComponentsInChildren(true, GraphicScratch);
        foreach (var g in GraphicScratch)
        {
            if (g is Text || g.Object.Name.Contains("no", StringComparison.Ordinal)) continue;
            g.Material = grey;
        }
        GraphicScratch.Clear();
        if (!isSetChildText) return;

        TextScratch.Clear();
        target.GetComponentsInChildren(true, TextScratch);
        foreach (var text in TextScratch)
        {
            FindShadowAndOutline(text, out var shadow, out var outline);
            if (isGray) Grey(text, shadow, outline);
            else Restore(text, shadow, outline);
        }
        TextScratch.Clear();
    }

    private static void FindShadowAndOutline(Text text, out Shadow? shadow, out Shadow? outline)
    {
        ShadowScratch.Clear();
        text.Object.GetComponents(ShadowScratch);
        if (ShadowScratch.Count >= 2 && ShadowScratch[0] is Outline)
        {
            outline = ShadowScratch[0];
            shadow = ShadowScratch[1];
        }
        else
        {
            shadow = ShadowScratch.Count > 0 ? ShadowScratch[0] : null;
            outline = ShadowScratch.Count > 1 && ShadowScratch[1] is Outline ? ShadowScratch[1] : null;
        }
        ShadowScratch.Clear();
    }

    private static void Grey(Text text, Shadow? shadow, Shadow? outline)
    {
        if (!colorCache.ContainsKey(text))
        {
            colorCache[text] = text.Color;
            text.Color = Color.White;
            if (text is TextEx { ChangeColor: true } ex)
            {
                if (colorTopCache.TryAdd(text, ex.topColor)) ex.topColor = Color.White;
                if (colorBottomCache.TryAdd(text, ex.bottomColor)) ex.bottomColor = bottomColor;
            }
        }
        if (shadow == null || outline == null) return;
        if (colorShadowCache.TryAdd(text, shadow.EffectColor)) shadow.EffectColor = outlineGreyColor;
        if (colorOutlineCache.TryAdd(text, outline.EffectColor)) PendingUiNeighbours.SetOutlineColor(outline, outlineGreyColor);
    }

    private static void Restore(Text text, Shadow? shadow, Shadow? outline)
    {
        if (colorCache.Remove(text, out var own))
        {
            text.Color = own;
            if (text is TextEx { ChangeColor: true } ex)
            {
                if (colorTopCache.Remove(text, out var top)) ex.topColor = top;
                if (colorBottomCache.Remove(text, out var bottom)) ex.bottomColor = bottom;
            }
        }
        if (shadow == null || outline == null) return;
        if (colorShadowCache.Remove(text, out var s)) shadow.EffectColor = s;
        if (colorOutlineCache.Remove(text, out var o)) PendingUiNeighbours.SetOutlineColor(outline, o);
    }

    /// <summary>Forgets every saved colour.</summary>
    public static void ClearCaches()
    {
        colorCache.Clear();
        colorTopCache.Clear();
        colorBottomCache.Clear();
        colorShadowCache.Clear();
        colorOutlineCache.Clear();
    }

    /// <summary>Sets the text and the largest font size up to <paramref name="maxFontSize"/> with which it fits its rectangle's height.</summary>
    public static void GetPrefeffedTextSize(Text targetText, string showText, int maxFontSize)
    {
        targetText.FontSize = maxFontSize;
        if (targetText is TextEx ex) ex.text = showText;
        else targetText.Value = showText;
        ShrinkToFit(targetText);
    }

    /// <summary>Lowers a text's font size until it fits its rectangle's height (from the size it has).</summary>
    internal static void ShrinkToFit(Text text)
    {
        float box = text.RectTransform.Size.Y;
        text.FontSize = FitFontSize(text.FontSize, size =>
        {
            text.FontSize = size;
            return text.PreferredHeight;
        }, box);
    }

    /// <summary>
    /// The fitting walk: nothing when the text fits at <paramref name="size"/>; otherwise down by 2 while it does not
    /// fit and the size is above 2, then one up, kept only when it fits. <paramref name="heightAt"/> sets a size and
    /// gives the text's preferred height at it.
    /// </summary>
    internal static int FitFontSize(int size, Func<int, float> heightAt, float boxHeight)
    {
        float height = heightAt(size);
        if (height < boxHeight) return size;
        while (height > boxHeight && size > 2)
        {
            size -= 2;
            height = heightAt(size);
        }
        size += 1;
        if (heightAt(size) > boxHeight) size -= 1;
        return size;
    }

    /// <summary>The cubic Bézier point at <paramref name="t"/>: (1−t)³·p0 + 3t(1−t)²·p1 + 3t²(1−t)·p2 + t³·p3.</summary>
    public static Vector2 CalculateThreePowerBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float u = 1 - t;
        float tt = t * t, uu = u * u;
        return uu * u * p0 + 3 * t * uu * p1 + 3 * tt * u * p2 + tt * t * p3;
    }
}
