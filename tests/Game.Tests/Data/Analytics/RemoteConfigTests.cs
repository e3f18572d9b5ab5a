/*
 * Checks how remote configuration reaches the game's switches, from built-in defaults to values
 * sent by a server. A typical test writes the server's JSON with Serve, may set a fault on the
 * service, then calls InitAndWait, which runs frames until the manager ends as Applied or
 * Abandoned. Assertions look at GameData, LocalData, the captured price groups and the logs.
 * Served values and faults must be in place before Init, because the sequence runs once per
 * manager.
 */
using System.Text.Json;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Analytics;

public sealed class RemoteConfigTests : BackendFixture
{
    private readonly LocalRemoteConfigService _service;
    /// <summary>
    /// Stays null until the price group applier is called, so null after a run shows that nothing
    /// was applied.
    /// </summary>
    private (string Interstitial, string Rewarded, int Shift, bool Enable)? _groups;

    /// <summary>
    /// The base constructor resets the backend services, so the service is bound after it. The
    /// applier is replaced by one that records its arguments instead of passing them to
    /// advertising.
    /// </summary>
    public RemoteConfigTests()
    {
        _service = new LocalRemoteConfigService(Folder);
        BackendServices.RemoteConfig = _service;
        PendingNeighbours.ApplyKVGroupConfig = (i, r, shift, enable) => _groups = (i, r, shift, enable);
    }

    /// <summary>
    /// Must come before InitAndWait. A test that serves nothing leaves the service without a file,
    /// and its fetch fails.
    /// </summary>
    private void Serve(string json) => Assert.True(Folder.WriteText(LocalRemoteConfigService.FileName, json));

    /// <summary>
    /// Returns on either end state, so a test that cares whether values were applied has to check
    /// the state itself.
    /// </summary>
    private void InitAndWait()
    {
        Manager.Init();
        RunUntil(() => Manager.RemoteConfigState is RemoteConfigState.Applied or RemoteConfigState.Abandoned, "remote configuration");
    }

    /// <summary>
    /// Every value here differs from the default the tests expect, so a switch that was reset can
    /// be told from one that was never written. AsynLoad is false for that reason: its default is
    /// true.
    /// </summary>
    private static void SetSwitchesAwayFromDefaults()
    {
        GameData.AutoDifficulty = true;
        GameData.AutoDifficultyType = 2;
        GameData.WinBuffUnlockLevelInt = 40;
        GameData.WinBuffAddTimeInt = 15;
        GameData.InterstitialAdCoolingTime = 45;
        GameData.NoPopUpPages = true;
        GameData.InterAdOpenLevel = 9;
        GameData.OpenUnlockGoods = true;
        GameData.AsynLoad = false;
        GameData.OpenGoldFingers = true;
    }

    [Fact]
    public void A_failed_fetch_applies_exactly_the_defaults()
    {
        SetSwitchesAwayFromDefaults();

        // Nothing was served, so the fetch fails. The state still ends as Applied, because the
        // installed defaults are applied in place of server values.
        InitAndWait();

        Assert.True(Manager.IsAvailable);
        Assert.Equal(RemoteConfigState.Applied, Manager.RemoteConfigState);
        Assert.True(Logs.Contains("Remote Config fetch failed."));
        Assert.False(GameData.AutoDifficulty);
        Assert.Equal(0, GameData.AutoDifficultyType);
        Assert.Equal(0, GameData.WinBuffUnlockLevelInt);
        Assert.Equal(0, GameData.WinBuffAddTimeInt);
        Assert.Equal(60, GameData.InterstitialAdCoolingTime);
        Assert.False(GameData.NoPopUpPages);
        Assert.Equal(0, GameData.InterAdOpenLevel);
        Assert.False(GameData.OpenUnlockGoods);
        Assert.True(GameData.AsynLoad);
        Assert.False(GameData.OpenGoldFingers);
        Assert.Equal((FireBaseManager.BuiltInInterstitialGroupsJson, FireBaseManager.BuiltInRewardedGroupsJson, 3, false), _groups);
        // The order is top50, top40, top30, top20, top10, so the numbers rise as the group of
        // players gets smaller.
        Assert.Equal([0.232183, 0.335328, 0.48722, 0.725423, 1.192867], Manager.AdsLTVThreshold);
    }

    [Theory]
    [InlineData("INTGroup")]
    [InlineData("RVGroup")]
    public void The_built_in_price_tables_hold_37_groups_from_500_down_to_1(string prefix)
    {
        var json = prefix == "INTGroup" ? FireBaseManager.BuiltInInterstitialGroupsJson : FireBaseManager.BuiltInRewardedGroupsJson;
        var groups = JsonSerializer.Deserialize<Dictionary<string, string>>(json)!;

        Assert.Equal(37, groups.Count);
        // Compares a sequence, so the order of the keys in the JSON counts as well as their names.
        Assert.Equal(Enumerable.Range(1, 37).Select(i => prefix + i), groups.Keys);
        Assert.Equal("500", groups[prefix + "1"]);
        Assert.Equal("3.5", groups[prefix + "32"]);
        Assert.Equal("1", groups[prefix + "37"]);
    }

    [Fact]
    public void The_defaults_are_the_first_19_keys_with_their_own_types()
    {
        var defaults = FireBaseManager.BuildRemoteConfigDefaults();

        Assert.Equal(19, defaults.Count);
        Assert.DoesNotContain("IsRussia", defaults.Keys);
        Assert.IsType<bool>(defaults["AsynLoad"]);
        // IsType accepts the exact type only. Whole numbers must be boxed as long, since other
        // tests here unbox them with a long cast, which would throw on a boxed int.
        Assert.IsType<long>(defaults["InterstitialAdCoolingTime"]);
        Assert.IsType<string>(defaults["Remote_RV_KVGroup_Json"]);
        Assert.IsType<double>(defaults["top10Threshold"]);
    }

    [Fact]
    public void Server_values_replace_the_switches_they_name_and_leave_the_others()
    {
        SetSwitchesAwayFromDefaults();
        // AutoDifficulty is sent as text on purpose: "true" in quotes must be read as a bool too.
        Serve("""{ "InterstitialAdCoolingTime": 30, "AutoDifficulty": "true", "AsynLoad": false, "Remote_KVGroup_Enable": true }""");

        InitAndWait();

        Assert.Equal(30, GameData.InterstitialAdCoolingTime);
        Assert.True(GameData.AutoDifficulty);
        Assert.False(GameData.AsynLoad);
        // A key the server leaves out does not keep the switch's earlier value: InterAdOpenLevel
        // goes from 9 to its default 0.
        Assert.Equal(0, GameData.InterAdOpenLevel);
        Assert.True(_groups!.Value.Enable);
    }

    [Fact]
    public void A_cool_down_out_of_range_is_refused_and_the_default_is_used()
    {
        // 45 is neither the default nor the sent value, so a result of 60 proves that the default
        // was written.
        GameData.InterstitialAdCoolingTime = 45;
        Serve("""{ "InterstitialAdCoolingTime": -5 }""");

        InitAndWait();

        Assert.Equal(60, GameData.InterstitialAdCoolingTime);
        Assert.True(Logs.Contains("Remote Config int value is out of range: InterstitialAdCoolingTime=-5, allowed 0~86400"));
    }

    /// <summary>A value sent for one key, and what the game then uses; the other switches keep their defaults.</summary>
    [Theory]
    [InlineData("WinBuffAddTimeInt", "2147483647", 0)]
    [InlineData("WinBuffAddTimeInt", "-1", 0)]
    [InlineData("WinBuffAddTimeInt", "\"lots\"", 0)]
    [InlineData("WinBuffAddTimeInt", "600", 600)]
    [InlineData("WinBuffUnlockLevelInt1", "9999999", 0)]
    [InlineData("WinBuffUnlockLevelInt1", "120", 120)]
    [InlineData("AutoDifficultyType", "3", 0)]
    [InlineData("AutoDifficultyType", "2", 2)]
    [InlineData("InterstitialAdCoolingTime", "86401", 60)]
    [InlineData("InterstitialAdCoolingTime", "9223372036854775807", 60)]
    [InlineData("InterstitialAdCoolingTime", "0", 0)]
    [InlineData("InterAdOpenLevel", "-20", 0)]
    [InlineData("InterAdOpenLevel", "35", 35)]
    public void A_number_out_of_its_range_gives_the_default_and_the_others_are_untouched(string key, string sent, int expected)
    {
        SetSwitchesAwayFromDefaults();
        // The sent text is pasted in as raw JSON, so a case with inner quotes arrives as a string
        // and the rest as numbers. For the cool-down, 0 is accepted as the lower bound, while
        // 86401 is one above the upper bound and gives 60.
        Serve("{ \"" + key + "\": " + sent + ", \"AutoDifficulty\": true }");

        InitAndWait();

        // Maps each remote key to the switch it feeds. The names can differ:
        // WinBuffUnlockLevelInt1 feeds WinBuffUnlockLevelInt.
        var used = new Dictionary<string, int>
        {
            ["WinBuffAddTimeInt"] = GameData.WinBuffAddTimeInt,
            ["WinBuffUnlockLevelInt1"] = GameData.WinBuffUnlockLevelInt,
            ["AutoDifficultyType"] = GameData.AutoDifficultyType,
            ["InterstitialAdCoolingTime"] = GameData.InterstitialAdCoolingTime,
            ["InterAdOpenLevel"] = GameData.InterAdOpenLevel,
        };
        Assert.Equal(expected, used[key]);
        // The defaults are boxed longs, so each is unboxed as long before being narrowed to int.
        foreach (var (other, value) in used)
            if (other != key) Assert.Equal((int)(long)FireBaseManager.BuildRemoteConfigDefaults()[other], value);
        // The default is false, so true shows that a refused number does not stop a good value in
        // the same payload.
        Assert.True(GameData.AutoDifficulty);
    }

    [Fact]
    public void Every_ranged_key_has_a_default_inside_its_range()
    {
        // A refused value is replaced by its default, so a default outside its own range would
        // bring back what the range keeps out. A ranged key without a default fails here too, on
        // the lookup.
        var defaults = FireBaseManager.BuildRemoteConfigDefaults();
        foreach (var (key, (min, max)) in FireBaseManager.RemoteConfigRanges)
            Assert.InRange((long)defaults[key], min, max);
    }

    /// <summary>
    /// Both ends of the range are accepted. The fallback 3 is the key's default, not the nearest
    /// bound: 7 gives 3, not 5.
    /// </summary>
    [Theory]
    [InlineData("7", 3)]
    [InlineData("-1", 3)]
    [InlineData("\"two\"", 3)]
    [InlineData("5", 5)]
    [InlineData("0", 0)]
    public void A_forward_shift_outside_0_to_5_gives_the_price_groups_3(string sent, int expected)
    {
        Serve("{ \"Remote_KVGroup_ForwardShift\": " + sent + " }");

        InitAndWait();

        Assert.Equal(expected, _groups!.Value.Shift);
    }

    [Theory]
    [InlineData("\"   \"", true)]
    [InlineData("\"\"", true)]
    [InlineData("{\"INTGroup1\":\"9\"}", false)]
    public void A_blank_interstitial_table_falls_back_to_the_built_in_one(string sent, bool builtIn)
    {
        // The last case sends the table as a JSON object, not as a string, and expects its raw
        // text to reach the applier. The rewarded table is not sent and must stay built in.
        Serve("{ \"Remote_Int_KVGroup_Json\": " + sent + " }");

        InitAndWait();

        Assert.Equal(builtIn ? FireBaseManager.BuiltInInterstitialGroupsJson : "{\"INTGroup1\":\"9\"}", _groups!.Value.Interstitial);
        Assert.Equal(FireBaseManager.BuiltInRewardedGroupsJson, _groups.Value.Rewarded);
    }

    [Fact]
    public void The_remote_price_groups_reach_the_advertising_front()
    {
        // Removes the recording applier set in the constructor, so that the values travel on to
        // CustomKVManager.
        PendingNeighbours.Reset();
        Quillamar.Game.Ads.CustomKVManager.Reset();
        try
        {
            // Here the table is a JSON string with escaped quotes inside, the other form in which
            // a table can be sent.
            Serve("""{ "Remote_KVGroup_Enable": true, "Remote_KVGroup_ForwardShift": 1, "Remote_RV_KVGroup_Json": "{\"RVGroup1\":\"80\",\"RVGroup2\":\"8\"}" }""");

            InitAndWait();

            Assert.True(Quillamar.Game.Ads.CustomKVManager.Enable);
            Assert.Equal(1, Quillamar.Game.Ads.CustomKVManager.ForwardShift);
            Assert.Equal(["RVGroup1", "RVGroup2"], Quillamar.Game.Ads.CustomKVManager.RewardedGroups.Select(g => g.Value));
            Assert.Equal(37, Quillamar.Game.Ads.CustomKVManager.InterstitialGroups.Count);
        }
        finally
        {
            // CustomKVManager holds static state, so it is cleared even when an assertion fails,
            // or later tests would see these groups.
            Quillamar.Game.Ads.CustomKVManager.Reset();
        }
    }

    /// <summary>
    /// Reading comes before the checks on the set: -0.3, "NaN" and 1e300 already fail as
    /// unreadable, while 0 is read and then refused for not being above 0. One bad value discards
    /// all five, so a mix of sent and default thresholds is not kept.
    /// </summary>
    [Theory]
    [InlineData("0.3, 0.2, 0.4, 0.5, 0.6", null, "must rise strictly")]
    [InlineData("0, 0.2, 0.4, 0.5, 0.6", null, "must be above 0: top50Threshold=0")]
    [InlineData("0.1, 0.2, \"NaN\", 0.5, 0.6", null, "could not be read")]
    [InlineData("0.1, 0.2, -0.3, 0.5, 0.6", null, "could not be read")]
    [InlineData("0.1, 0.2, 0.3, 0.5, 1e300", null, "could not be read")]
    [InlineData("0.1, 0.2, 0.3, 0.4, 0.5", "0.1, 0.2, 0.3, 0.4, 0.5", null)]
    public void Thresholds_are_taken_only_all_five_positive_and_strictly_increasing(string sent, string? taken, string? warning)
    {
        var values = sent.Split(',');
        // The values are matched to the keys by position, from top50 to top10, which is the order
        // in which they have to rise.
        Serve("{ " + string.Join(", ", new[] { "top50", "top40", "top30", "top20", "top10" }
            .Select((k, i) => $"\"{k}Threshold\": {values[i].Trim()}")) + " }");

        InitAndWait();

        var expected = taken == null
            ? FireBaseManager.DefaultAdsLTVThreshold.ToArray()
            : taken.Split(',').Select(t => double.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(expected, Manager.AdsLTVThreshold);
        if (warning != null) Assert.True(Logs.Contains(warning), "expected a warning containing " + warning);
    }

    [Fact]
    public void One_threshold_sent_is_checked_against_the_defaults_of_the_others()
    {
        // The default for top50 is 0.232183, so a top40 of 0.2 breaks the rising order and the
        // whole set falls back.
        Serve("""{ "top40Threshold": 0.2 }""");

        InitAndWait();

        Assert.Equal(FireBaseManager.DefaultAdsLTVThreshold, Manager.AdsLTVThreshold);
        Assert.True(Logs.Contains("must rise strictly"));
    }

    [Theory]
    [InlineData(true, "false", true)]
    [InlineData(false, "true", true)]
    [InlineData(false, "false", false)]
    public void The_database_region_switch_is_only_ever_switched_on(bool saved, string sent, bool expected)
    {
        LoadSaveData();
        LocalData.IsRussia_Database = saved;
        // Starts IsRussia at the opposite of the sent value, so the check below proves it was
        // overwritten. IsRussia follows the server both ways, whereas IsRussia_Database ends as
        // saved OR sent: true stays true when false arrives.
        LocalData.IsRussia = !bool.Parse(sent);
        Serve("{ \"IsRussia_Database\": " + sent + ", \"IsRussia\": " + sent + " }");

        InitAndWait();

        Assert.Equal(expected, LocalData.IsRussia_Database);
        Assert.Equal(expected ? 1 : 0, Store.GetInt("IsRussia_Database"));
        Assert.Equal(bool.Parse(sent), LocalData.IsRussia);
        // The save data was loaded before the fetch, so the values went straight in and nothing is
        // left waiting.
        Assert.Null(Manager.PendingIsRussiaDatabase);
        Assert.Null(Manager.PendingIsRussia);
    }

    [Fact]
    public void Regional_keys_not_sent_by_the_server_change_nothing_but_the_team_switch_still_follows_the_restriction()
    {
        LoadSaveData();
        LocalData.IsRussia_CDN = true;
        // These two switches together make the player restricted, which turns IsSupportUnion off
        // even though no regional key arrived.
        GameData.isOpenLowDevicesBaseAB = true;
        LocalData.IsLowDevice_Database = true;
        GlobalUtil.IsSupportUnion = true;
        Serve("""{ "AsynLoad": true }""");

        InitAndWait();

        Assert.True(LocalData.IsRussia_CDN);
        Assert.Null(Manager.PendingIsRussiaCdn);
        Assert.False(GlobalUtil.IsSupportUnion);
    }

    [Fact]
    public void Regional_values_wait_for_the_save_data_and_reach_it_when_the_database_opens()
    {
        Serve("""{ "IsRussia": true, "IsRussia_CDN": true, "IsRussia_Database": true }""");

        InitAndWait();

        Assert.Equal(true, Manager.PendingIsRussia);
        // The save data is not loaded yet, so the value is held by the manager and must not touch
        // the store.
        Assert.False(Store.HasKey("IsRussia"));

        LoadSaveData();
        GameData.loginReady = true;
        // Opening the database hands over the pending values. That is why the save data is loaded
        // and the game marked ready first.
        Manager.InitDatabase();

        Assert.True(LocalData.IsRussia);
        Assert.True(LocalData.IsRussia_CDN);
        Assert.True(LocalData.IsRussia_Database);
        Assert.Equal(1, Store.GetInt("IsRussia"));
        Assert.Null(Manager.PendingIsRussia);
    }

    [Fact]
    public void Regional_values_stay_pending_for_a_player_whose_database_features_are_off()
    {
        Serve("""{ "IsRussia": true }""");
        InitAndWait();

        LoadSaveData();
        GameData.isOpenLowDevicesBaseAB = true;
        LocalData.IsLowDevice_Database = true;
        GameData.loginReady = true;
        // The same steps as for an unrestricted player, but the restriction stops the handover.
        // The value is neither applied nor dropped.
        Manager.InitDatabase();

        Assert.Equal(true, Manager.PendingIsRussia);
        Assert.False(LocalData.IsRussia);
    }

    /// <summary>
    /// A fetch that throws on start differs from one that fails later: the failed one still applies
    /// defaults, while this one ends as Abandoned. The switches therefore keep 45 and false, and
    /// the price group applier is not called.
    /// </summary>
    [Fact]
    public void A_fetch_that_cannot_start_applies_nothing_in_this_launch()
    {
        SetSwitchesAwayFromDefaults();
        Serve("""{ "InterstitialAdCoolingTime": 30 }""");
        _service.FetchFault = LocalServiceFault.ThrowOnStart;

        InitAndWait();

        Assert.Equal(RemoteConfigState.Abandoned, Manager.RemoteConfigState);
        Assert.Equal(45, GameData.InterstitialAdCoolingTime);
        Assert.False(GameData.AsynLoad);
        Assert.Null(_groups);
        Assert.True(Logs.Contains("Start Remote Config fetch failed: "));
    }

    /// <summary>
    /// With an activation fault the server's 30 has been fetched but is not in force, so the
    /// default 60 is used. The last row has no fault and shows that 30 gets through otherwise.
    /// </summary>
    [Theory]
    [InlineData(LocalServiceFault.Cancel, LocalServiceFault.None, "Remote Config fetch canceled.", 60)]
    [InlineData(LocalServiceFault.Fail, LocalServiceFault.None, "Remote Config fetch failed.", 60)]
    [InlineData(LocalServiceFault.None, LocalServiceFault.Cancel, "Remote Config activate canceled.", 60)]
    [InlineData(LocalServiceFault.None, LocalServiceFault.Fail, "Remote Config activate failed.", 60)]
    [InlineData(LocalServiceFault.None, LocalServiceFault.ThrowOnStart, "Remote Config activation could not start: ", 60)]
    [InlineData(LocalServiceFault.None, LocalServiceFault.None, null, 30)]
    public void Whatever_becomes_of_fetch_and_activation_the_values_are_applied(
        LocalServiceFault fetch, LocalServiceFault activate, string? warning, int coolDown)
    {
        GameData.InterstitialAdCoolingTime = 45;
        Serve("""{ "InterstitialAdCoolingTime": 30 }""");
        _service.FetchFault = fetch;
        _service.ActivateFault = activate;

        InitAndWait();

        Assert.Equal(RemoteConfigState.Applied, Manager.RemoteConfigState);
        Assert.Equal(coolDown, GameData.InterstitialAdCoolingTime);
        if (warning != null) Assert.True(Logs.Contains(warning), "expected the warning " + warning);
    }

    [Fact]
    public void Defaults_that_fail_to_install_still_let_the_server_values_through()
    {
        GameData.InterstitialAdCoolingTime = 45;
        GameData.AsynLoad = false;
        Serve("""{ "InterstitialAdCoolingTime": 30 }""");
        // Without defaults only the sent keys have a value, so this is the case where a missing
        // key leaves its switch alone.
        _service.DefaultsFault = LocalServiceFault.Fail;

        InitAndWait();

        Assert.Equal(30, GameData.InterstitialAdCoolingTime);
        // no default and no server value: the switch keeps what it had
        Assert.False(GameData.AsynLoad);
        Assert.True(Logs.Contains("Remote Config has no value and no default for AsynLoad"));
        Assert.Contains(Logs.Errors, e => e.Contains("defaults could not be installed"));
    }

    [Fact]
    public void A_failing_applier_is_logged_and_the_sequence_still_ends()
    {
        PendingNeighbours.ApplyKVGroupConfig = static (_, _, _, _) => throw new InvalidOperationException("price groups broken");
        // Loading the save data first means IsRussia would be written directly if its applier ran,
        // so false with nothing pending shows it was skipped.
        LoadSaveData();
        Serve("""{ "IsRussia": true }""");

        InitAndWait();

        Assert.True(Logs.Contains("Remote Config values could not be applied: price groups broken"));
        // the appliers after the failing one are skipped
        Assert.Null(Manager.PendingIsRussia);
        Assert.False(LocalData.IsRussia);
    }

    [Fact]
    public void Nothing_runs_before_init_and_the_sequence_runs_once()
    {
        Serve("""{ "InterstitialAdCoolingTime": 30 }""");
        RunFrames(3);
        Assert.Equal(RemoteConfigState.NotStarted, Manager.RemoteConfigState);
        Assert.False(Manager.IsAvailable);

        InitAndWait();
        // Sets a value the server did not send. A second run of the sequence would turn it back to
        // 30.
        GameData.InterstitialAdCoolingTime = 45;
        Manager.Init();
        RunFrames(5);

        Assert.Equal(45, GameData.InterstitialAdCoolingTime);
    }

    [Theory]
    [InlineData("yes", true, true)]
    [InlineData("0", true, false)]
    [InlineData("maybe", false, false)]
    public async Task The_bool_reader_converts_or_refuses_with_the_key(string sent, bool accepted, bool value)
    {
        Serve("{ \"NoPopUpPages\": \"" + sent + "\" }");
        // Uses the service without the manager, so the test has to fetch and activate itself
        // before the served value can be read.
        await _service.FetchAsync(TimeSpan.Zero);
        Assert.True(await _service.ActivateAsync());

        bool read = FireBaseManager.TryGetBool(_service, "NoPopUpPages", out var result, remoteOnly: false);

        Assert.Equal(accepted, read);
        Assert.Equal(value, result);
        // The warning is expected exactly when the value is refused: "0" is a valid false, while
        // "maybe" also yields false but is reported.
        Assert.Equal(!accepted, Logs.Contains("Remote Config bool value is invalid: NoPopUpPages, "));
    }

    [Fact]
    public async Task Remote_only_reads_refuse_defaults_and_missing_keys_warn()
    {
        await _service.SetDefaultsAsync(new Dictionary<string, object> { ["IsRussia"] = true });

        // A default exists for this key, so the remote-only read refuses it without a warning. A
        // key with neither a server value nor a default is refused with one.
        Assert.False(FireBaseManager.TryGetBool(_service, "IsRussia", out _, remoteOnly: true));
        Assert.True(FireBaseManager.TryGetBool(_service, "IsRussia", out var fromDefault, remoteOnly: false));
        Assert.True(fromDefault);
        Assert.False(Logs.Contains("has no value and no default"));

        Assert.False(FireBaseManager.TryGetBool(_service, "IsRussia_CDN", out _, remoteOnly: true));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message == "Remote Config has no value and no default for IsRussia_CDN");
    }
}
