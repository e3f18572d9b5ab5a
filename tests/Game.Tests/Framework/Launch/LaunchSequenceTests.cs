using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Launch;

public sealed class LaunchSequenceTests : LaunchFixture
{
    [Fact]
    public void A_new_player_goes_home_without_reading_the_cloud_and_starts_at_level_one()
    {
        // an account left from an earlier installation does not make a new player read a cloud copy
        RemoteData.AccountType = 1;
        RemoteData.AccountId = Account;
        Start();
        Assert.NotNull(LoginView.ActiveInstance);
        Backend.Answer(BackendStatus.Available);

        RunUntil(() => AtHome);

        Assert.Equal(0, Cloud.Reads);
        Assert.True(GameData.isNewUser);
        Assert.Equal(1, LocalData.GameLevelLast);
        Assert.Equal(1, LocalData.GameLevel);
        Assert.True(GameData.loginReady);
        Assert.Equal([LaunchScene.Name, SceneManager.HomeScene], LoadedScenes);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void An_available_answer_after_three_seconds_finds_the_local_path_chosen_and_still_starts_the_services()
    {
        ExistingPlayer(signedIn: true);
        Start();
        RunSeconds(2.9);
        Assert.False(ChosePath);

        RunSeconds(0.2);
        Assert.True(ChosePath);
        Assert.True(Launch.choseByFallback);
        Assert.False(FireBaseManager.Instance!.IsAvailable);

        Backend.Answer(BackendStatus.Available);
        RunFrames(1);

        Assert.True(FireBaseManager.Instance!.IsAvailable);
        Assert.Contains("LowDevice_NO", Analytics.Names);
        Assert.Contains("DeviceModel", Analytics.Names);
        RunUntil(() => AtHome);
        Assert.Equal(0, Cloud.Reads);
        // the slow answer keeps the player signed in, but nothing is uploaded before a cloud copy was compared
        Assert.Equal(1, RemoteData.AccountType);
        Assert.False(RemoteData.CanUpload);
        Assert.False(RemoteData.SaveLocalToRemote().Outcome);
        Assert.Empty(Cloud.Writes);
    }

    [Fact]
    public void With_the_time_scale_at_zero_the_answer_fallback_waits_for_scaled_time()
    {
        ExistingPlayer();
        Start();
        World.Time.TimeScale = 0f;

        RunSeconds(10);
        Assert.False(ChosePath);
        Assert.False(AtHome);

        World.Time.TimeScale = 1f;
        RunSeconds(3.1);
        Assert.True(ChosePath);
        RunUntil(() => AtHome);
    }

    [Theory]
    [InlineData("unavailable", 0)]
    [InlineData("failed", 0)]
    [InlineData("cancelled", 0)]
    [InlineData("no answer", 1)]
    public void A_signed_in_player_without_a_usable_answer_starts_on_the_local_data(string answer, int accountTypeAfter)
    {
        ExistingPlayer(level: 7, signedIn: true);
        Start();
        switch (answer)
        {
            case "unavailable": Backend.Answer(BackendStatus.Unavailable); break;
            case "failed": Backend.Fail(); break;
            case "cancelled": Backend.Cancel(); break;
        }

        RunUntil(() => AtHome);

        Assert.Equal(0, Cloud.Reads);
        Assert.Equal(7, LocalData.GameLevel);
        Assert.Equal(accountTypeAfter, RemoteData.AccountType);
        Assert.False(FireBaseManager.Instance!.IsAvailable);
    }

    [Theory]
    [InlineData("level 6", 6)]
    [InlineData("level 5", 5)]
    [InlineData("level 3", 5)]
    [InlineData("no document", 5)]
    [InlineData("failed", 5)]
    public void The_cloud_copy_replaces_the_local_data_only_when_its_level_is_higher(string cloud, int levelAtHome)
    {
        ExistingPlayer(level: 5, signedIn: true);
        Start();
        Backend.Answer(BackendStatus.Available);
        RunUntil(() => Cloud.Reads == 1);

        if (cloud == "failed") Cloud.Fail();
        else if (cloud == "no document") Cloud.Answer(null);
        else Cloud.Answer(new Dictionary<string, object?> { ["GameLevel"] = long.Parse(cloud[6..]), ["GoldCoin"] = 4321L });
        // the answer, not the launch's time-out, decides
        DeliverPostedUntil(() => Launch.remoteDataFinished);
        RunUntil(() => AtHome);

        Assert.Equal(levelAtHome, LocalData.GameLevel);
        Assert.Equal(levelAtHome == 6, LocalData.GoldCoin == 4321);
        // a copy that was read (or found missing) lets uploads go on; a failed read does not
        Assert.Equal(cloud != "failed", RemoteData.CanUpload);
        Assert.Equal(1, RemoteData.AccountType);
    }

    [Fact]
    public void A_cloud_answer_after_eight_seconds_finds_the_local_data_kept_and_changes_nothing()
    {
        ExistingPlayer(level: 5, signedIn: true);
        Start();
        Backend.Answer(BackendStatus.Available);
        RunUntil(() => Cloud.Reads == 1);

        RunSeconds(7.9);
        Assert.False(Launch.remoteDataFinished);
        RunSeconds(0.2);
        Assert.True(Launch.remoteDataFinished);

        Cloud.Answer(new Dictionary<string, object?> { ["GameLevel"] = 9L });
        DeliverPosted();
        RunUntil(() => AtHome);
        RunSeconds(1);

        Assert.Equal(5, LocalData.GameLevel);
        Assert.False(RemoteData.CanUpload);
        Assert.Single(LoadedScenes, SceneManager.HomeScene);
    }

    [Fact]
    public void A_missing_chapter_bundle_is_fetched_from_the_content_server_before_home()
    {
        ExistingPlayer(level: 5, signedIn: true);
        PlayerPrefsData.Store.SetInt("kHelpSceneId", 6);
        // the progress record is what the chapter mirror follows on load
        PlayerPrefsData.Store.SetString("HelpGameData", "{\"mCurrentHelpSceneId\":6,\"mMaxFinishHelpSceneId\":5}");
        Start();
        Backend.Answer(BackendStatus.Available);
        RunUntil(() => Cloud.Reads == 1);
        Cloud.Answer(null);
        // the chapter's wait starts with the answer, however late a busy machine posts it
        DeliverPostedUntil(() => Launch.remoteDataFinished);
        RunFrames(2);
        Assert.Contains("helpscene_1006", AssetsManager.Instance!.downloading.Keys);
        Assert.False(Launch.isEnteringHome);

        RunSlowly(() => Launch.isEnteringHome);
        Assert.True(AssetsManager.Instance.HasHelpScene(6));
        Assert.Contains("DownloadSceneOver_1006", Analytics.Names);
    }

    [Fact]
    public void A_stalled_content_server_holds_the_way_home_only_until_the_download_times_out()
    {
        ExistingPlayer(level: 5, signedIn: true);
        PlayerPrefsData.Store.SetInt("kHelpSceneId", 6);
        // the progress record is what the chapter mirror follows on load
        PlayerPrefsData.Store.SetString("HelpGameData", "{\"mCurrentHelpSceneId\":6,\"mMaxFinishHelpSceneId\":5}");
        AssetServices.LocalContentServer!.Stall = true;
        Start();
        Backend.Answer(BackendStatus.Available);
        RunUntil(() => Cloud.Reads == 1);
        Cloud.Answer(null);
        // the chapter's wait starts with the answer, however late a busy machine posts it
        DeliverPostedUntil(() => Launch.remoteDataFinished);
        RunFrames(2);

        RunSeconds(4.9);
        Assert.False(Launch.isEnteringHome);
        RunSeconds(0.2);
        Assert.True(Launch.isEnteringHome);
        Assert.False(Logs.Contains("chapter 6 did not download in time; going home"));
        Assert.Contains("DownloadScene_Fail_1006", Analytics.Names);
    }

    [Fact]
    public void A_chapter_bundle_that_does_not_come_within_six_seconds_does_not_hold_the_way_home()
    {
        ExistingPlayer(level: 5, signedIn: true);
        PlayerPrefsData.Store.SetInt("kHelpSceneId", 6);
        // the progress record is what the chapter mirror follows on load
        PlayerPrefsData.Store.SetString("HelpGameData", "{\"mCurrentHelpSceneId\":6,\"mMaxFinishHelpSceneId\":5}");
        AssetServices.LocalContentServer!.Stall = true;
        Start();
        Backend.Answer(BackendStatus.Available);
        RunUntil(() => Cloud.Reads == 1);
        // a longer download of the same chapter runs already: the launch joins it and keeps its own deadline
        var running = AssetsManager.Instance!.DownloadHelpScene(6, null, 20);
        Assert.NotNull(running);
        Cloud.Answer(null);
        // the chapter's wait starts with the answer, however late a busy machine posts it
        DeliverPostedUntil(() => Launch.remoteDataFinished);
        RunFrames(2);

        RunSeconds(5.9);
        Assert.False(Launch.isEnteringHome);
        RunSeconds(0.2);
        Assert.True(Launch.isEnteringHome);
        Assert.True(Logs.Contains("chapter 6 did not download in time; going home"));

        // the download that ends after all does not enter home a second time
        RunUntil(() => running!.IsDone);
        RunUntil(() => AtHome);
        RunSeconds(1);
        Assert.Single(LoadedScenes, SceneManager.HomeScene);
    }

    /// <summary>
    /// Runs frames until the condition holds, each only once the local content server has answered the downloads
    /// started (awaited in real time): the launch's download deadline, in game time, cannot pass while a busy machine
    /// holds the answer back.
    /// </summary>
    private void RunSlowly(Func<bool> condition)
    {
        for (int i = 0; i < 600 && !condition(); i++)
        {
            Assert.True(Downloads.WaitForAnswers(), "the content server did not answer");
            World.RunFrame();
        }
        Assert.True(condition(), "the condition did not hold in time");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void A_low_end_device_draws_its_database_group_once_and_keeps_it(int? stored)
    {
        FrameworkServices.DeviceFacts = () => DevicePresets.Resolve("low", GraphicsFacts.Headless);
        var prefs = FrameworkServices.Preferences;
        if (stored is { } group) prefs.SetInt(GameLaunch.LowDevicesGroupKey, group);
        ExistingPlayer();
        Start();
        Backend.Answer(BackendStatus.Available);
        RunUntil(() => AtHome);

        Assert.True(DeviceU.IsLowDevice);
        Assert.True(prefs.HasKey(GameLaunch.LowDevicesGroupKey));
        int now = prefs.GetInt(GameLaunch.LowDevicesGroupKey);
        if (stored != null) Assert.Equal(stored, now);
        Assert.Equal(now == 1, GameData.isOpenLowDevicesBaseAB);
        // the group is reported once a run: at the backend's start when it was stored, else when it is drawn
        Assert.Single(Analytics.Names, n => n.StartsWith("OpenLowDevicesBase_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_device_that_is_not_low_end_neither_reads_nor_writes_the_group()
    {
        ExistingPlayer();
        Start();
        Backend.Answer(BackendStatus.Available);
        RunUntil(() => AtHome);

        Assert.False(GameData.isOpenLowDevicesBaseAB);
        Assert.False(FrameworkServices.Preferences.HasKey(GameLaunch.LowDevicesGroupKey));
    }
}
