/*
 * Runs chapter scene downloads against a local content server, from the presence check to the
 * stored file. Publish builds the bundles, fills the server folder and the file list, and starts
 * the manager; a test then asks for a chapter and hands the returned promise to Settle, which
 * steps frames while the real answers come in. Results are read from the completions, the server's
 * request list, the analytics events and the data folder. The chapter table and download settings
 * are static, so the constructor sets them and Dispose puts them back.
 */
using System.Text;
using Quillamar.ContentBuild.Bundles;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Storage;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>
/// Chapter scene bundles against the local content server: chapters 1 to 8 drawn by scenes 1001 to 1008, a file list
/// naming the scenes given, the server's folder holding the bundles given, all in the temp folder.
/// </summary>
public sealed class SceneDownloadTests : AssetsFixture
{
    /// <summary>
    /// Published bytes by bundle path, kept so that a stored download can be compared with what the
    /// server was given.
    /// </summary>
    private readonly Dictionary<string, byte[]> _served = new(StringComparer.Ordinal);

    public SceneDownloadTests()
    {
        DecorationChapterCFG.items = [];
        // Only chapter 1 has a SceneIdNew other than 0, and it names the same scene, 1001. Chapter
        // 9 gets no row, which the presence check uses as its unknown chapter.
        for (int id = 1; id <= 8; id++)
            DecorationChapterCFG.items[id] = new DecorationChapterVo { Id = id, SceneId = 1000 + id, SceneIdNew = id == 1 ? 1001 : 0 };
        Directory.CreateDirectory(ServerRoot);
        AssetServices.ContentServerFolder = new DataFolder(ServerRoot, readOnly: true);
        GameData.SceneSuffix = "";
        GameData.SceneCDNFolder = "helpscenesetc2";
        GameData.helpSceneUrlNum = 0;
        // This client keeps count of the downloads started through it, which Settle needs to know
        // how many answers to wait for.
        AssetServices.DownloadClient = Downloads;
    }

    private WaitedDownloadClient Downloads { get; } = new();

    private string ServerRoot => Path.Combine(Root, "server");

    private LocalContentServer Server => AssetServices.LocalContentServer!;

    /// <summary>Lists scene bundles in the file list and puts them on the server (and installs the given ones).</summary>
    private void Publish(int[] scenes, int[]? installed = null, string suffix = "", string serverFolder = "helpscenesetc2")
    {
        var lines = new StringBuilder();
        foreach (var scene in scenes)
        {
            // The suffix is lower-cased here to match SceneBundlePath, because tests look up
            // checksums and bytes by the path that method returns.
            var path = AssetsManager.HelpSceneFolder + "helpscene_" + scene + suffix.ToLowerInvariant() + ".ab";
            var file = Path.Combine(Root, "build-" + scene + suffix + ".ab");
            WriteBundleFile(file, path, "scene " + scene);
            var bytes = File.ReadAllBytes(file);
            // Taken from the built file itself, so the list, the stored name and the served bytes
            // agree unless a test makes the server corrupt the body.
            var md5 = AssetsManager.Md5file(file);
            lines.Append(path).Append('|').Append(md5).Append('\n');
            var stored = AssetsManager.StoredName(path, md5);
            // The server keeps scenes in a folder named for the variant, so helpscenes becomes
            // helpscenesetc2, for example. File names start with helpscene_ and do not contain the
            // replaced word, so only the folder changes.
            var served = Path.Combine(ServerRoot, stored.Replace("helpscenes", serverFolder));
            Directory.CreateDirectory(Path.GetDirectoryName(served)!);
            File.WriteAllBytes(served, bytes);
            _served[path] = bytes;
            // Installed scenes are put where a finished download would leave them, under the
            // checksum name in the data folder.
            if (installed?.Contains(scene) == true)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Data, stored))!);
                File.WriteAllBytes(Path.Combine(Data, stored), bytes);
            }
        }
        // The list has to be complete before Start, because start-up reads it once; a later change
        // would go unseen.
        FileList = lines.ToString();
        Start();
    }

    /// <summary>
    /// Reads the checksum from the manager's loaded list, so it works only after Publish and only
    /// for a scene published there.
    /// </summary>
    private string StoredFile(int scene) =>
        Path.Combine(Data, AssetsManager.StoredName(AssetsManager.SceneBundlePath(scene), Manager.helpSceneMd5[AssetsManager.SceneBundlePath(scene)]));

    /// <summary>
    /// Runs frames until the download settles; before each frame the server's answers to the downloads started are
    /// awaited in real time, so a deadline runs out only while the server holds back on purpose.
    /// </summary>
    private void Settle(Deferred<bool>? promise)
    {
        // DownloadHelpScene returns null when it starts nothing, so a null here means that the
        // expected download never began.
        Assert.NotNull(promise);
        // The limit turns a download that never settles into a failed test instead of an endless
        // loop.
        for (int i = 0; i < 100_000 && !promise!.IsDone; i++)
        {
            // a stalled server never answers: then only its taking of each request is awaited
            if (Server.Stall) Assert.True(RealTime.Until(() => Server.Requests.Count >= Downloads.Started), "the content server took no request");
            else Assert.True(Downloads.WaitForAnswers(), "the content server did not answer");
            World.RunFrame();
        }
        Assert.True(promise!.IsDone, "the download did not settle");
    }

    /// <summary>
    /// Publish installs nothing here, so chapter 3 counts as present on its list entry alone, while
    /// chapter 6, listed in the same way, does not. Chapter 9 has no table row and chapter 4 has a
    /// row but no list entry, and each gap logs its own event.
    /// </summary>
    [Theory]
    [InlineData(3, true, null)]      // installed and listed: no file needed
    [InlineData(6, false, null)]     // listed, not downloaded
    [InlineData(9, false, "Scene_No")]
    [InlineData(4, false, "SceneMD5_No")]
    public void The_presence_check_follows_the_table_the_file_list_and_the_data_folder(int chapter, bool present, string? evt)
    {
        Publish([1001, 1002, 1003, 1005, 1006]);

        Assert.Equal(present, Manager.HasHelpScene(chapter));
        if (evt != null) Assert.Contains(evt, Analytics.Events);
    }

    [Fact]
    public void A_stored_bundle_is_present_and_opens_from_the_data_folder()
    {
        Publish([1006], installed: [1006]);

        Assert.True(Manager.HasHelpScene(6));
        var called = new List<bool>();
        // With the scene already stored there is nothing to wait for: the completion gets true
        // within the call and no promise comes back.
        Assert.Null(Manager.DownloadHelpScene(6, called.Add, 5));
        Assert.Equal([true], called);
        Assert.StartsWith(Data, Manager.GetResPath(AssetsManager.SceneBundlePath(1006)));
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void Two_requests_share_one_download_and_one_made_inside_a_failed_completion_gets_false_at_once()
    {
        Publish([1006]);
        Server.ErrorStatus = 503;
        var results = new List<string>();
        Deferred<bool>? inner = null;
        var first = Manager.DownloadHelpScene(6, ok =>
        {
            results.Add("first " + ok);
            // the failed download is still registered while its completions run: this joins it
            inner = Manager.DownloadHelpScene(6, again => results.Add("inner " + again), 5);
        }, 5);
        var second = Manager.DownloadHelpScene(6, ok => results.Add("second " + ok), 5);

        Assert.Same(first, second);
        Settle(first);
        // The inner completion runs between the other two because it joins a promise that has
        // already failed and is called at once, before the second one's turn.
        Assert.Equal(["first False", "inner False", "second False"], results);
        Assert.Same(first, inner);
        Assert.Single(Server.Requests);
        // The registration goes only after the completions have run, which is why the inner
        // request could still find it.
        Assert.Empty(Manager.downloading);
    }

    [Fact]
    public void A_verified_download_is_stored_under_its_checksum_name()
    {
        Publish([1006]);

        var download = Manager.DownloadHelpScene(6, null, 5);
        Settle(download);

        Assert.True(download!.Outcome);
        Assert.Equal(_served[AssetsManager.SceneBundlePath(1006)], File.ReadAllBytes(StoredFile(1006)));
        // The download is written beside its final place under a name ending in _temp, and a
        // success must leave no such file.
        Assert.False(File.Exists(StoredFile(1006) + "_temp"));
        Assert.True(Manager.HasHelpScene(6));
        // The request path is the mirror, then the bundle's folder with helpscenes replaced by the
        // CDN folder, then the file name with its checksum.
        Assert.Equal(["/vendrel/resourcesassets/prefabs/helpscenesetc2/" + Path.GetFileName(StoredFile(1006))], Server.Requests);
        Assert.Contains("DownloadSceneOver_1006", Analytics.Events);
    }

    [Fact]
    public void A_checksum_mismatch_deletes_the_temporary_file_and_the_next_request_downloads_again()
    {
        Publish([1006]);
        // The altered body no longer matches the checksum in the file list, so the transfer itself
        // completes and the check afterwards fails.
        Server.CorruptBody = true;

        var download = Manager.DownloadHelpScene(6, null, 5);
        Settle(download);
        Assert.False(download!.Outcome);
        Assert.False(File.Exists(StoredFile(1006) + "_temp"));
        Assert.False(Manager.HasHelpScene(6));
        Assert.Contains("DownloadScene_FailMD5_1006", Analytics.Events);

        Server.CorruptBody = false;
        var again = Manager.DownloadHelpScene(6, null, 5);
        Assert.NotSame(download, again);
        Settle(again);
        Assert.True(again!.Outcome);
        // One request for each call: the failed download did not try again by itself.
        Assert.Equal(2, Server.Requests.Count);
    }

    /// <summary>
    /// The mirror number goes 0, 1, 0 in both rows. Without the regional switch the address stays
    /// the same all the same; with it, number 0 gives the row's first mirror and number 1 its
    /// second.
    /// </summary>
    [Theory]
    [InlineData(false, "vendrel", "vendrel", "vendrel")]
    [InlineData(true, "Quillamar", "vendrel", "Quillamar")]
    public void A_stall_flips_the_mirror_which_only_the_regional_switch_follows(bool regional, string first, string second, string third)
    {
        Publish([1006]);
        LocalData.IsRussia_CDN = regional;
        Server.Stall = true;

        // The server takes the request but never answers, so the download can end only at its
        // deadline, and that moves the mirror number from 0 to 1. The second stall moves it back
        // to 0.
        Settle(Manager.DownloadHelpScene(6, null, 1));
        Assert.Equal(1, GameData.helpSceneUrlNum);
        Settle(Manager.DownloadHelpScene(6, null, 1));
        Assert.Equal(0, GameData.helpSceneUrlNum);
        Server.Stall = false;
        var last = Manager.DownloadHelpScene(6, null, 5);
        Settle(last);

        Assert.True(last!.Outcome);
        Assert.Equal(0, GameData.helpSceneUrlNum);
        // A request path starts with a slash, so the piece at index 0 is empty and the mirror's
        // name is at index 1.
        Assert.Equal([first, second, third], Server.Requests.Select(r => r.Split('/')[1]));
    }

    [Fact]
    public void A_low_device_downloads_its_own_variant_from_its_own_folder()
    {
        GameData.SceneSuffix = "_ETC2_low";
        GameData.SceneCDNFolder = "helpscenesetc2low";
        // The constructor's table stops at chapter 8, so chapter 12 needs a row of its own.
        DecorationChapterCFG.items[12] = new DecorationChapterVo { Id = 12, SceneId = 12 };
        Publish([12], suffix: "_ETC2_low", serverFolder: "helpscenesetc2low");

        Assert.Equal("12_ETC2_low", AssetsManager.SceneKey(12));
        Assert.Equal("resourcesassets/prefabs/helpscenes/helpscene_12_etc2_low.ab", AssetsManager.SceneBundlePath(12));
        var download = Manager.DownloadHelpScene(12, null, 5);
        // The key for a running download is the bundle's file name, in lower case, without folder
        // or extension. SceneKey and the event names keep the suffix in its own case.
        Assert.Contains("helpscene_12_etc2_low", Manager.downloading.Keys);
        Settle(download);

        Assert.True(download!.Outcome);
        Assert.Contains("/helpscenesetc2low/", Server.Requests.Single());
        Assert.Contains("DownloadScene_Start_12_ETC2_low", Analytics.Events);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_pre_download_from_chapter_3_fetches_chapter_6_or_finds_nothing_to_fetch(bool sixPresent, bool downloads)
    {
        // Chapter 7 is listed but not installed in both rows, so its absence from the downloads
        // shows that the search from chapter 3 goes no further than 6.
        Publish([1003, 1004, 1005, 1006, 1007], installed: sixPresent ? [1006] : []);

        Manager.PreDownloadHelpScene(3);

        Assert.Equal(downloads, Manager.downloading.ContainsKey("helpscene_1006"));
        Assert.DoesNotContain("helpscene_1007", Manager.downloading.Keys);
        Assert.Equal(!downloads, Analytics.Events.Contains("DownloadScene_Full"));
        // Waits for the download that was started, so that it is not still running when Dispose
        // takes the settings away.
        if (downloads) Settle(Manager.downloading["helpscene_1006"]);
    }

    [Fact]
    public void Without_network_nothing_is_asked_and_the_completion_gets_false_at_once()
    {
        Publish([1006]);
        // Switched off after Publish, so the scene is listed and not stored, and only the missing
        // network can stop the download. Dispose resets it.
        NetworkReachability.Override = false;

        var called = new List<bool>();
        Assert.Null(Manager.DownloadHelpScene(6, called.Add, 5));
        Manager.PreDownloadHelpScene();

        Assert.Equal([false], called);
        Assert.Contains("DownloadScene_NoNet3", Analytics.Events);
        Assert.Contains("DownloadScene_NoNet1", Analytics.Events);
        // No server is running even now, so neither call got as far as needing one.
        Assert.Null(AssetServices.RunningContentServer);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_still_settles_the_download_false()
    {
        Publish([1006]);
        // a file where the scene folder should be: the download's folder cannot be made
        var blocked = Path.Combine(Data, "resourcesassets");
        File.WriteAllText(blocked, "not a folder");

        var called = new List<bool>();
        var download = Manager.DownloadHelpScene(6, called.Add, 5);
        // The failure to make the folder reaches the caller through the promise and the
        // completion, not as an exception from the call or from a frame.
        Settle(download);

        Assert.False(download!.Outcome);
        Assert.Equal([false], called);
        Assert.Empty(Manager.downloading);
        Assert.True(Logs.Contains("scene 1006 download failed while preparing"));
        // the next request is a download of its own, not a join of one that never ends
        Assert.NotSame(download, Manager.DownloadHelpScene(6, null, 5));
    }

    [Fact]
    public void A_web_client_that_faults_still_ends_the_download_false_and_flips_the_mirror()
    {
        Publish([1006]);
        // Takes the place of the waited client, so Settle has no started downloads to wait for and
        // goes on stepping frames.
        AssetServices.DownloadClient = new FaultingClient();

        var download = Manager.DownloadHelpScene(6, null, 5);
        Settle(download);

        Assert.False(download!.Outcome);
        // A broken connection moves the mirror number from 0 to 1, just as a stall does.
        Assert.Equal(1, GameData.helpSceneUrlNum);
        Assert.Empty(Manager.downloading);
    }

    private sealed class FaultingClient : IFileDownloadClient
    {
        /// <summary>
        /// The error comes inside the returned task and is not thrown by the call, so it appears
        /// when the task's result is taken.
        /// </summary>
        public Task<SceneDownloadResult> DownloadToFileAsync(string url, string filePath, CancellationToken cancellation) =>
            Task.FromException<SceneDownloadResult>(new HttpRequestException("connection reset"));
    }

    [Fact]
    public void The_md5_of_a_file_is_32_lower_case_digits_and_of_a_missing_file_empty()
    {
        var file = Path.Combine(Root, "abc.txt");
        File.WriteAllText(file, "abc");
        // WriteAllText adds no byte order mark, so exactly the three bytes of abc are hashed, and
        // this is their well-known MD5.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", AssetsManager.Md5file(file));
        Assert.Equal("", AssetsManager.Md5file(Path.Combine(Root, "missing")));
    }

    [Fact]
    public void Scene_parts_load_by_name_and_a_missing_part_gives_its_reference_back()
    {
        var path = AssetsManager.SceneBundlePathOf("HelpScene_1006");
        // 0123 is not the file's real checksum. It only has to match the list line below, because
        // loading finds the bundle by its stored name.
        BundleWriter.Write(Path.Combine(Data, AssetsManager.StoredName(path, "0123")), new BundleIndex(path,
        [
            new BundleObjectInfo("lamp", BundleFormat.KindTemplate, null, TemplatePath: AssetsManager.SceneTemplateFolder + "Lamp"),
            new BundleObjectInfo("window", BundleFormat.KindTemplate, null, TemplatePath: "Prefabs/UI/SettingView"),
        ]), []);
        FileList = path + "|0123\n";
        Start();
        World.Templates.Register(AssetsManager.SceneTemplateFolder + "Lamp", static () => new SceneObject("Lamp"));
        // Registered as well, so the refusal of Window further down comes from its path lying
        // outside the scene template folder and not from an unknown template.
        World.Templates.Register("Prefabs/UI/SettingView", static () => new SceneObject("Window"));
        var parent = World.Scenes.Active.CreateObject("Parent");

        var lamp = Manager.LoadHelpSceneObject("HelpScene_1006", "", "Lamp", parent);
        Assert.NotNull(lamp);
        Assert.Equal(1, Count(path));
        Assert.Null(Manager.LoadHelpSceneObject("HelpScene_1006", "", "Sofa", parent));
        // a bundle may only name the game's scene templates
        Assert.Null(Manager.LoadHelpSceneObject("HelpScene_1006", "", "Window", parent));
        // Still the lamp's single reference: both failed loads opened the bundle's entry again and
        // gave their reference back.
        Assert.Equal(1, Count(path));

        var async = Manager.LoadHelpSceneObjectAsync("HelpScene_1006", "", "Sofa", parent);
        RunUntilDone(async);
        // The asynchronous load reports a missing part by rejecting with its name, where the load
        // at once returns null.
        Assert.Equal(AssetsManager.MissingSceneObjectPrefix + "Sofa", async.Error!.Message);
        Assert.Equal(1, Count(path));
        SceneObject.Destroy(lamp!);
        // The lamp held the last reference, and it is given back once a frame has run after
        // Destroy.
        RunFrames(1);
        Assert.Equal(0, Count(path));
    }

    /// <summary>
    /// For promises of any outcome type that need no server: it steps at most 120 frames without
    /// waiting in real time, while Settle takes only downloads.
    /// </summary>
    private void RunUntilDone<T>(Deferred<T> promise)
    {
        for (int i = 0; i < 120 && !promise.IsDone; i++) World.RunFrame();
        Assert.True(promise.IsDone);
    }

    public override void Dispose()
    {
        // These values are static and would otherwise carry over into later tests. The CDN folder
        // goes to helpscenes, not to the value the constructor sets.
        DecorationChapterCFG.items = [];
        GameData.SceneSuffix = "";
        GameData.SceneCDNFolder = "helpscenes";
        GameData.helpSceneUrlNum = 0;
        NetworkReachability.Reset();
        LocalData.Reset();
        PlayerPrefsData.Reset();
        base.Dispose();
    }
}
