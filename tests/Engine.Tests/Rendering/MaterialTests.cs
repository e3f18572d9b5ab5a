/*
 * Exercises materials as named values laid over a shader: defaults, property ids, copies,
 * keywords, the version counter, a change of shader and texture transforms. The tests make their
 * own materials from the shared built-in shaders and change the materials, not the shaders, so
 * none depends on what another left behind. Values go in through the setters and come back through
 * the getters, which lets a test tell what the material stores from what its shader declares.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_material_starts_with_its_shader_defaults_and_has_only_the_properties_its_shader_declares()
    {
        var m = new Material(BuiltInShaders.LoadingHole);

        Assert.True(m.HasProperty("_HoleRadius"));
        Assert.Equal(1f, m.GetFloat("_HoleRadius"));
        Assert.Equal(Color.White, m.Color);
        Assert.False(m.HasProperty("_OutlineColor"));

        // a value the shader does not read is still kept and read back
        m.SetFloat("_NotDrawn", 3f);
        // The value is stored under its name, while HasProperty asks the shader's declarations, so
        // the two answers differ for the same name.
        Assert.Equal(3f, m.GetFloat("_NotDrawn"));
        Assert.False(m.HasProperty("_NotDrawn"));
        // A name neither declared nor set reads as zero and does not throw.
        Assert.Equal(0f, m.GetFloat("_NeverSet"));
    }

    [Fact]
    public void Property_ids_are_stable_per_name_and_lead_back_to_it()
    {
        int a = Shader.PropertyToID("_FlowPosition");
        Assert.Equal(a, Shader.PropertyToID("_FlowPosition"));
        // The names differ in the case of one letter, so a lookup that ignored case would fail
        // here.
        Assert.NotEqual(a, Shader.PropertyToID("_flowPosition"));
        Assert.Equal("_FlowPosition", Shader.PropertyName(a));

        var m = new Material(BuiltInShaders.OutlineFlow);
        m.SetFloat(a, 0.4f);
        // Written by id and read by name: both ways must reach the same stored value.
        Assert.Equal(0.4f, m.GetFloat("_FlowPosition"));
    }

    [Fact]
    public void A_shared_material_changes_for_everyone_and_a_copy_only_for_itself()
    {
        var shared = new Material(BuiltInShaders.Outline);
        shared.SetColor("_OutlineColor", Color.Hex("#FF0000"));
        shared.EnableKeyword("SOFT");
        // A second reference to the same object, so the width set through it below must show in
        // shared.
        var alias = shared;
        var copy = new Material(shared);

        copy.SetColor("_OutlineColor", Color.Hex("#0000FF"));
        copy.DisableKeyword("SOFT");
        alias.SetFloat("_OutlineWidth", 5f);

        Assert.Equal(Color.Hex("#FF0000"), shared.GetColor("_OutlineColor"));
        Assert.True(shared.IsKeywordEnabled("SOFT"));
        Assert.Equal(5f, shared.GetFloat("_OutlineWidth"));
        Assert.Equal(Color.Hex("#0000FF"), copy.GetColor("_OutlineColor"));
        Assert.False(copy.IsKeywordEnabled("SOFT"));
        // The source got its width of 5 after the copy was made, and the copy was never given one,
        // so 3 comes from the shader.
        Assert.Equal(3f, copy.GetFloat("_OutlineWidth"));
    }

    [Fact]
    public void Keywords_choose_a_variant_only_when_the_shader_declares_them()
    {
        var m = new Material(BuiltInShaders.BoxBlurHorizontal);
        Assert.Equal(0u, m.KeywordMask);

        m.EnableKeyword("BlurScaling_ON");
        // Enabling twice must not list the keyword twice, which the ordered comparison below
        // checks.
        m.EnableKeyword("BlurScaling_ON");
        m.EnableKeyword("SOMETHING_ELSE");
        // The undeclared keyword stays in the list but adds no bit, so the mask equals the single
        // declared bit.
        Assert.Equal(BuiltInShaders.BoxBlurHorizontal.KeywordBit("BlurScaling_ON"), m.KeywordMask);
        Assert.Equal(["BlurScaling_ON", "SOMETHING_ELSE"], m.ShaderKeywords);

        // another shader keeps the list but knows none of them; coming back switches the variant on again
        m.Shader = BuiltInShaders.Default;
        Assert.Equal(0u, m.KeywordMask);
        Assert.True(m.IsKeywordEnabled("BlurScaling_ON"));
        m.Shader = BuiltInShaders.BoxBlurHorizontal;
        Assert.NotEqual(0u, m.KeywordMask);

        m.SetKeyword("BlurScaling_ON", false);
        Assert.Equal(0u, m.KeywordMask);
        Assert.False(m.IsKeywordEnabled("BlurScaling_ON"));
    }

    [Fact]
    public void The_version_grows_on_a_change_only()
    {
        var m = new Material(BuiltInShaders.Shine);
        int v = m.Version;
        // Writes the value already held. This relies on the shader's default for _Position being
        // -1; another default would make it a real change and raise the version.
        m.SetFloat("_Position", -1f);
        m.DisableKeyword("NOT_ON");
        Assert.Equal(v, m.Version);
        m.SetFloat("_Position", 0.5f);
        // Checked as greater, not as v + 1, so a change may raise the counter by more than one
        // step.
        Assert.True(m.Version > v);
        v = m.Version;
        m.EnableKeyword("X");
        Assert.True(m.Version > v);
    }

    [Fact]
    public void A_new_shader_keeps_the_values_set_and_brings_its_own_defaults()
    {
        var m = new Material(BuiltInShaders.Grey);
        m.SetFloat("_GreyAmount", 0.25f);
        m.Color = Color.Hex("#4CC05A");
        m.Shader = BuiltInShaders.Threshold;

        Assert.Equal(0.25f, m.GetFloat("_GreyAmount"));
        Assert.Equal(Color.Hex("#4CC05A"), m.Color);
        Assert.Equal(6f, m.GetFloat("_NoiseScale"));
        Assert.True(m.HasProperty("_Threshold"));
        // The old value still reads back above, but the declared properties now come from the new
        // shader.
        Assert.False(m.HasProperty("_GreyAmount"));
    }

    [Fact]
    public void A_texture_parameter_keeps_its_texture_offset_and_scale()
    {
        var display = new HeadlessDisplay();
        // Four by four pixels of four bytes each make the 64 bytes.
        var tex = display.CreateTexture("noise", 4, 4, new byte[64]);
        var m = new Material(BuiltInShaders.Default);
        m.SetTexture("_DistortionTex", tex);
        m.SetTextureOffset("_DistortionTex", new Vector2(0.25f, 0.5f));
        m.SetTextureScale("_DistortionTex", new Vector2(2, 3));

        Assert.Same(tex, m.GetTexture("_DistortionTex"));
        Assert.Equal(new Vector2(0.25f, 0.5f), m.GetTextureOffset("_DistortionTex"));
        // The transform packs the scale in X and Y and the offset in Z and W: (2, 3) then (0.25,
        // 0.5).
        Assert.Equal(new Vector4(2, 3, 0.25f, 0.5f), m.GetTextureTransform(Shader.PropertyToID("_DistortionTex")));
        // A texture never set has a scale of one, not zero, so coordinates multiplied by it stay
        // as they are.
        Assert.Equal(Vector2.One, m.GetTextureScale("_Other"));
    }

    [Fact]
    public void Every_built_in_shader_is_found_by_name()
    {
        foreach (var s in BuiltInShaders.All) Assert.Same(s, Shader.Find(s.Name));
        Assert.Null(Shader.Find("No/Such"));
        // The blend mode of an untouched material comes from its shader.
        Assert.Equal(BlendMode.Opaque, new Material(BuiltInShaders.BoxBlurVertical).Blend);
    }
}
