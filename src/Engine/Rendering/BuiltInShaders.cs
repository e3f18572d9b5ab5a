using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// The shaders every back end provides. Each multiplies the texture by the vertex colour and by "_Color", and can be
/// clipped to a rectangle of the drawing space ("_ClipRectMask" = left, bottom, right, top; on while "_UseClipRect"
/// is 1). What each adds:
/// <list type="bullet">
/// <item><see cref="Grey"/>: the picture in grey, mixed by "_GreyAmount".</item>
/// <item><see cref="Shine"/>: a slanted light band at "_Position" across the texture (0 left edge, 1 right edge; -1 hides it).</item>
/// <item><see cref="Gold"/>: a gold gradient, with a light band at "_Position" across the screen (0 left, 1 right).</item>
/// <item><see cref="Outline"/>: a text outline in one pass: quads grown around each glyph, the glyph's own texture box
/// (left, bottom, right, top) in texture channel 1; "_OutlineColor", "_OutlineWidth" in texels.</item>
/// <item><see cref="OutlineFlow"/>: the same with the box in channel 2 and a light running along the outline at
/// "_FlowPosition" across the screen.</item>
/// <item><see cref="LoadingHole"/>: a cover with a round opening in the middle of the viewport; radius
/// "_HoleRadius" × "_MaxRadius" in viewport heights ("_ViewportWidth", "_ViewportHeight" in pixels; the viewport's
/// top-left corner at "_ViewportX", "_ViewportY", 0 for the whole window).</item>
/// <item><see cref="Threshold"/>: shows the picture where a cloudy noise is above "_Threshold", with a glowing edge.</item>
/// <item><see cref="RevealMask"/>: the picture at "_Alpha" with a clear round hole of radius "_Scale" (texture units from its centre).</item>
/// <item><see cref="ClipRect"/>: draws only inside "_ClipMaskRect" (left, bottom, right, top of the drawing space).</item>
/// <item><see cref="BoxBlurHorizontal"/>, <see cref="BoxBlurVertical"/>: one box-blur pass of "_quality" × 2 + 1 taps
/// over ± "_boxBlurRadius" texels, or ± 1.5 texels with the keyword "BlurScaling_ON" (the reduced size blurs).</item>
/// <item><see cref="Blur"/>: a nine-tap blur of "_BlurSize" texels in one pass.</item>
/// <item><see cref="Glow"/>: the picture brightened by "_Glow" (1 plain, above 1 brighter) and tinted towards
/// "_GlowColor" as it brightens (white leaves the colours as they are).</item>
/// </list>
/// </summary>
public static class BuiltInShaders
{
    private static int _registered;

    public static readonly Shader Default = new("Sprites/Default", With());

    public static readonly Shader Grey = new("UI/Grey", With(ShaderProperty.Float("_GreyAmount", 1f)));

    public static readonly Shader Shine = new("UI/Shine", With(
        ShaderProperty.Float("_Position", -1f),
        ShaderProperty.Colour("_ShineColor", new Color(1f, 1f, 1f, 0.75f)),
        ShaderProperty.Float("_ShineWidth", 0.12f),
        ShaderProperty.Float("_ShineAngle", 0.35f)));

    public static readonly Shader Gold = new("UI/Gold", With(
        ShaderProperty.Float("_Position", -1f),
        ShaderProperty.Colour("_GoldTop", Color.Hex("#FFE58A")),
        ShaderProperty.Colour("_GoldBottom", Color.Hex("#E89B1E")),
        ShaderProperty.Colour("_ShineColor", new Color(1f, 1f, 0.92f, 0.9f)),
        ShaderProperty.Float("_ShineWidth", 0.06f),
        ShaderProperty.Float("_ShineAngle", 0.25f)));

    public static readonly Shader Outline = new("UI/Outline", With(
        ShaderProperty.Colour("_OutlineColor", Color.Hex("#4A2E1F")),
        ShaderProperty.Float("_OutlineWidth", 3f)));

    public static readonly Shader OutlineFlow = new("UI/OutlineFlow", With(
        ShaderProperty.Colour("_OutlineColor", Color.Hex("#4A2E1F")),
        ShaderProperty.Float("_OutlineWidth", 3f),
        ShaderProperty.Float("_FlowPosition", -1f),
        ShaderProperty.Colour("_FlowColor", Color.Hex("#FFF6B0")),
        ShaderProperty.Float("_FlowWidth", 0.08f)));

    public static readonly Shader LoadingHole = new("UI/LoadingHole", With(
        ShaderProperty.Float("_HoleRadius", 1f),
        ShaderProperty.Float("_ViewportWidth", 1080f),
        ShaderProperty.Float("_ViewportHeight", 1920f),
        ShaderProperty.Float("_MaxRadius", 0.7f),
        ShaderProperty.Float("_ViewportX", 0f),
        ShaderProperty.Float("_ViewportY", 0f),
        ShaderProperty.Float("_Softness", 0.01f)));

    public static readonly Shader Threshold = new("Sprites/Threshold", With(
        ShaderProperty.Float("_Threshold", 0f),
        ShaderProperty.Colour("_EdgeColor", new Color(0.75f, 0.95f, 1f, 1f)),
        ShaderProperty.Float("_EdgeWidth", 0.08f),
        ShaderProperty.Float("_NoiseScale", 6f)));

    public static readonly Shader RevealMask = new("Sprites/RevealMask", With(
        ShaderProperty.Float("_Alpha", 0f),
        ShaderProperty.Float("_Scale", 0f),
        ShaderProperty.Float("_Softness", 0.04f)));

    public static readonly Shader ClipRect = new("UI/ClipRect", With(
        ShaderProperty.Vector("_ClipMaskRect", new Vector4(-1e6f, -1e6f, 1e6f, 1e6f))));

    public static readonly Shader BoxBlurHorizontal = new("Hidden/BoxBlurH",
        [ShaderProperty.Float("_quality", 4f), ShaderProperty.Float("_boxBlurRadius", 2f)], ["BlurScaling_ON"], BlendMode.Opaque);

    public static readonly Shader BoxBlurVertical = new("Hidden/BoxBlurV",
        [ShaderProperty.Float("_quality", 4f), ShaderProperty.Float("_boxBlurRadius", 2f)], ["BlurScaling_ON"], BlendMode.Opaque);

    public static readonly Shader Blur = new("Hidden/Blur3", [ShaderProperty.Float("_BlurSize", 2f)], null, BlendMode.Opaque);

    public static readonly Shader Glow = new("UI/Glow", With(
        ShaderProperty.Float("_Glow", 1f),
        ShaderProperty.Colour("_GlowColor", Color.White)));

    /// <summary>Every built-in shader, in the order above.</summary>
    public static IReadOnlyList<Shader> All { get; } =
        [Default, Grey, Shine, Gold, Outline, OutlineFlow, LoadingHole, Threshold, RevealMask, ClipRect, BoxBlurHorizontal, BoxBlurVertical, Blur, Glow];

    internal static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        foreach (var s in All) Shader.Register(s);
    }

    private static ShaderProperty[] With(params ShaderProperty[] own)
    {
        var all = new ShaderProperty[own.Length + 3];
        all[0] = ShaderProperty.Colour("_Color", Color.White);
        all[1] = ShaderProperty.Vector("_ClipRectMask", new Vector4(-1e6f, -1e6f, 1e6f, 1e6f));
        all[2] = ShaderProperty.Float("_UseClipRect", 0f);
        own.CopyTo(all, 3);
        return all;
    }
}
