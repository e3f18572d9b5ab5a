/*
 * Tests the settings page and the windows reached from it: switches, account line, support mail,
 * page links, language choice, privacy options and closing. The constructor swaps static hooks for
 * recorders and fakes, and `Open` shows the page and returns its view. Tests set saved values
 * before opening when the page should start from them, then act on the view and read `_steps`,
 * `_links`, `Analytics` or the stored preferences. Because the hooks are static, Dispose has to
 * restore them for the tests that follow.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Tests.Ads;

namespace Quillamar.Game.Tests.Home;

public sealed class SettingsTests : HomeViewFixture
{
    private readonly List<string> _steps = [];
    private readonly RecordingExternalLinks _links = new();
    private readonly FakeConsent _consent = new();
    private readonly GameThreadDispatcher _dispatcher;
    private readonly Action<string, object[]> _sendMessage;

    public SettingsTests()
    {
        var prefs = FrameworkServices.Preferences;
        // Records the stored sound value at the moment of the click, which shows whether the click
        // came before or after the toggle.
        SettingView.Effects.Click = () => _steps.Add("click sound=" + prefs.GetInt(SoundManager.SoundEnabledKey));
        SettingView.Effects.Tap = () => _steps.Add("tap");
        // 1 minus the stored value flips it between 0 and 1, so the preference really changes as
        // the switch runs.
        SettingView.Effects.ToggleSound = () => { _steps.Add("toggle sound"); prefs.SetInt(SoundManager.SoundEnabledKey, 1 - prefs.GetInt(SoundManager.SoundEnabledKey)); };
        SettingView.Effects.ToggleMusic = () => { _steps.Add("toggle music"); prefs.SetInt(SoundManager.MusicEnabledKey, 1 - prefs.GetInt(SoundManager.MusicEnabledKey)); };
        ExternalLinks.Current = _links;
        AdServices.Consent = _consent;
        SettingView.OsText = () => "Linux 6.1.0 (x86_64) #1";
        // Kept so Dispose can put it back. Messages go to the real `EventSystem` meanwhile, which
        // lets listeners added by a test receive them.
        _sendMessage = FrameworkServices.SendMessage;
        FrameworkServices.SendMessage = EventSystem.SendMessage;
        _dispatcher = new GameThreadDispatcher(World);
    }

    private SettingView Open()
    {
        UI.OpenView(SettingView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        RunFrames(1);
        return (SettingView)UI.GetView(SettingView.Key)!;
    }

    /// <summary>
    /// The buttons are "off" switches, and a stored 1 turns them on: sound 1 gives `noSound` true,
    /// music 0 gives `noMusic` false. `PhoneShock` runs the other way, so true leaves `noShock`
    /// false.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, 0, true, false, false, false)]
    [InlineData(0, 1, false, 1, false, true, true, true)]
    public void The_switches_start_from_the_saved_values(int sound, int music, bool shock, int goodsTip,
        bool noSound, bool noMusic, bool noShock, bool noGoodsTip)
    {
        var prefs = FrameworkServices.Preferences;
        prefs.SetInt(SoundManager.SoundEnabledKey, sound);
        prefs.SetInt(SoundManager.MusicEnabledKey, music);
        prefs.SetInt(PauseGameView.GoodsTipKey, goodsTip);
        LocalData.PhoneShock = shock;
        var view = Open();
        Assert.Equal([noSound, noMusic, noShock, noGoodsTip],
            new[] { view.noSoundButton.IsOn, view.noMusicButton.IsOn, view.noShockButton.IsOn, view.noGoodsTipButton.IsOn });
        // Setting the buttons from saved values must not run the click, tap or toggle steps.
        Assert.Empty(_steps);
        Assert.Contains("Settings_Show", Analytics.Events);
    }

    [Fact]
    public void Each_switch_runs_its_steps_in_order_flips_its_value_and_logs_its_event()
    {
        var prefs = FrameworkServices.Preferences;
        prefs.SetInt(SoundManager.SoundEnabledKey, 1);
        LocalData.PhoneShock = true;
        var view = Open();

        // Going from stored 1 to 0 turns sound on. The click is played on both sides of the
        // toggle, so the second one sees the new value.
        view.noSoundButton.IsOn = false;
        Assert.Equal(["tap", "click sound=1", "toggle sound", "click sound=0"], _steps);
        Assert.Equal("Sound_Open", Analytics.Events[^1]);

        _steps.Clear();
        // Music clicks just once, before its toggle, and a stored 1 goes with the "Music_Off"
        // event.
        view.noMusicButton.IsOn = true;
        Assert.Equal(["tap", "click sound=0", "toggle music"], _steps);
        Assert.Equal(1, prefs.GetInt(SoundManager.MusicEnabledKey));
        Assert.Equal("Music_Off", Analytics.Events[^1]);

        _steps.Clear();
        // This switch and the goods tip click first and tap second, the reverse of sound and
        // music.
        view.noShockButton.IsOn = true;
        Assert.Equal(["click sound=0", "tap"], _steps);
        Assert.False(LocalData.PhoneShock);
        Assert.Equal("Vibrates_Off", Analytics.Events[^1]);

        _steps.Clear();
        // Raised by hand so the test can see the switch clear it, as well as save 1 in the
        // preference.
        GameData.GoodsTip = true;
        view.noGoodsTipButton.IsOn = true;
        Assert.Equal(["click sound=0", "tap"], _steps);
        Assert.Equal(1, prefs.GetInt(PauseGameView.GoodsTipKey));
        Assert.False(GameData.GoodsTip);
        Assert.Equal("GoodsTip_Off", Analytics.Events[^1]);
        view.noGoodsTipButton.IsOn = false;
        Assert.Equal(0, prefs.GetInt(PauseGameView.GoodsTipKey));
        Assert.Equal("GoodsTip_Open", Analytics.Events[^1]);
    }

    /// <summary>
    /// The id is whatever follows the type and its underscore, underscores included:
    /// "Account_3_a_b_c" gives "a_b_c", not "a". In the last row an account type without an id
    /// still gets its mark and text, but no id line.
    /// </summary>
    [Theory]
    [InlineData(0, "", 0, null)]
    [InlineData(1, "Account_1_g123", 1, "g123")]
    [InlineData(3, "Account_3_a_b_c", 3, "a_b_c")]
    [InlineData(3, "", 3, null)]
    public void The_account_line_shows_the_type_mark_and_the_whole_user_id(int type, string accountId, int mark, string? id)
    {
        RemoteData.AccountType = type;
        RemoteData.AccountId = accountId;
        var view = Open();

        // Entries of `saveStatus` may be null and are skipped; among the others only the one at
        // `mark` may be active.
        for (int i = 0; i < view.saveStatus.Count; i++)
            if (view.saveStatus[i] is { } status) Assert.Equal(i == mark, status.ActiveSelf);
        Assert.Equal(LanguageManager.GetText(type != 0 ? "2009028" : "2009000"), view.loginTxt.text);
        Assert.Equal(id != null, view.userId.Object.ActiveSelf);
        if (id != null) Assert.Equal("ID:" + id, view.userId.text);

        view.CopyUserId();
        // Copying without an id must leave the clipboard record empty, not add an empty string.
        Assert.Equal(id == null ? [] : [id], _links.Copied);
    }

    [Fact]
    public void Offline_the_account_button_shows_the_failed_result_and_opens_no_account_window()
    {
        // The override is static, so the finally block resets it even when an assertion fails.
        NetworkReachability.Override = false;
        try
        {
            Open().OnLoginAccount();
            RunFrames(1);
            Assert.NotNull(UI.GetView(SaveAccountLoginResultView.Key));
            Assert.Null(UI.GetView(SaveAccountLoginView.Key));
            Assert.Null(UI.GetView(SaveAccountLogoutView.Key));
        }
        finally { NetworkReachability.Reset(); }
    }

    [Theory]
    [InlineData(0, "", "")]
    [InlineData(1, "Account_1_u_7", "u_7")]
    public void The_support_mail_carries_the_game_facts_escaped_with_percent_twenty(int type, string accountId, string id)
    {
        FrameworkServices.Settings.SupportEmail = "help@example.org";
        RemoteData.AccountType = type;
        RemoteData.AccountId = accountId;
        LocalData.GameLevel = 17;
        Open().OpenEmail();

        var link = Assert.Single(_links.Opened);
        const string prefix = "mailto:help@example.org?subject=Quillamar&body=";
        Assert.StartsWith(prefix, link);
        // Spaces must be written as %20. `Uri.UnescapeDataString` leaves a plus sign as it is, so
        // a "+" here would stay in the text.
        var body = link[prefix.Length..];
        Assert.DoesNotContain("+", body);
        var text = Uri.UnescapeDataString(body);
        Assert.StartsWith("\n\n\n\n\n\n" + LanguageManager.GetText("1020000") + "\nAPP Version\uFF1A", text);
        Assert.Contains("\nLevel\uFF1A17\n", text);
        // The OS text is cut at the opening bracket and keeps the space before it: "Linux 6.1.0
        // (x86_64) #1" becomes "Linux 6.1.0 ".
        Assert.Contains("\nOS Version\uFF1ALinux 6.1.0 \n", text);
        // Without an account the user id is empty, and the mail then ends right after the colon.
        Assert.EndsWith("User ID\uFF1A" + id, text);
    }

    [Fact]
    public void An_empty_address_opens_nothing_and_names_its_setting()
    {
        using var log = new LogCapture();
        var view = Open();
        view.OpenEmail();
        view.OpenUrl1();
        view.OpenUrl2();
        Assert.Empty(_links.Opened);
        // With no address to open, the log has to name the setting to fill in.
        Assert.True(log.Contains("SupportEmail") && log.Contains("PrivacyPolicyUrl") && log.Contains("TermsOfUseUrl"));

        // Set while the page is already open, which shows that the address is read at the click
        // and not when the page opens.
        FrameworkServices.Settings.TermsOfUseUrl = "https://example.org/terms";
        view.OpenUrl2();
        Assert.Equal(["https://example.org/terms"], _links.Opened);
    }

    [Fact]
    public void The_language_window_makes_twelve_switches_and_Arabic_gives_English_at_once()
    {
        var settings = Open();
        settings.OnChangeLanguage();
        RunFrames(1);
        var window = (LanguageView)UI.GetView(LanguageView.Key)!;
        Assert.Equal(LanguageView.LanguageCount, window.languages.Count);
        // Counting distinct objects catches a list that holds the same switch twice.
        Assert.Equal(LanguageView.LanguageCount, window.languages.Select(t => t.Object).Distinct().Count());
        // Language values start at 1 and the list at 0, hence the minus one.
        Assert.True(window.languages[(int)Language.EN - 1].IsOn);
        Assert.Equal(LanguageManager.GetText("1012017"), window.languages[11].Object.Find("Language")!.GetComponent<TextEx>()!.text);

        int changes = 0;
        // Held in a variable because `RemoveMessage` needs the same delegate that was added.
        Action<object[]> count = _ => changes++;
        EventSystem.AddMessage(LanguageManager.ChangeMessage, count);
        // Blanked so that the later comparison passes only if the change message makes the page
        // write its title again.
        settings.title.text = "";
        window.languages[(int)Language.AR - 1].IsOn = true;
        RunFrames(1);
        EventSystem.RemoveMessage(LanguageManager.ChangeMessage, count);

        // Choosing Arabic stores English. English was already selected, yet one change message is
        // still sent and the language window closes.
        Assert.Equal(Language.EN, LanguageManager.language);
        Assert.Equal((int)Language.EN, FrameworkServices.Preferences.GetInt(LanguageManager.PreferenceKey));
        Assert.Equal(1, changes);
        Assert.Equal(LanguageManager.GetText("1012000"), settings.title.text);
        Assert.Null(UI.GetView(LanguageView.Key));
        Assert.Contains("Language_Off", Analytics.Events);
    }

    [Theory]
    [InlineData(Language.RU, 30)]
    [InlineData(Language.DE, 35)]
    [InlineData(Language.PT, 40)]
    [InlineData(Language.JP, 50)]
    public void The_page_links_shrink_for_long_languages(Language language, int size) =>
        Assert.Equal(size, SettingView.DescFontSize(language));

    [Fact]
    public void The_privacy_options_hand_on_the_consent_after_a_plain_close_and_log_a_failure()
    {
        Assert.False(Open().privateBtn.ActiveSelf);
        // The page is closed and opened again so the button's visibility is worked out with the
        // new consent state.
        UI.CloseView(SettingView.Key);
        _consent.PrivacyOptionsRequired = true;
        var view = Open();
        Assert.True(view.privateBtn.ActiveSelf);

        using var log = new LogCapture();
        _consent.PrivacyOptionsError = new AdError(3, "form broke");
        view.OpenPrivate();
        RunFrames(1);
        Assert.Contains("Error showing privacy options form with error: form broke", log.Errors);

        PlayerPrefsData.Store.SetString(GDPRManager.PurposeConsentsKey, "1111");
        // With the error cleared, the same call takes the path of a plain close and hands the
        // saved consent on.
        _consent.PrivacyOptionsError = null;
        view.OpenPrivate();
        RunFrames(1);
        Assert.Equal(2, _consent.PrivacyFormsShown);
        // The hand-on needs Firebase. When it is available the key holds 1; otherwise the key
        // stays unset and the default of -1 comes back. The count of two above includes the form
        // that failed.
        Assert.Equal(FireBaseManager.Instance!.IsAvailable ? 1 : -1, PlayerPrefsData.Store.GetInt(GDPRManager.SetConsentKey, -1));
    }

    [Fact]
    public void Closing_logs_the_event_but_another_tab_closes_quietly()
    {
        Open().Close();
        RunFrames(1);
        Assert.Equal(1, Analytics.Events.Count(e => e == "Settings_Off"));

        Open();
        // Closing everything, as a change of tab does, bypasses the page's own `Close`, so the
        // count of "Settings_Off" stays at 1.
        UI.CloseAllView(false, null);
        RunFrames(1);
        Assert.Null(UI.GetView(SettingView.Key));
        Assert.Equal(1, Analytics.Events.Count(e => e == "Settings_Off"));
    }

    [Fact]
    public void The_back_key_on_the_settings_page_selects_the_Home_tab()
    {
        var home = OpenHome();
        var tabs = home.MainBtn.mainBottomItems;
        var setting = tabs.Single(t => t.mainBottomItemType == MainBottomItemType.Setting);
        // The page is opened through its tab rather than `Open`, so there is a tab selection for
        // the back key to move.
        setting.Select(null);
        RunFrames(1);
        var view = (SettingView)UI.GetView(SettingView.Key)!;
        Assert.Equal("MainView SettingView", OpenKeys);

        view.Escape();
        RunFrames(1);
        Assert.Null(UI.GetView(SettingView.Key));
        Assert.True(tabs.Single(t => t.mainBottomItemType == MainBottomItemType.Home).isSelect);
        Assert.False(setting.isSelect);
    }

    /// <summary>
    /// Undoes the static changes while the fixture's world still exists; the base is disposed last.
    /// `Settings` gets a fresh object, which drops the addresses set by the mail and link tests.
    /// </summary>
    public override void Dispose()
    {
        _dispatcher.Dispose();
        GameData.GoodsTip = false;
        FrameworkServices.SendMessage = _sendMessage;
        SettingView.Effects.Reset();
        SettingView.OsText = static () => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
        ExternalLinks.Reset();
        AdServices.Consent = null!;
        FrameworkServices.Settings = new GameSettings();
        base.Dispose();
    }
}
