/*
 * Checks the built bundles against names the game code uses: sounds, goods icons in two atlases,
 * fonts and an audio mixer. Each test loads through the manager or the resources that the base
 * fixture started and then inspects the loaded object, so a missing or renamed asset fails here.
 */
using Quillamar.Engine.Audio;
using Quillamar.Engine.Rendering;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>The built-in bundles hold what the game asks for by name.</summary>
public sealed class ShippedBundlesTests : ShippedAssetsFixture
{
    [Theory]
    [InlineData("Loading_In")]
    [InlineData("Loading_Out")]
    [InlineData("UIClickSound")]
    [InlineData("RewardFlyEndSound")]
    [InlineData("CoinCountSound")]
    [InlineData("Level_BGM")]
    [InlineData("Story_BGM")]
    public void Every_sound_named_so_far_loads_from_its_bundle(string name)
    {
        var clip = Manager.LoadSound(name, null);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        // A clip can load and still be practically empty; the lower limit catches that where the
        // null check would not.
        Assert.True(clip.Length > 0.05f);
    }

    [Fact]
    public void The_goods_atlas_holds_every_goods_icon_in_both_texture_variants()
    {
        var asset = Manager.LoadAsset(AssetsManager.GoodIconBundle)!;
        var astc = asset.assetBundle!.Load<SpriteAtlas>("Atlas_GoodIcon")!;
        var etc = asset.assetBundle.Load<SpriteAtlas>("Atlas_GoodIcon_ETC")!;

        Assert.True(astc.Count > 300, $"only {astc.Count} goods icons");
        Assert.True(astc.TryGetSprite("99999", out _));
        Assert.True(astc.TryGetSprite("1001", out var apple));
        // Both name lists are sorted first, because the atlases must hold the same icons but may
        // list them in a different order.
        Assert.Equal(astc.SpriteNames.Order(), etc.SpriteNames.Order());
        Assert.NotNull(apple.Texture);
    }

    [Fact]
    public void A_font_bundle_reads_its_file_from_the_shared_bundle_it_depends_on()
    {
        var deps = Manager.assetBundleManifest!.GetAllDependencies("resourcesassets/fonts/ru.ab");

        var font = Manager.LoadFont("RU");

        Assert.Equal(["resourcesassets/fonts/files/nunito-extrabold.ab"], deps);
        Assert.NotNull(font);
        // The test itself loads only the RU font, so this one reference was taken on the shared
        // bundle as a dependency.
        Assert.Equal(1, Count(deps[0]));
    }

    [Theory]
    [InlineData(Language.EN, 'A')]
    [InlineData(Language.RU, 'Д')]
    // the letters of the language list's names: the faces of these scripts hold only the characters the texts use
    [InlineData(Language.CN_SI, '简')]
    [InlineData(Language.CN_TR, '繁')]
    [InlineData(Language.KO, '한')]
    [InlineData(Language.JP, '語')]
    // Arabic is never offered as a language; its name in the list takes a face of its own
    [InlineData(Language.AR, 'ع')]
    public void Each_font_slot_covers_the_script_of_its_languages(Language language, char letter)
    {
        var (_, name) = FontManager.SlotOf(language);
        var font = FontManager.Instance!.GetFont(language);

        Assert.NotNull(font);
        // X4 pads the code to four hex digits, so a missing 'A' is reported as U+0041.
        Assert.True(font.HasGlyph(letter), $"{name} has no glyph for U+{(int)letter:X4}");
    }

    [Fact]
    public void The_help_scene_mixer_is_a_built_in_resource_with_its_group_and_volume()
    {
        _ = new Engine.Hosting.Audio(World, new HeadlessAudio(), Resources);

        Assert.True(Resources.TryLoad<AudioMixer>(SoundManager.HelpSceneMixer, out var mixer));
        // The path must match exactly one group; a second match would make the lookup ambiguous.
        Assert.Single(mixer.FindMatchingGroups(SoundManager.HelpSceneGroupPath));
        Assert.Contains(SoundManager.HelpSceneVolume, mixer.ExposedParameters);
    }
}
