/*
 * Exercises the cloud copy of a player's save: reading it, checking it, uploading over it, taking
 * it onto the device and deleting it. Every test starts from a device at level 3 with 500 coins,
 * so a 3 or 500 in the cloud came from the device, and other numbers such as 40 came from a seeded
 * document. The rule behind most cases is that uploads open only after a read of the signed-in
 * account succeeded or found no document. A downloaded copy then waits in RemoteData until
 * SaveRemoteToLocal takes it. Faults and delays are set on the local store to reach the failing
 * paths.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Save;

public sealed class CloudSaveTests : CloudFixture
{
    public CloudSaveTests()
    {
        // Both values must be in the store before the player is started, since the start loads
        // them.
        Prefs.SetInt("GameLevel", 3);
        Prefs.SetInt("GoldCoin", 500);
        StartExistingPlayer();
    }

    // ---- reads ----

    [Fact]
    public void Nothing_is_asked_or_sent_while_nobody_is_signed_in()
    {
        RemoteLoadResult? result = null;
        RemoteData.LoadDataFromRemote(r => result = r);
        bool cleared = false;
        RemoteData.ClearRemoteData(() => cleared = true);

        // No frame has run yet, so the refusal calls back at once rather than through the
        // dispatcher.
        Assert.Equal(RemoteLoadResult.Failed, result);
        Assert.False(Finish(RemoteData.SaveChangeToRemote()));
        Assert.False(Finish(RemoteData.SaveLocalToRemote()));
        // Gives a wrongly queued callback its chance to run before the check that the clear stayed
        // silent.
        World.RunFrame();
        Assert.False(cleared);
        Assert.Equal(0, Cloud.RequestCount);
    }

    [Theory]
    [InlineData("loaded", RemoteLoadResult.Loaded, true, null)]
    [InlineData("no document", RemoteLoadResult.NoDocument, true, "Remote user document does not exist")]
    [InlineData("no BaseInfo", RemoteLoadResult.NoDocument, true, "Remote user document has no BaseInfo")]
    [InlineData("BaseInfo null", RemoteLoadResult.NoDocument, true, "Remote BaseInfo is null")]
    [InlineData("BaseInfo text", RemoteLoadResult.Failed, false, "not a map")]
    [InlineData("faulted", RemoteLoadResult.Failed, false, "LoadDataFromRemote faulted")]
    [InlineData("cancelled", RemoteLoadResult.Failed, false, "LoadDataFromRemote canceled")]
    public void A_read_ends_loaded_without_a_document_or_failed_and_only_the_first_two_open_uploads(
        string answer, RemoteLoadResult expected, bool uploads, string? logged)
    {
        SignIn();
        // "no document" has no case because the empty store already is that situation.
        switch (answer)
        {
            case "loaded": SeedCloud(new() { ["GameLevel"] = 12L }); break;
            case "no BaseInfo": Cloud.WriteDocument(RemoteData.Collection, Account, new Dictionary<string, object?> { ["Other"] = 1L }); break;
            case "BaseInfo null": Cloud.WriteDocument(RemoteData.Collection, Account, new Dictionary<string, object?> { ["BaseInfo"] = null }); break;
            case "BaseInfo text": Cloud.WriteDocument(RemoteData.Collection, Account, new Dictionary<string, object?> { ["BaseInfo"] = "levels" }); break;
            case "faulted": Cloud.Fault = _ => new IOException("the line is down"); break;
            case "cancelled": Cloud.Fault = _ => new OperationCanceledException(); break;
        }

        Assert.Equal(expected, Download());
        Assert.Equal(uploads, RemoteData.CanUpload);
        if (logged != null) Assert.True(Logs.Contains(logged), logged);

        // With the fault gone, the upload's outcome depends only on how the read ended.
        Cloud.Fault = null;
        Assert.Equal(uploads, Finish(RemoteData.SaveLocalToRemote()));
        // After an allowed upload the cloud holds the device's 3, replacing the seeded 12 in the
        // "loaded" case. After a refused one no readable level 3 is there.
        Assert.Equal(uploads, Equals(CloudValues()?.GetValueOrDefault("GameLevel"), 3L));
    }

    [Fact]
    public void A_request_that_cannot_even_start_fails_the_read()
    {
        SignIn();
        // This store throws before returning a task, which is a different path from a task that
        // faults later. The callback must still come, here without running a frame.
        RemoteData.DocumentStore = new UnreachableStore();

        RemoteLoadResult? result = null;
        RemoteData.LoadDataFromRemote(r => result = r);

        Assert.Equal(RemoteLoadResult.Failed, result);
        Assert.False(RemoteData.CanUpload);
        Assert.Contains(Logs.Errors, e => e.Contains("no route", StringComparison.Ordinal));
    }

    [Fact]
    public void A_read_overtaken_by_its_time_limit_fails_and_its_late_answer_does_not_open_uploads()
    {
        SeedCloud(new() { ["GameLevel"] = 40L });
        SignIn();
        // the answer comes seconds after the time limit: a busy machine does not turn the two around
        Cloud.Delay = TimeSpan.FromSeconds(3);

        // The limit of 20 milliseconds ends the read long before the 3 second answer.
        Assert.Equal(RemoteLoadResult.Failed, Download(TimeSpan.FromMilliseconds(20)));
        // The callback has already been used for the failure, so the late answer shows itself only
        // through this log line.
        Pump(() => Logs.Contains("LoadDataFromRemote duplicated callback: Loaded"));

        // the late answer lands in the registry, but nothing goes up over a copy the start never compared
        Assert.Equal(40, RemoteData.GetData("GameLevel"));
        Assert.False(RemoteData.CanUpload);
        // Removes the delay so that the refusal below cannot be mistaken for a slow upload.
        Cloud.Delay = TimeSpan.Zero;
        Assert.False(Finish(RemoteData.SaveChangeToRemote()));
        Assert.Equal(40L, CloudValues()!["GameLevel"]);
    }

    [Fact]
    public void After_a_failed_read_a_later_good_read_opens_uploads_again()
    {
        SeedCloud(new() { ["GameLevel"] = 2L });
        SignIn();
        Cloud.Fault = _ => new IOException("offline");
        Assert.Equal(RemoteLoadResult.Failed, Download());
        // The fault would fail this upload too, so the proof that uploads reopen is the pair of
        // calls after it is cleared.
        Assert.False(Finish(RemoteData.SaveChangeToRemote()));

        Cloud.Fault = null;
        Assert.Equal(RemoteLoadResult.Loaded, Download());
        Assert.True(Finish(RemoteData.SaveChangeToRemote()));
        // The device's 3 replaced the seeded 2: reading the document opened uploads without taking
        // its values.
        Assert.Equal(3L, CloudValues()!["GameLevel"]);
    }

    [Fact]
    public void A_copy_downloaded_earlier_is_dropped_when_a_later_read_fails()
    {
        SeedCloud(new() { ["GameLevel"] = 40L });
        SignIn();
        Assert.Equal(RemoteLoadResult.Loaded, Download());
        Assert.True(RemoteData.HasDownloadedCopy);

        Cloud.Fault = _ => new IOException("offline");
        Assert.Equal(RemoteLoadResult.Failed, Download());

        // The failed read discards the 40 from the earlier one. Keeping it would let an outdated
        // copy be taken onto the device.
        Assert.False(RemoteData.HasDownloadedCopy);
        Assert.False(RemoteData.SaveRemoteToLocal());
        Assert.Equal(3, LocalData.GameLevel);
    }

    [Fact]
    public void Uploads_go_only_to_the_account_whose_copy_was_read()
    {
        SignIn();
        Assert.Equal(RemoteLoadResult.NoDocument, Download());

        // Only the account id changes; the permission earned for the first account must not carry
        // over to this one.
        SignIn("Account_3_other");

        Assert.False(RemoteData.CanUpload);
        Assert.False(Finish(RemoteData.SaveLocalToRemote()));
        Assert.Null(Cloud.ReadDocument(RemoteData.Collection, "Account_3_other"));
    }

    // ---- uploads ----

    [Fact]
    public void An_upload_sends_every_registered_key_from_the_device_copy()
    {
        SignIn();
        Assert.Equal(RemoteLoadResult.NoDocument, Download());
        // A flag that goes up as the number 1, unlike HasRemoveAD, which goes up as a boolean. The
        // expected values below depend on that difference.
        LocalData.SpinFirstUse = true;

        Assert.True(Finish(RemoteData.SaveChangeToRemote()));

        var values = CloudValues()!;
        // Pins the number of uploaded keys, so registering or dropping a saved key means changing
        // this number and the one in the log check below.
        Assert.Equal(192, values.Count);
        // never written in this run, sent from the device all the same
        Assert.Equal(500L, values["GoldCoin"]);
        Assert.Equal(false, values["HasRemoveAD"]);
        Assert.Equal(1L, values["SpinFirstUse"]);
        Assert.Equal(LocalData.Name, values["Name"]);
        Assert.DoesNotContain("PhoneShock", values.Keys);
        Assert.True(Logs.Contains("updateInfos.Count:192"));
        Assert.True(Logs.Contains("IsCompleted"));
    }

    [Fact]
    public void An_upload_never_sends_a_downloaded_copy_that_was_not_chosen_and_keeps_it_waiting()
    {
        SeedCloud(new() { ["GameLevel"] = 40L, ["GoldCoin"] = 9L });
        SignIn();
        Assert.Equal(RemoteLoadResult.Loaded, Download());
        // While a copy waits, GetData answers from it, not from the device's 3. An upload built on
        // GetData would therefore send the wrong values.
        Assert.Equal(40, RemoteData.GetData("GameLevel"));

        Assert.True(Finish(RemoteData.SaveChangeToRemote()));

        Assert.Equal(3L, CloudValues()!["GameLevel"]);
        Assert.Equal(500L, CloudValues()!["GoldCoin"]);
        Assert.Equal(40, RemoteData.GetDownloadedData("GameLevel"));
    }

    [Fact]
    public void An_upload_merges_into_the_document()
    {
        // Carries one unknown key inside BaseInfo and one field beside it, so the merge has to
        // hold at both depths.
        Cloud.WriteDocument(RemoteData.Collection, Account, new Dictionary<string, object?>
        {
            ["BaseInfo"] = new Dictionary<string, object?> { ["GameLevel"] = 40L, ["SomethingNewer"] = "keep" },
            ["Profile"] = "also kept",
        });
        SignIn();
        Assert.Equal(RemoteLoadResult.Loaded, Download());

        Assert.True(Finish(RemoteData.SaveLocalToRemote()));

        var document = Cloud.ReadDocument(RemoteData.Collection, Account)!;
        Assert.Equal("also kept", document["Profile"]);
        // Replacing the BaseInfo map as a whole would lose this key, which this version does not
        // register.
        Assert.Equal("keep", CloudValues()!["SomethingNewer"]);
        Assert.Equal(3L, CloudValues()!["GameLevel"]);
    }

    [Fact]
    public void A_failed_upload_is_logged_and_not_retried()
    {
        SignIn();
        Assert.Equal(RemoteLoadResult.NoDocument, Download());
        // Only the merge write fails, so the failure belongs to the upload itself.
        Cloud.Fault = op => op == CloudOperation.SetMerge ? new IOException("quota") : null;
        // Counted after the download, so that the one further request expected below is the single
        // upload attempt.
        int before = Cloud.RequestCount;

        Assert.False(Finish(RemoteData.SaveChangeToRemote()));
        // Leaves room for a retry to show up in the request count.
        for (int i = 0; i < 10; i++) World.RunFrame();

        Assert.True(Logs.Contains("IsFaulted"));
        Assert.Equal(before + 1, Cloud.RequestCount);
        Assert.Null(Cloud.ReadDocument(RemoteData.Collection, Account));
    }

    // ---- checking a download ----

    [Theory]
    [InlineData("GameLevel", "twelve", false)]
    [InlineData("GameLevel", 5_000_000_000L, false)]
    [InlineData("GameLevel", 2.5, false)]
    [InlineData("GameLevel", "12", true)]
    [InlineData("GameLevel", 12L, true)]
    [InlineData("hasSingToday", true, true)]
    [InlineData("hasSingToday", 1L, true)]
    [InlineData("HasRemoveAD", 1L, false)]
    [InlineData("HasRemoveAD", "true", false)]
    [InlineData("Name", 5L, false)]
    [InlineData("Name", null, true)]
    [InlineData("Flags", "{not json", false)]
    [InlineData("Flags", "[1,2]", true)]
    [InlineData("ItemData", "[{\"ItemId\":\"x\"}]", false)]
    [InlineData("HelpGameData", "[1,2]", false)]
    [InlineData("UpdateDay", "next tuesday", false)]
    [InlineData("UpdateDay", "", true)]
    [InlineData("lastLogin", "2026-12-27T10:00:00.0000000Z", true)]
    [InlineData("firstEnterUnionTime", "soon", false)]
    [InlineData("OneOnOneOnceStartTime", "2026/12/27/10/00/00", true)]
    [InlineData("OneOnOneOnceStartTime", "", true)]
    [InlineData("OneOnOneOnceStartTime", "2026/13/45/xx", false)]
    [InlineData("SevenWinsEndTime", "tomorrow", false)]
    [InlineData("FiveRaceStartTime", "2026/02/30", false)]
    [InlineData("DivingKey", "2026/12/01", true)]
    [InlineData("LastPayTime", "12/27", false)]
    [InlineData("NotASaveKey", "anything", true)]
    public void Each_downloaded_value_is_checked_and_one_bad_value_keeps_the_whole_device_copy(string key, object? value, bool loads)
    {
        // A good coin value travels beside the value under test, to show whether the download is
        // taken as a whole. For numbers, 12 and the text "12" pass, while 2.5 and 5,000,000,000,
        // which is above the int limit of 2,147,483,647, do not. For dates, empty text passes, but
        // 2026/02/30 fails although its shape is right, because there is no such day. A key that
        // is not registered does no harm.
        var map = new Dictionary<string, object?> { ["GoldCoin"] = 777L, [key] = value };

        Assert.Equal(loads, RemoteData.DeJsonData(map));

        // One bad value also rejects the good 777, so reads go back to the device's 500.
        Assert.Equal(loads ? 777 : 500, RemoteData.GetData("GoldCoin"));
        Assert.Equal(loads, RemoteData.GetDownloadedData("GoldCoin") != null);
        // Exactly one error, and it must name the key that was at fault.
        if (!loads) Assert.Single(Logs.Errors, e => e.Contains("cloud value of " + key, StringComparison.Ordinal));
        // Checking a download writes nothing to the device, even when it is accepted.
        Assert.Equal(500, Prefs.GetInt("GoldCoin"));
    }

    [Fact]
    public void Every_date_text_key_is_a_saved_text()
    {
        // Find giving null for an unregistered key would fail here too, so the date list cannot
        // drift away from the registered keys.
        foreach (var key in DateTextKeys.Keys) Assert.IsType<TextKey>(SaveKeys.Find(key));
    }

    [Fact]
    public void Keys_missing_from_the_download_read_as_empty()
    {
        Assert.True(RemoteData.DeJsonData(new Dictionary<string, object?> { ["Name"] = "Cloudy" }));

        // The device holds level 3, yet the answer is 0: a waiting copy replaces the device values
        // as a whole and is not filled up from them.
        Assert.Equal(0, RemoteData.GetData("GameLevel"));
        Assert.Equal(false, RemoteData.GetData("HasRemoveAD"));
        Assert.Equal("", RemoteData.GetData("BingoState"));
    }

    // ---- taking the cloud copy ----

    [Fact]
    public void Taking_the_cloud_copy_writes_it_to_the_device_and_reloads()
    {
        // These two are device-only values, set to something other than zero so that an accidental
        // overwrite would show.
        Prefs.SetInt("RemoveADTodayShow", 1);
        Prefs.SetInt("language", 2);
        SeedCloud(new() { ["GameLevel"] = 40L, ["GoldCoin"] = 9L, ["Name"] = "Cloudy", ["HasRemoveAD"] = true });
        SignIn();
        Assert.Equal(RemoteLoadResult.Loaded, Download());
        // StarCount is missing from the document and so starts at 0; these 2 stars are added to
        // it, which gives the 2 checked below.
        Fakes.DecoratedStars = 2;

        Assert.True(RemoteData.SaveRemoteToLocal());

        Assert.Equal(40, LocalData.GameLevel);
        Assert.Equal(40, Prefs.GetInt("GameLevel"));
        Assert.Equal("Cloudy", Prefs.GetString("Name"));
        Assert.True(LocalData.HasRemoveAD);
        Assert.Equal(9, GameData.currShowGoldCoinValue);
        // missing from the document: written as empty; then the stars of moved decorations
        Assert.Equal(2, LocalData.StarCount);
        // device values stay as they were
        Assert.Equal(1, Prefs.GetInt("RemoveADTodayShow"));
        Assert.Equal(2, Prefs.GetInt("language"));
        Assert.Equal(2, Fakes.Count("ValidateHelpSceneData"));
        // Taking the copy uses it up, so a second call finds nothing to take.
        Assert.False(RemoteData.SaveRemoteToLocal());
    }

    [Theory]
    [InlineData("nothing downloaded")]
    [InlineData("another account")]
    [InlineData("signed out")]
    [InlineData("download rejected")]
    public void Taking_the_cloud_copy_is_refused_without_a_good_copy_of_the_signed_in_account(string situation)
    {
        // The text "forty" fails the number check, so this download leaves no copy behind.
        SeedCloud(new() { ["GameLevel"] = situation == "download rejected" ? "forty" : 40L });
        SignIn();
        // The result is not checked here, because the rejected case is meant to fail.
        if (situation != "nothing downloaded") Download();
        if (situation == "another account") SignIn("Account_3_other");
        // Signs out through the type alone; the account id stays in place.
        if (situation == "signed out") RemoteData.AccountType = 0;

        Assert.False(RemoteData.SaveRemoteToLocal());

        Assert.Equal(3, Prefs.GetInt("GameLevel"));
        Assert.Equal(3, LocalData.GameLevel);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("SaveRemoteToLocal", StringComparison.Ordinal));
    }

    // ---- damage ----

    [Fact]
    public void A_corrupt_cloud_value_cannot_break_the_next_start()
    {
        // Two unreadable texts travel with a valid level, so taking the copy piece by piece would
        // leave the device at level 40.
        SeedCloud(new() { ["GameLevel"] = 40L, ["Flags"] = "{broken", ["UpdateDay"] = "soon" });
        SignIn();

        Assert.Equal(RemoteLoadResult.Failed, Download());
        Assert.False(RemoteData.SaveRemoteToLocal());
        Assert.Equal(3, RemoteData.GetData("GameLevel"));

        // the next run over the same store
        RemoteData.Reset();
        // Both static classes are cleared to imitate a new process, while the device store and the
        // cloud document stay. RemoteData is then set up again before LocalData.Init loads the
        // device values.
        LocalData.Reset();
        RemoteData.Init();
        RemoteData.DocumentStore = Cloud;
        // Counted after the rejected download, so only errors from the restart make a difference.
        int errors = Logs.Errors.Count();
        Assert.False(LocalData.Init());

        Assert.Equal(3, LocalData.GameLevel);
        Assert.Empty(LocalData.Flags);
        Assert.Equal(errors, Logs.Errors.Count());
        // The document is still damaged, so the new run rejects it again.
        Assert.Equal(RemoteLoadResult.Failed, Download());
    }

    [Fact]
    public void A_damaged_store_still_starts_and_names_the_damaged_keys()
    {
        Prefs.SetString("Flags", "{");
        Prefs.SetString("HelpGameData", "{\"mCurrentHelpSceneId\":\"x\"}");
        Prefs.SetString("UpdateDay", "?");
        Prefs.SetString("lastLogin", "?");
        // This one is a readable number, but a negative time is treated as damage and is expected
        // in the list below.
        Prefs.SetString("AccountLoginTime", "-5");
        Prefs.SetString("LifeTime", "x");
        Prefs.SetString("WinCount", "7");

        // Loaded twice on purpose: a second warning or a second kept copy would show up as a
        // duplicate below.
        LocalData.ReLoadData();
        LocalData.ReLoadData();

        Assert.Empty(LocalData.Flags);
        Assert.Equal(1, LocalData.HelpGameData!.mCurrentHelpSceneId);
        // a number stored as text is still that number
        Assert.Equal(7, LocalData.WinCount);
        Assert.Equal(0L, LocalData.LifeTime);
        // each unreadable text is kept aside, and named once in the log however often it is loaded
        string[] damaged = ["AccountLoginTime", "Flags", "HelpGameData", "LifeTime", "UpdateDay", "lastLogin"];
        // Ordinal order puts capitals before small letters, which is why lastLogin comes after
        // UpdateDay.
        Assert.Equal(damaged, Prefs.KeptAside.Select(k => k.Key).Order(StringComparer.Ordinal));
        Assert.Contains(("Flags", "{"), Prefs.KeptAside);
        // Takes the key from the third word of the message, so rewording that warning breaks this
        // check.
        var named = Logs.Lines.Where(l => l.Message.Contains("is kept aside", StringComparison.Ordinal)).Select(l => l.Message.Split(' ')[2].TrimEnd(':'));
        Assert.Equal(damaged, named.Order(StringComparer.Ordinal));
    }

    // ---- deletion and the log ----

    [Fact]
    public void Deleting_the_cloud_copy_calls_back_only_after_it_succeeded()
    {
        SeedCloud(new() { ["GameLevel"] = 40L });
        SignIn();
        int calls = 0;
        // Fails the deletion only, so the document can still be read back afterwards.
        Cloud.Fault = op => op == CloudOperation.Delete ? new IOException("denied") : null;
        RemoteData.ClearRemoteData(() => calls++);
        // A failed deletion makes no callback, so the log line is what shows that its answer has
        // arrived.
        Pump(() => Logs.Contains("ClearRemoteData of"));
        Assert.Equal(0, calls);
        Assert.NotNull(Cloud.ReadDocument(RemoteData.Collection, Account));

        Cloud.Fault = null;
        RemoteData.ClearRemoteData(() => calls++);
        Pump(() => calls > 0);

        Assert.Equal(1, calls);
        Assert.Null(Cloud.ReadDocument(RemoteData.Collection, Account));
        // No read took place in this test; the successful deletion alone opens uploads, as there
        // is no cloud copy left to overwrite.
        Assert.True(RemoteData.CanUpload);
    }

    [Fact]
    public void The_players_user_id_never_reaches_the_log_in_the_clear()
    {
        SignIn();
        Download();
        Finish(RemoteData.SaveLocalToRemote());
        // Puts the account into the backend's own message, text that the game does not compose
        // itself.
        Cloud.Fault = _ => new IOException("offline for " + Account);
        Download();
        Finish(RemoteData.SaveChangeToRemote());
        Cloud.Fault = null;
        // Covers a read with an empty account id while the account type still says signed in.
        RemoteData.AccountId = "";
        Download();

        Assert.Contains(Logs.Lines, l => l.Message.Contains(RemoteData.Mask(Account), StringComparison.Ordinal));
        // The mask keeps the account prefix readable and replaces only the user id, so log lines
        // can still be told apart by account type.
        Assert.StartsWith("Account_1_#", RemoteData.Mask(Account), StringComparison.Ordinal);
        // also where the backend's own error names the document
        Assert.True(Logs.Contains("offline for " + RemoteData.Mask(Account)));
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains(UserId, StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws straight from the call instead of returning a failed task, which the local store's
    /// Fault setting is not used for here.
    /// </summary>
    private sealed class UnreachableStore : ICloudDocumentStore
    {
        public Task<IReadOnlyDictionary<string, object?>?> GetAsync(string collection, string documentId) =>
            throw new InvalidOperationException("no route to the backend");

        public Task SetMergeAsync(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) =>
            throw new InvalidOperationException("no route to the backend");

        public Task DeleteAsync(string collection, string documentId) => throw new InvalidOperationException("no route to the backend");
    }
}
