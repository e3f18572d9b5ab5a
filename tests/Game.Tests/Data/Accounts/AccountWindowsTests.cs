/*
 * Drives the account windows as a player would, against a cloud, team service and quit counter
 * supplied by the base fixture. Most sign-in tests seed the cloud or the device, call
 * ContinueAfterSignIn, and then look at the choice window and at which copy changed. Reads and
 * uploads finish some frames later, so tests wait with Pump for a result they expect, and with
 * Settle where nothing should happen. The deletion tests type the word, confirm, and check what
 * was removed and whether the game quit.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Accounts;

/// <summary>What follows a sign-in (the read of the cloud copy and the choice between the copies) and the account deletion.</summary>
public sealed class AccountWindowsTests : AccountsFixture
{
    /// <summary>
    /// The key of the cloud copy for account type 1 and user 77; it must match the values
    /// ContinueAfterSignIn signs in with.
    /// </summary>
    private const string Account = "Account_1_77";

    /// <summary>Signs in as user 77 and closes the result window, which reads the cloud copy.</summary>
    private void ContinueAfterSignIn()
    {
        SignIn(1, "77");
        SaveAccountLoginResultView.Open(1, true);
        View<SaveAccountLoginResultView>(SaveAccountLoginResultView.Key)!.Close();
        // Proves that the read has begun. Without it, Pump could return at once because the
        // waiting window was never opened, and the test would go on too early.
        Assert.NotNull(UI.GetView(NetWaitingView.Key));
        Pump(() => UI.GetView(NetWaitingView.Key) == null);
    }

    [Fact]
    public void An_account_without_a_cloud_copy_gets_the_device_copy_and_no_choice()
    {
        LocalData.GoldCoin = 4321;

        ContinueAfterSignIn();
        // The upload follows the read, so it needs a wait of its own after the waiting window has
        // gone.
        Pump(() => CloudValues(Account) != null);

        Assert.Equal(4321L, CloudValues(Account)!["GoldCoin"]);
        Assert.Null(UI.GetView(SaveDBChoiceView.Key));
    }

    [Fact]
    public void A_cloud_copy_found_opens_the_choice_and_uploads_nothing_yet()
    {
        SeedCloud(Account, new Dictionary<string, object?> { ["GameLevel"] = 42L, ["GoldCoin"] = 1250L, ["StarCount"] = 37L });

        ContinueAfterSignIn();

        var choice = View<SaveDBChoiceView>(SaveDBChoiceView.Key)!;
        Assert.EndsWith(" 42", choice.remoteLevel.text);
        Assert.Equal("1250", choice.remoteGoldCoinNum.text);
        Assert.Equal(LocalData.GoldCoin.ToString(), choice.localGoldCoinNum.text);
        // The device's coins have not replaced the seeded 1250, so opening the choice wrote
        // nothing.
        Assert.Equal(1250L, CloudValues(Account)!["GoldCoin"]);
        // the choice must be answered
        PressBack();
        Assert.NotNull(UI.GetView(SaveDBChoiceView.Key));
    }

    [Fact]
    public void A_failed_read_uploads_nothing_says_so_and_keeps_the_player_signed_in()
    {
        SeedCloud(Account, new Dictionary<string, object?> { ["GoldCoin"] = 1250L });
        // Reads fail while other operations still work, so a mistaken upload would get through and
        // show up as changed coins below.
        Cloud.Fault = op => op == CloudOperation.Get ? new IOException("offline") : null;

        ContinueAfterSignIn();
        // There is no event to wait for when nothing should be uploaded, so some frames are given
        // for a wrong upload to appear.
        Settle(10);

        Assert.NotNull(UI.GetView(DisconnectView.Key));
        Assert.Null(UI.GetView(SaveDBChoiceView.Key));
        Assert.Equal(1250L, CloudValues(Account)!["GoldCoin"]);
        Assert.Equal(1, RemoteData.AccountType);
    }

    [Fact]
    public void Taking_a_cloud_copy_that_lacks_keys_writes_them_empty_on_the_device()
    {
        LocalData.GoldCoin = 800;
        LocalData.StarCount = 9;
        // GoldCoin is left out on purpose: the device's 800 must become 0, because keeping it
        // would mix the progress of two copies.
        SeedCloud(Account, new Dictionary<string, object?> { ["GameLevel"] = 42L, ["StarCount"] = 37L });
        ContinueAfterSignIn();
        var choice = View<SaveDBChoiceView>(SaveDBChoiceView.Key)!;

        choice.OnClickUseRemote();
        // Choosing a copy only opens a question; the device is overwritten once that is confirmed.
        View<CommonView>(CommonView.Key)!.OnOkClick();

        Assert.Equal(42, LocalData.GameLevel);
        Assert.Equal(37, LocalData.StarCount);
        Assert.Equal(0, LocalData.GoldCoin);
        Assert.Equal(0, Prefs.GetInt("GoldCoin"));
    }

    [Fact]
    public void Keeping_the_device_copy_asks_once_more_then_uploads_it()
    {
        LocalData.GoldCoin = 800;
        SeedCloud(Account, new Dictionary<string, object?> { ["GameLevel"] = 42L, ["GoldCoin"] = 1250L });
        ContinueAfterSignIn();

        View<SaveDBChoiceView>(SaveDBChoiceView.Key)!.OnClickUseLocal();
        // Refusing the question must leave the cloud at 1250 and the choice still open, so that
        // the player can choose again.
        View<CommonView>(CommonView.Key)!.OnCancleClick();
        Settle(5);
        Assert.Equal(1250L, CloudValues(Account)!["GoldCoin"]);
        Assert.NotNull(UI.GetView(SaveDBChoiceView.Key));

        View<SaveDBChoiceView>(SaveDBChoiceView.Key)!.OnClickUseLocal();
        View<CommonView>(CommonView.Key)!.OnOkClick();
        // The pattern matches a long and not an int, which is the type the cloud copy holds.
        Pump(() => CloudValues(Account)!["GoldCoin"] is 800L);
        // The choice window is checked one frame after the upload has arrived, which gives it time
        // to close.
        RunFrames(1);
        Assert.Null(UI.GetView(SaveDBChoiceView.Key));
    }

    [Fact]
    public void Two_devices_on_one_account_the_first_uploads_and_the_second_takes_its_level_and_goes_home_again()
    {
        // the first device signs in on an account without a cloud copy, which becomes its progress
        LocalData.GameLevel = 10;
        ContinueAfterSignIn();
        Pump(() => CloudValues(Account) != null);
        Assert.Equal(10L, CloudValues(Account)!["GameLevel"]);

        // the second device: its own save store and its own run, the same machine-wide cloud
        RemoteData.Reset();
        LocalData.Reset();
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Init();
        RemoteData.DocumentStore = Cloud;
        LocalData.GameLevel = 3;
        ContinueAfterSignIn();
        View<SaveDBChoiceView>(SaveDBChoiceView.Key)!.OnClickUseRemote();
        View<CommonView>(CommonView.Key)!.OnOkClick();

        Assert.Equal(10, LocalData.GameLevel);
        // Taking the other copy must also start a scene change, so that the player does not stay
        // in a scene built from the old progress.
        Assert.True(SceneManager.Instance!.isSwitching);
    }

    /// <summary>
    /// Case does not matter, but the word must otherwise match exactly: a trailing space is enough
    /// to keep the button off.
    /// </summary>
    [Theory]
    [InlineData("delete", true)]
    [InlineData("Delete", true)]
    [InlineData("DELETE", true)]
    [InlineData("delete ", false)]
    [InlineData("delet", false)]
    public void The_confirm_button_works_only_for_the_typed_word(string typed, bool enabled)
    {
        var deletion = Open<DeleteAccountView>(DeleteAccountView.Key);
        deletion.OnDeleteClick();

        deletion.contet2Input.Value = typed;

        Assert.Equal(enabled, deletion.confirmBtn.Object.ActiveSelf);
        Assert.Equal(!enabled, deletion.confirmDisableBtn.Object.ActiveSelf);
        // Calls the handler even when the button is hidden, so the handler has to check the word
        // itself.
        deletion.OnConfirmClick();
        Assert.Equal(enabled ? 1 : 0, Quits);
    }

    /// <summary>
    /// A restricted player's deletion makes no team call and still completes. When the team call
    /// fails, the deletion stops there: the cloud copy and the device data remain and the game does
    /// not quit.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, new[] { "ClearUnionData" })]
    [InlineData(true, false, true, new string[0])]
    [InlineData(false, true, false, new[] { "ClearUnionData" })]
    public void Deleting_a_signed_in_account_removes_team_data_then_the_cloud_copy_then_the_device(
        bool restricted, bool teamFails, bool deleted, string[] teamCalls)
    {
        SignIn(1, "77");
        SeedCloud(Account, new Dictionary<string, object?> { ["GoldCoin"] = 1250L });
        Fakes.Restricted = restricted;
        Teams.FailClear = teamFails;
        var deletion = Open<DeleteAccountView>(DeleteAccountView.Key);
        deletion.OnDeleteClick();
        deletion.contet2Input.Value = "delete";

        deletion.OnConfirmClick();
        // A finished deletion ends in a quit that can be waited for; a stopped one gives no such
        // sign, so a fixed number of frames must do.
        if (deleted) Pump(() => Quits > 0);
        else Settle(10);

        Assert.Equal(teamCalls, Teams.Calls);
        // Checks both ways in one line: the copy must be gone after a deletion and still there
        // after a failed one.
        Assert.Equal(deleted, CloudValues(Account) == null);
        Assert.Equal(deleted, !Prefs.HasKey(LocalData.UserDataMarker));
        Assert.Equal(deleted ? 1 : 0, Quits);
        // The page with the typed word stays open after a failure, so the player can try again.
        if (!deleted) Assert.True(deletion.content2.ActiveSelf);
    }

    [Fact]
    public void Deleting_while_not_signed_in_clears_the_device_at_once()
    {
        var deletion = Open<DeleteAccountView>(DeleteAccountView.Key);
        deletion.OnDeleteClick();
        deletion.contet2Input.Value = "DELETE";

        deletion.OnConfirmClick();

        // With no account there is nothing to remove elsewhere, so neither the teams nor the cloud
        // may be called. The checks follow the click directly, without waiting for frames.
        Assert.Empty(Teams.Calls);
        Assert.Equal(0, Cloud.RequestCount);
        Assert.False(Prefs.HasKey(LocalData.UserDataMarker));
        Assert.Equal(1, Quits);
        Assert.Contains("DeleteAccount_Success", Analytics.Events);
    }

    [Theory]
    [InlineData("platform", "Your progress is now saved to your Google account.", "Sign out of your Google account?")]
    [InlineData("local", "Your progress is now saved to the local test account on this machine.", "Sign out of the local test account?")]
    [InlineData("server", "Your progress is now saved to your account on the server 127.0.0.1:5080.", "Sign out of your account on the server 127.0.0.1:5080?")]
    public void The_result_and_sign_out_windows_name_where_the_account_lives(string client, string saved, string signOut)
    {
        // The texts show the host and port of this address without its scheme.
        using var server = new ServerIdentity(new Uri("http://127.0.0.1:5080"), null);
        var store = new LocalAccountStore(null);
        // The local and server cases use the same provider class, and the server identity passed
        // to it is what changes the wording. The platform case falls to the fixture's own client.
        SignInServices.Client = client switch
        {
            "local" => new LocalAccountProvider(store),
            "server" => new LocalAccountProvider(store, server),
            _ => Client,
        };
        // Set directly instead of signing in, since the windows' wording is under test and not the
        // sign-in.
        RemoteData.AccountType = GoogleSign.AccountType;

        SaveAccountLoginResultView.Open(GoogleSign.AccountType, true);
        Assert.Equal(saved, View<SaveAccountLoginResultView>(SaveAccountLoginResultView.Key)!.loginDesc.text);
        var logout = Open<SaveAccountLogoutView>(SaveAccountLogoutView.Key);
        // The start and the end are checked apart, so the text between them may change freely.
        Assert.StartsWith(signOut, logout.logoutDesc.text);
        Assert.EndsWith("Your progress stays on this device.", logout.logoutDesc.text);
    }
}
