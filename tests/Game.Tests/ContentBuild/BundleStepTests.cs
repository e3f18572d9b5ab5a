/*
 * Runs BundleStep on small files laid where the atlas, sound and font stages leave theirs, then
 * opens the results with the engine's AssetBundle. The constructor writes the sources, Run packs
 * them and returns the errors, and Manifest and Bundle lead to the output. Most expected paths
 * come from AssetsManager, so packer and loader have to agree on them. A test may change the
 * sources and call Run again to see what a later build does.
 */
using System.Security.Cryptography;
using Quillamar.ContentBuild.Bundles;
using Quillamar.Engine.Rendering;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.ContentBuild;

/// <summary>The bundle stage packs the art stages' outputs into bundles with a dependency manifest.</summary>
public sealed class BundleStepTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new object of this class for each test, so no test sees the folders
    /// of another.
    /// </summary>
    private readonly ContentFixture _content = new();

    public BundleStepTests()
    {
        var png = new byte[33];
        "\x89PNG\r\n\x1a\n\0\0\0\rIHDR"u8.ToArray().CopyTo(png, 0);
        // In a PNG, bytes 19 and 23 are the low bytes of the big-endian width and height, here 64
        // each. The array has no room for pixel data, so these tests can't rely on decoded pixels.
        png[19] = 64;
        png[23] = 64;
        Out("Atlases/GoodIcon.png", png);
        Out("Atlases/GoodIcon.json", """{"sprites":{"1001":{"x":0,"y":0,"w":32,"h":32},"99999":{"x":32,"y":0,"w":32,"h":32}}}"""u8.ToArray());
        Out("Atlases/goodicon_wenhao.png", png);
        Out("Atlases/goodicon_wenhao.json", """{"sprites":{"1000":{"x":0,"y":0,"w":64,"h":64}}}"""u8.ToArray());
        Out("Sounds/UIClickSound.wav", [1, 2, 3]);
        Out("Sounds/Loading_In.wav", [4, 5, 6]);
        Out("Fonts/Round.ttf", [7, 7, 7]);
        Out("Fonts/Round-OFL.txt", "licence"u8.ToArray());
        Out("Fonts/fonts.json", """{"Heading":{"file":"Round.ttf","face":0,"licence":"Round-OFL.txt"},"RU":{"file":"Round.ttf","face":0,"licence":"Round-OFL.txt"}}"""u8.ToArray());
    }

    /// <summary>
    /// Writes below the output folder, not the source folder, because the bundle stage takes what
    /// other stages have put out. An existing file is overwritten.
    /// </summary>
    private void Out(string relative, byte[] bytes)
    {
        var path = Path.Combine(_content.Out, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    private string Bundle(string bundlePath) => BundleStep.FileOf(_content.Out, bundlePath);

    private List<string> Run()
    {
        var errors = new List<string>();
        new BundleStep().Run(_content.Options, errors);
        return errors;
    }

    /// <summary>
    /// Opens the manifest anew on each call, so it shows the latest run. The object is returned
    /// after its bundle is unloaded and has to stay usable then.
    /// </summary>
    private BundleManifest Manifest()
    {
        var manifest = AssetBundle.Open(Path.Combine(_content.Out, "StreamingAssets"))!;
        try { return manifest.Load<BundleManifest>(BundleFormat.ManifestObject)!; }
        finally { manifest.Unload(); }
    }

    [Fact]
    public void Atlases_sounds_and_fonts_go_to_the_bundle_paths_the_loaders_build()
    {
        Assert.Empty(Run());

        // Seven bundles are expected: one for each font name, one for the font file they share,
        // two sounds, the single sheet and the goods atlas. The licence text and fonts.json get
        // none of their own.
        string[] expected =
        [
            AssetsManager.FontBundlePath("Heading"), "resourcesassets/fonts/files/round.ab", AssetsManager.FontBundlePath("RU"),
            AssetsManager.SoundBundlePath("Loading_In"), AssetsManager.SoundBundlePath("UIClickSound"),
            AssetsManager.SingleSpriteBundlePath("texture/goodicon_wenhao"), AssetsManager.GoodIconBundle,
        ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), Manifest().Bundles.Order(StringComparer.Ordinal));
        Assert.All(Manifest().Bundles, path => Assert.True(File.Exists(Bundle(path)), path));
    }

    [Fact]
    public void Font_names_that_share_a_file_share_the_bundle_they_depend_on()
    {
        Run();
        var manifest = Manifest();

        // A loader that opens a font name must open the file bundle too; the manifest is where it
        // learns that. The goods atlas stands alone and lists nothing.
        Assert.Equal(["resourcesassets/fonts/files/round.ab"], manifest.GetAllDependencies(AssetsManager.FontBundlePath("Heading")));
        Assert.Equal(["resourcesassets/fonts/files/round.ab"], manifest.GetAllDependencies(AssetsManager.FontBundlePath("RU")));
        Assert.Empty(manifest.GetAllDependencies(AssetsManager.GoodIconBundle));
    }

    [Fact]
    public void The_goods_atlas_opens_under_both_variant_names_and_a_sheet_gives_its_sprites_by_name()
    {
        Run();
        var goods = AssetBundle.Open(Bundle(AssetsManager.GoodIconBundle))!;
        var sheet = AssetBundle.Open(Bundle(AssetsManager.SingleSpriteBundlePath("texture/goodicon_wenhao")))!;
        try
        {
            // The atlas answers to its plain name and to the one with _ETC, and 99999 must be
            // found through the second name as well.
            Assert.Equal(2, goods.Load<SpriteAtlas>("Atlas_GoodIcon")!.Count);
            Assert.True(goods.Load<SpriteAtlas>("Atlas_GoodIcon_ETC")!.TryGetSprite("99999", out _));
            Assert.Equal(64, sheet.Load<Sprite>("1000")!.Size.X);
        }
        finally
        {
            goods.Unload();
            sheet.Unload();
        }
    }

    [Fact]
    public void The_same_content_gives_the_same_bundle_bytes_and_a_removed_source_takes_its_bundle_away()
    {
        Run();
        // One sound loses only its bundle and must be rebuilt; the other loses its source, so its
        // bundle must go.
        var click = Bundle(AssetsManager.SoundBundlePath("UIClickSound"));
        var first = MD5.HashData(File.ReadAllBytes(click));
        File.Delete(click);
        File.Delete(Path.Combine(_content.Out, "Sounds", "Loading_In.wav"));

        Assert.Empty(Run());

        // Equal hashes mean that nothing which changes between runs, such as a time, gets into the
        // bundle.
        Assert.Equal(first, MD5.HashData(File.ReadAllBytes(click)));
        Assert.False(File.Exists(Bundle(AssetsManager.SoundBundlePath("Loading_In"))));
        // The manifest has to forget the bundle as well, or it would list a file that is gone.
        Assert.DoesNotContain(AssetsManager.SoundBundlePath("Loading_In"), Manifest().Bundles);
    }

    [Fact]
    public void Two_sources_for_one_bundle_path_are_an_error()
    {
        // The name differs from UIClickSound.wav only in case. Bundle paths are lower case, so
        // both sounds would end up in one bundle, and the step has to report that instead of
        // choosing one.
        Out("Sounds/uiclicksound.wav", [9]);

        var errors = Run();

        Assert.Contains(errors, e => e.Contains("resourcesassets/sounds/uiclicksound.ab"));
    }

    public void Dispose()
    {
        // Bundles are closed before the fixture is disposed, including those a failed test left
        // open.
        AssetBundle.CloseAll();
        _content.Dispose();
    }
}
