/*
 * Checks how a sign-in answer travels from a client to the account windows. GoogleSign asks
 * whichever client is in SignInServices.Client, which is the fixture's scripted one unless a test
 * puts a LocalAccountProvider there. The answer comes back while frames run, so tests start the
 * sign-in first and then call Pump or Settle before they look at the recorded callbacks. The
 * window tests go one step further and look at what lands in RemoteData, the event messages and
 * the team calls. These services are static state shared between tests, which the fixture installs
 * and resets around each one.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Accounts;

/// <summary>The provider wrappers and the sign-in window with its result window.</summary>
public sealed class SignInTests : AccountsFixture
{
    /// <summary>
    /// Both ids without visible characters expect an empty id back, so the two spaces of "blank id"
    /// must not reach the caller.
    /// </summary>
    public static TheoryData<string, bool, string> Answers => new()
    {
        { "cancelled", false, "" },
        { "client failure", false, "" },
        { "other failure", false, "" },
        { "no user", false, "" },
        { "empty id", false, "" },
        { "blank id", false, "" },
        { "user 77", true, "77" },
    };

    /// <summary>
    /// An unknown kind falls to the last arm and is answered as user 77, so a misspelt name in the
    /// table gives a success instead of an error. The cancelled case needs a token that is already
    /// cancelled, because Task.FromCanceled throws on any other.
    /// </summary>
    private static Task<SignInUser?> AnswerOf(string kind) => kind switch
    {
        "cancelled" => Task.FromCanceled<SignInUser?>(new CancellationToken(true)),
        "client failure" => Task.FromException<SignInUser?>(new SignInException(12501, "sign-in refused")),
        "other failure" => Task.FromException<SignInUser?>(new IOException("no route")),
        "no user" => Task.FromResult<SignInUser?>(null),
        "empty id" => Task.FromResult<SignInUser?>(new SignInUser("")),
        "blank id" => Task.FromResult<SignInUser?>(new SignInUser("  ")),
        _ => Task.FromResult<SignInUser?>(new SignInUser("77")),
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_sign_in_answer_calls_back_once_with_type_1(string kind, bool success, string userId)
    {
        Client.Answer = () => AnswerOf(kind);
        var calls = new List<(int, bool, string)>();

        GoogleSign.OnSignIn((type, ok, id) => calls.Add((type, ok, id)));
        Pump(() => calls.Count > 0);
        // Pump returns at the first callback. The extra frames give a second one time to arrive,
        // which the exact list below would then reject.
        Settle(5);

        Assert.Equal([(1, success, userId)], calls);
        Assert.True(Client.HasConfiguration);
        if (kind == "client failure") Assert.True(Logs.Contains("Google sign-in failed. Status: 12501, Message: sign-in refused"));
        if (success) Assert.False(Logs.Contains("77"), "the user id is logged in the clear");
    }

    [Fact]
    public void A_start_that_throws_calls_back_once_even_when_an_answer_was_under_way()
    {
        var answer = new TaskCompletionSource<SignInUser?>();
        // The exception leaves the lambda before any task is returned, so GoogleSign meets it in
        // the call itself and not as a faulted task.
        Client.Answer = () =>
        {
            answer.SetResult(new SignInUser("77"));
            throw new InvalidOperationException("the client broke after answering");
        };
        var calls = new List<bool>();

        GoogleSign.OnSignIn((_, ok, _) => calls.Add(ok));
        Settle(10);

        Assert.Equal([false], calls);
    }

    [Fact]
    public void A_google_sign_in_with_user_77_stores_its_account_and_tells_the_game()
    {
        var messages = new List<string>();
        EventSystem.AddMessage(SaveAccountLoginView.LoginSuccessMessage, _ => messages.Add("success"));
        EventSystem.AddMessage(SaveAccountLoginView.LoginSuccessCallMessage, _ => messages.Add("call"));
        // The open task holds the sign-in in progress, so the second tap, the disabled button and
        // the waiting window can be checked before the answer is set.
        var answer = new TaskCompletionSource<SignInUser?>();
        Client.Answer = () => answer.Task;
        var login = Open<SaveAccountLoginView>(SaveAccountLoginView.Key);

        login.OnClickLoginGoogle();
        // a second tap while the sign-in runs does nothing
        login.OnClickLoginGoogle();
        Assert.Equal(1, Client.Requests);
        Assert.False(login.googleBtn.Button.Interactable);
        Assert.NotNull(UI.GetView(NetWaitingView.Key));

        answer.SetResult(new SignInUser("77"));
        Pump(() => UI.GetView(SaveAccountLoginResultView.Key) != null);

        Assert.Equal(1, RemoteData.AccountType);
        // The stored id joins the type and the user id: type 1 and user 77 give Account_1_77.
        Assert.Equal("Account_1_77", RemoteData.AccountId);
        Assert.Equal(["success", "call"], messages);
        Assert.Equal([nameof(FakeTeams.InitUnion)], Teams.Calls);
        Assert.Null(UI.GetView(NetWaitingView.Key));
        Assert.True(View<SaveAccountLoginResultView>(SaveAccountLoginResultView.Key)!.isLogin);
        // The waiting window must already be gone at this point, while the login window is only
        // expected to have closed one frame later.
        RunFrames(1);
        Assert.Null(UI.GetView(SaveAccountLoginView.Key));
    }

    [Fact]
    public void Without_network_the_google_button_shows_the_failure_and_asks_nobody()
    {
        NetworkReachability.Override = false;
        var login = Open<SaveAccountLoginView>(SaveAccountLoginView.Key);

        login.OnClickLoginGoogle();

        // Zero requests shows that the network is checked before the client is asked. The login
        // window stays open behind the result, and no account type is stored.
        Assert.Equal(0, Client.Requests);
        var result = View<SaveAccountLoginResultView>(SaveAccountLoginResultView.Key)!;
        Assert.False(result.isLogin);
        Assert.Equal(LanguageManager.GetText("2009010"), result.loginDesc.text);
        Assert.NotNull(UI.GetView(SaveAccountLoginView.Key));
        Assert.Equal(0, RemoteData.AccountType);
    }

    [Fact]
    public void An_apple_sign_in_stores_type_3_and_its_texts_name_the_apple_account()
    {
        var login = Open<SaveAccountLoginView>(SaveAccountLoginView.Key);
        login.OnClickLoginApple();
        // Login throws here, yet the completion called by hand below still reaches the window, so
        // the callback must be registered by then.
        Assert.Throws<InvalidOperationException>(() => AppleSign.Instance!.Login(login.LoginResult));

        AppleSign.LoginCompletedCallback(1, new UserInfo { userId = "apple-5" });

        // The stored type is 3 although the completion was called with 1, so that argument is not
        // the account type.
        Assert.Equal(3, RemoteData.AccountType);
        Assert.Equal("Account_3_apple-5", RemoteData.AccountId);
        Assert.Equal(LanguageManager.GetText("2009026"), View<SaveAccountLoginResultView>(SaveAccountLoginResultView.Key)!.loginDesc.text);
        var logout = Open<SaveAccountLogoutView>(SaveAccountLogoutView.Key);
        Assert.Equal(LanguageManager.GetText("2009027"), logout.logoutDesc.text);
        Assert.Null(AppleSign.s_LoginCompletedCallback);
    }

    [Fact]
    public void Signing_out_keeps_the_account_id_and_the_device_progress()
    {
        // Writes the account straight into RemoteData, so no login window or client takes part.
        SignIn(1, "77");
        LocalData.GoldCoin = 900;
        var messages = new List<string>();
        EventSystem.AddMessage(SaveAccountLogoutView.LogoutSuccessMessage, _ => messages.Add("out"));

        Open<SaveAccountLogoutView>(SaveAccountLogoutView.Key).OnClickLogout();

        // Only the type goes back to 0 while the id stays, so code that reads AccountId alone
        // can't tell a signed-in player from a signed-out one.
        Assert.Equal(0, RemoteData.AccountType);
        Assert.Equal("Account_1_77", RemoteData.AccountId);
        Assert.Equal(900, LocalData.GoldCoin);
        Assert.Equal(["out"], messages);
        Assert.Equal([nameof(FakeTeams.UnionLogoutCheck)], Teams.Calls);
    }

    [Fact]
    public void The_local_provider_answers_with_the_chosen_account_from_its_dialog()
    {
        var provider = new LocalAccountProvider(new LocalAccountStore(null)) { LatencySeconds = 0 };
        SignInServices.Client = provider;
        var calls = new List<(bool, string)>();

        GoogleSign.OnSignIn((_, ok, id) => calls.Add((ok, id)));
        // The dialog is fetched without running a frame, so OnSignIn must open it before it
        // returns.
        var dialog = View<LocalAccountView>(LocalAccountView.Key)!;
        Assert.Empty(dialog.Shown);
        dialog.nameInput.Value = "Honey Bee";
        dialog.OnCreateClick();
        Pump(() => calls.Count > 0);

        // The store was empty, so the account just created gets the first user id.
        Assert.Equal([(true, LocalAccountStore.FirstUserId.ToString())], calls);
        Assert.Equal("Honey Bee", Assert.Single(provider.Accounts.List()).Name);
    }

    [Theory]
    [InlineData("cancel", false)]
    [InlineData("failure", false)]
    [InlineData("no user", false)]
    [InlineData("empty id", false)]
    [InlineData("choose", true)]
    public void The_local_provider_hooks_shape_its_answer(string how, bool success)
    {
        var accounts = new LocalAccountStore(null);
        var account = accounts.Create("Second device")!;
        // Each row sets at most one hook. "cancel" and "choose" leave them all neutral and differ
        // only in what is done with the dialog.
        var provider = new LocalAccountProvider(accounts)
        {
            LatencySeconds = 0, FailureStatus = how == "failure" ? 7 : 0, NoUser = how == "no user", EmptyId = how == "empty id",
        };
        SignInServices.Client = provider;
        var calls = new List<bool>();

        GoogleSign.OnSignIn((_, ok, _) => calls.Add(ok));
        var dialog = View<LocalAccountView>(LocalAccountView.Key)!;
        // The failure, no user and empty id rows also choose a real account, so it is the hook
        // that turns the choice into a failed sign-in.
        if (how == "cancel") dialog.Close();
        else dialog.Choose(account);
        Pump(() => calls.Count > 0);

        Assert.Equal([success], calls);
        Assert.False(provider.IsWaiting);
        if (how == "failure") Assert.True(Logs.Contains("Status: 7"));
    }

    // port 1 of this machine answers nobody; a plain address elsewhere is refused before anything is sent
    [Theory]
    [InlineData("http://127.0.0.1:1/", "127.0.0.1:1")]
    [InlineData("http://play.example.org/", "play.example.org")]
    public void With_a_server_the_dialog_names_it_and_a_server_that_makes_no_account_leaves_it_open_saying_so(string address, string named)
    {
        using var server = new ServerIdentity(new Uri(address), null);
        var provider = new LocalAccountProvider(new LocalAccountStore(null), server) { LatencySeconds = 0 };
        SignInServices.Client = provider;
        var calls = new List<bool>();

        GoogleSign.OnSignIn((_, ok, _) => calls.Add(ok));
        var dialog = View<LocalAccountView>(LocalAccountView.Key)!;
        // The port is named only when it is not the default of the scheme: port 1 is shown, the
        // usual http port is left out.
        Assert.Equal("Accounts on the server " + named, dialog.serverTxt.text);
        Assert.True(dialog.serverTxt.Object.ActiveInHierarchy);
        Assert.Equal(LocalAccountView.ServerNote, dialog.noteTxt.text);
        dialog.nameInput.Value = "Honey Bee";
        dialog.OnCreateClick();
        Assert.False(dialog.createBtn.Button.Interactable);
        // The create button is disabled while the server is asked, and its coming back marks the
        // end of the attempt.
        Pump(() => dialog.createBtn.Button.Interactable);

        Assert.Contains("made no account", dialog.statusTxt.text);
        // A failed creation is no sign-in answer: the provider keeps waiting and the player may
        // try again. Only closing the dialog ends the sign-in, with a single false.
        Assert.Empty(calls);
        Assert.True(provider.IsWaiting);
        Assert.Empty(provider.List());
        dialog.Close();
        Pump(() => calls.Count > 0);
        Assert.Equal([false], calls);
    }

    [Fact]
    public void A_local_dialog_closed_by_a_scene_change_cancels_its_sign_in()
    {
        var provider = new LocalAccountProvider(new LocalAccountStore(null)) { LatencySeconds = 0 };
        SignInServices.Client = provider;
        var calls = new List<bool>();

        GoogleSign.OnSignIn((_, ok, _) => calls.Add(ok));
        // The view manager closes the dialog here instead of the player, and the waiting sign-in
        // must still get its answer, or its caller would wait forever.
        UI.CloseAllView();
        Pump(() => calls.Count > 0);

        Assert.Equal([false], calls);
        Assert.False(provider.IsWaiting);
    }

    [Fact]
    public void Local_accounts_keep_their_ids_in_the_shared_folder()
    {
        var file = Path.Combine(Path.GetTempPath(), "quillamar-localaccounts-" + Guid.NewGuid().ToString("N"), LocalAccountStore.FileName);
        try
        {
            // Each step builds a new store on the same file, so the second id can only follow the
            // first if the ids are read back from there.
            var first = new LocalAccountStore(file).Create("One")!;
            var second = new LocalAccountStore(file).Create("Two")!;

            Assert.Equal(first.UserId + 1, second.UserId);
            Assert.Equal([first, second], new LocalAccountStore(file).List());
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }
}
