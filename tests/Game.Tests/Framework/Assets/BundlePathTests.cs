/*
 * Checks how bundle paths become file paths and what start-up needs before it succeeds. Start-up
 * reads the file list, so a test sets FileList before it calls Start, then asks the manager for
 * paths or looks at the parsed table. The tests of failing start-up call Init directly, with one
 * of its two inputs, the manifest bundle or the file list, left out.
 */
using Quillamar.Engine.Storage;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>The file list, the file a bundle path is read from, and start-up.</summary>
public sealed class BundlePathTests : AssetsFixture
{
    private const string Scene = "resourcesassets/prefabs/helpscenes/helpscene_12.ab";
    /// <summary>
    /// The checksum goes between the bundle's name and its extension, as in helpscene_12_, then
    /// these 32 digits, then .ab.
    /// </summary>
    private const string Md5 = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void The_file_list_keeps_only_two_field_lines_trimmed_and_the_later_line_of_a_path_wins()
    {
        // The empty line, the one-field line and the three-field line for b.ab are dropped, c.ab
        // loses its leading spaces and carriage return, and a.ab ends as 333 because its second
        // line replaces 111.
        FileList = "a.ab|111\n\nonly-one-field\nb.ab|x|y\n   c.ab|222\r\na.ab|333\n";

        Start();

        Assert.Equal(new Dictionary<string, string> { ["a.ab"] = "333", ["c.ab"] = "222" }, Manager.helpSceneMd5);
        Assert.True(Manager.isFileListLoaded);
        Assert.Equal(Streaming, Manager.streamingAssetsPath);
    }

    /// <summary>
    /// In the second and third rows no bundle file exists at all, so GetResPath names the place in
    /// the streaming folder without checking that anything is there. An unlisted bundle keeps its
    /// plain name.
    /// </summary>
    [Theory]
    [InlineData(true, true, "data", "resourcesassets/prefabs/helpscenes/helpscene_12_" + Md5 + ".ab")]
    [InlineData(true, false, "streaming", "resourcesassets/prefabs/helpscenes/helpscene_12_" + Md5 + ".ab")]
    [InlineData(false, false, "streaming", Scene)]
    public void A_listed_bundle_is_found_under_its_checksum_name_downloaded_copy_first(bool listed, bool downloaded, string folder, string stored)
    {
        if (listed) FileList = Scene + "|" + Md5 + "\n";
        if (downloaded) WriteBundleFile(Path.Combine(Data, "resourcesassets/prefabs/helpscenes/helpscene_12_" + Md5 + ".ab"), Scene);
        Start();

        var path = Manager.GetResPath(Scene);

        Assert.Equal(Path.Combine(folder == "data" ? Data : Streaming, stored), path);
    }

    [Fact]
    public void Path_case_counts_in_the_file_list()
    {
        FileList = Scene + "|" + Md5;
        Start();

        // The upper-case path finds no entry, so it comes back unchanged under the streaming
        // folder, without a checksum in its name.
        Assert.Equal(Path.Combine(Streaming, Scene.ToUpperInvariant()), Manager.GetResPath(Scene.ToUpperInvariant()));
    }

    [Fact]
    public void A_bundle_path_that_leads_outside_the_streaming_folder_opens_nothing()
    {
        Start();

        // The first pair of dots cancels resourcesassets and the second climbs above the streaming
        // folder. The answer is an empty path, and the load then gives an entry with no bundle.
        Assert.Equal("", Manager.GetResPath("resourcesassets/../../secret.ab"));
        var asset = Manager.LoadAsset("resourcesassets/../../secret.ab");
        Assert.Null(asset!.assetBundle);
    }

    [Fact]
    public void Start_up_without_the_manifest_bundle_throws_manifest_bundle_load_failed()
    {
        var e = Assert.Throws<ResourceMissingException>(() => Manager.Init());

        Assert.Equal("Manifest bundle load failed", e.Message);
        Assert.False(Manager.isManifestLoaded);
    }

    [Fact]
    public void Start_up_without_the_file_list_throws_naming_it()
    {
        FileList = null;
        // With the manifest in place, the missing file list is what stops start-up.
        WriteManifest();

        var e = Assert.Throws<ResourceMissingException>(() => Manager.Init());

        Assert.Equal("FileList", e.ResourcePath);
    }

    [Fact]
    public void Start_up_reads_the_file_list_and_the_manifest_once()
    {
        int reads = 0;
        // Counts each resource asked for, whatever its path, so a total of 1 also shows that
        // start-up read no other resource this way.
        FrameworkServices.LoadResourceBytes = path =>
        {
            reads++;
            return path == AssetsManager.FileListResource ? [] : null;
        };
        WriteBundle(B("a"), B("b"));
        Start();
        // With the manifest file gone, a second Init can succeed only by keeping what the first
        // one read.
        File.Delete(Path.Combine(Streaming, "StreamingAssets"));

        Manager.Init();

        Assert.Equal(1, reads);
        Assert.True(Manager.isManifestLoaded);
        Assert.Equal([B("b")], Manager.assetBundleManifest!.GetAllDependencies(B("a")));
        // the manifest bundle itself is closed again
        Assert.Null(Quillamar.Game.Framework.AssetBundle.FindOpen("StreamingAssets"));
    }

    /// <summary>
    /// Both kinds of slash end a folder name. Only the last dot starts an extension, so b.c.d gives
    /// b.c, and a dot that opens the name starts none, so .hidden stays whole.
    /// </summary>
    [Theory]
    [InlineData("Prefabs/UI/LoginView", "LoginView")]
    [InlineData("Prefabs\\Effects\\Star.prefab", "Star")]
    [InlineData("Fonts/.hidden", ".hidden")]
    [InlineData("plain", "plain")]
    [InlineData("a/b.c.d", "b.c")]
    [InlineData(null, null)]
    public void The_object_of_an_asset_path_is_its_last_name_without_extension(string? path, string? name) =>
        Assert.Equal(name, AssetsManager.GetFileNameWithoutExtension(path));

    [Fact]
    public void A_bundle_path_is_the_asset_path_in_lower_case_under_resourcesassets() =>
        Assert.Equal("resourcesassets/texture/ui/goodicon.ab", AssetsManager.GetBundlePath("Texture/UI/GoodIcon"));
}
