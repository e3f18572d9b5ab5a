/*
 * Builds the chapter scenes from the shipped bundles and holds the finished objects against the
 * configuration rows. The constructor loads the tables and registers the story templates, then
 * Load makes one scene under the first UI layer and lets it run for three frames. Installed scenes
 * are loaded directly, later ones only after a download into an empty data folder, and one test
 * compares the rows with ChapterScenes without building anything. Device level, scene suffix,
 * download folder and tables are static, so they must be set before Load and are put back in
 * Dispose.
 */
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Story;

/// <summary>The shipped chapter scenes drawn in code, made from their bundles as the game makes them.</summary>
public sealed class ChapterScenesContentTests : ViewsFixture
{
    public ChapterScenesContentTests()
    {
        // The order matters: the tables are filled first, and ReloadConfig comes after them so
        // that helpGameConfig can answer for their chapters.
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        ConfigLoader.LoadAll(FrameworkServices.LoadResourceBytes);
        GameData.helpGameConfig.ReloadConfig();
        StoryTemplates.RegisterAll(World);
    }

    public override void Dispose()
    {
        // These statics outlive the test instance. They go back to the high device with no suffix
        // and to empty tables, so the next test does not start from a low device or the shipped
        // rows.
        GameData.SceneSuffix = "";
        GameData.SceneCDNFolder = "helpscenes";
        DeviceU.Init(DevicePresets.Resolve("high", GraphicsFacts.Headless));
        DecorationChapterCFG.items = [];
        DecorationTaskCFG.items = [];
        GameData.helpGameConfig = new HelpGameConfig();
        base.Dispose();
    }

    /// <summary>
    /// Takes two numbers for one scene: the developer's id picks the template, while the chapter
    /// goes into the player's record and SetSceneId. The record names this same chapter as the
    /// current one, because a scene of an earlier chapter would come up already decorated.
    /// </summary>
    private HGDecorateManager Load(int scene, int chapter)
    {
        LocalData.HelpGameData = new HelpGameData { mCurrentHelpSceneId = chapter, mHelpModule = true };
        var root = Manager.LoadObject(AssetsManager.SceneTemplateFolder + "HelpScene_" + AssetsManager.SceneKey(scene), UI.layerCanvas[0].Object);
        Assert.NotNull(root);
        var manager = root!.GetComponent<HGDecorateManager>()!;
        manager.SetSceneId(chapter);
        RunFrames(3);
        return manager;
    }

    public static TheoryData<int, string> InstalledScenes()
    {
        // Pairs four scenes with two device levels, which gives eight cases.
        var data = new TheoryData<int, string>();
        foreach (var scene in new[] { 1002, 1003, 1004, 1005 })
            foreach (var device in new[] { "high", "low" }) data.Add(scene, device);
        return data;
    }

    [Theory]
    [MemberData(nameof(InstalledScenes))]
    public void An_installed_scene_builds_from_its_bundle_with_every_piece_its_rows_name(int scene, string device)
    {
        DeviceU.Init(DevicePresets.Resolve(device, GraphicsFacts.Headless));
        // The device level and the bundle suffix are separate settings, so both are switched to
        // the same level before the scene is loaded.
        GameData.SceneSuffix = device == "low" ? "_ETC2_low" : "";
        Assert.True(GameData.helpGameConfig.TryGetIndexSceneIdByDeveloperSceneId(scene, out int chapter));

        var manager = Load(scene, chapter);

        var rows = GameData.helpGameConfig.GetSceneConfigByChapterId(chapter)!.helpGameDecorationVoList;
        Assert.InRange(rows.Count, 6, 8);
        // The comparison is by position, so the pieces must stand in the order of the rows. The
        // next check relies on that when it takes the last piece for the broom.
        Assert.Equal(rows.Select(r => r.DecorateId), manager.decorationList.Select(d => d!.decorationid));
        Assert.Equal(HelpGameDecorateType.Besom, manager.decorationList[^1]!.decorateType);
        Assert.Single(manager.decorationList, d => d!.decorateType == HelpGameDecorateType.RoleCloth);
        // the backdrops, the shopkeeper and the broom came out of the bundle
        var broom = manager.decorationList[^1]!;
        Assert.NotNull(((RawImage)broom.oldImageList[0]!).Texture);
        var keeper = manager.roleSingleDecoration!;
        Assert.NotNull(keeper.oldSkeletonList1[0]!.skeleton);
        // Entries that are null or hold no particle are not counted: a high device has one live
        // particle on the broom, a low one none.
        Assert.Equal(device == "low" ? 0 : 1, broom.OldParticleList.Count(p => p is { particle: not null }));
        foreach (var d in manager.decorationList)
        {
            var button = d!.decorationBtn!.GetComponent<HGDecorateBtn>()!;
            Assert.Equal(d.decorationid, button.vo!.DecorateId);
            // OfType passes over entries of other types, so only the Image ones must have a
            // sprite.
            foreach (var image in d.newImageList.OfType<Image>()) Assert.NotNull(image.Sprite);
        }
        Assert.All(manager.talkList, t => Assert.NotNull(t!.vo));
    }

    [Theory]
    [InlineData(6, "high")]
    [InlineData(6, "low")]
    [InlineData(7, "high")]
    [InlineData(7, "low")]
    [InlineData(8, "high")]
    [InlineData(8, "low")]
    public void A_later_scene_builds_after_its_download_from_the_local_content_server(int chapter, string device)
    {
        DeviceU.Init(DevicePresets.Resolve(device, GraphicsFacts.Headless));
        GameData.SceneSuffix = device == "low" ? "_ETC2_low" : "";
        GameData.SceneCDNFolder = device == "low" ? "helpscenesetc2low" : "helpscenesetc2";
        var data = Path.Combine(Path.GetTempPath(), "quillamar-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // The new folder is empty, so HasHelpScene has to say no; otherwise the test would
            // pass without downloading anything.
            AssetServices.PersistentData = new Engine.Storage.DataFolder(data, readOnly: false);
            Assert.False(Manager.HasHelpScene(chapter));
            // Null means that the callback has not come yet, false that the download failed. The
            // loop stops at either answer or after 3000 frames, and the check after it fails on
            // null as well as on false.
            bool? result = null;
            var downloads = new Framework.Assets.WaitedDownloadClient();
            AssetServices.DownloadClient = downloads;
            var download = Manager.DownloadHelpScene(chapter, ok => result = ok, 10);
            Assert.NotNull(download);
            // the frames wait for the local server's answer in real time: the deadline is in game time
            for (int i = 0; i < 3000 && result == null; i++)
            {
                Assert.True(downloads.WaitForAnswers(), "the content server did not answer");
                World.RunFrame();
            }
            Assert.True(result);

            // The developer's id is 1000 above the chapter here, so chapter 6 loads scene 1006.
            var manager = Load(1000 + chapter, chapter);

            Assert.Equal(GameData.helpGameConfig.GetSceneConfigByChapterId(chapter)!.helpGameDecorationVoList.Count, manager.decorationList.Count);
            Assert.NotNull(((RawImage)manager.decorationList[^1]!.oldImageList[0]!).Texture);
            Assert.NotNull(manager.roleSingleDecoration!.oldSkeletonList1[0]!.skeleton);
        }
        finally
        {
            // The asset services are reset before the folder they were pointed at is deleted. A
            // file that still cannot be removed is tolerated, since an exception thrown here would
            // hide the test's own failure.
            AssetsManager.Reset();
            AssetServices.Reset();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void Every_row_of_the_drawn_scenes_names_texts_icons_and_sounds_that_exist()
    {
        foreach (var art in ChapterScenes.All)
        {
            // Integer division drops the last three digits of a row's id, so 1002001 would belong
            // to scene 1002.
            var rows = DecorationTaskCFG.items.Values.Where(r => r.DecorateId / 1000 == art.Scene).ToList();
            // The rows must follow the order of the drawn decorations, with the talk row after
            // them.
            Assert.Equal(art.Decorations.Select(art.DecorationId).Append(art.TalkId), rows.Select(r => r.DecorateId));
            foreach (var row in rows)
            {
                // A text that comes back as its own key counts as missing.
                foreach (var text in row.Dialog.Split('|', StringSplitOptions.RemoveEmptyEntries))
                    Assert.NotEqual(text, LanguageManager.GetText(text));
                // Rows that are not for sale have only their dialog checked, not icon, sounds or
                // intervals.
                if (row.DecoorateType == DecorationTaskVo.NotForSaleType) continue;
                Assert.True(SpriteExists(HGDecorateBtn.IconAtlas, row.Icon), row.Icon);
                // Both fields may list several names parted by "&". Joining them with the same
                // sign and dropping empty parts lets an empty field add nothing.
                foreach (var sound in (row.SceneSoundBefore + "&" + row.SceneSoundAfter).Split('&', StringSplitOptions.RemoveEmptyEntries))
                    Assert.True(Resources.TryLoadBytes("resourcesassets/sounds/" + sound.ToLowerInvariant() + ".ab", out _), sound);
                // An interval that is left out is accepted, but one that is written must be above
                // zero.
                foreach (var interval in (row.SoundLoopTImeBefore + "&" + row.SoundLoopTImeAfter).Split('&', StringSplitOptions.RemoveEmptyEntries))
                    Assert.True(float.Parse(interval, System.Globalization.CultureInfo.InvariantCulture) > 0, $"{row.DecorateId}: interval {interval}");
            }
        }
    }

    /// <summary>
    /// Tells whether an atlas has a sprite by loading it into a throwaway image. The result is read
    /// without running a frame, so it relies on LoadSprite setting the sprite before it returns.
    /// </summary>
    private bool SpriteExists(string atlas, string sprite)
    {
        var image = UiFactory.Create<Image>("Probe", UI.layerCanvas[0].Object);
        Manager.LoadSprite(sprite, atlas, image);
        return image.Sprite != null;
    }
}
