using System.Numerics;
using System.Text;
using System.Web;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Home;

/// <summary>
/// The settings window: four "off" switches (each on while its feature is off), the language, the account line with
/// the signed-in user id, account deletion, support mail, the two web pages, the rating window and, in a developer
/// build, the developer panel. Opened as a tab page or, while the database features are off, as a popup.
/// </summary>
public sealed class SettingView : BaseView
{
    public const string Key = "SettingView";
    public const string SelectMainButtonMessage = "SelectMianBtn";
    public const string MailSubject = "Quillamar";
    public const float SwitchCell = 220, LowDeviceSwitchCell = 270;

    public TextEx title = null!, supportTxt = null!, saveTxt = null!, loginTxt = null!, privateTxt = null!;
    public TextEx languageTittleTxt = null!, languageTxt = null!, deleteTxt = null!, userId = null!, desc1 = null!, desc2 = null!;
    public TextEx version = null!;
    /// <summary>The rating button's caption.</summary>
    public TextEx rateTxt = null!;
    /// <summary>The account marks, by account type.</summary>
    public List<SceneObject?> saveStatus = [];
    public SceneObject helpBtn = null!, loginBtn = null!, saveBtn = null!, privateBtn = null!;
    public SceneObject? gmBtn;
    public SceneObject? btnClose;
    public LayoutGrid layoutGrid = null!, layoutTogGrid = null!;
    public Toggle noSoundButton = null!, noMusicButton = null!, noShockButton = null!, noGoodsTipButton = null!;

    private bool _handlersAttached;
    private Action<object[]>? _onLanguage, _onAccount;

    protected override void OnShown()
    {
        base.OnShown();
        var prefs = FrameworkServices.Preferences;
        noSoundButton.SetIsOnWithoutNotify(prefs.GetInt(SoundManager.SoundEnabledKey) != 0);
        noMusicButton.SetIsOnWithoutNotify(prefs.GetInt(SoundManager.MusicEnabledKey) != 0);
        noShockButton.SetIsOnWithoutNotify(!LocalData.PhoneShock);
        noGoodsTipButton.SetIsOnWithoutNotify(prefs.GetInt(PauseGameView.GoodsTipKey) != 0);
        bool low = DeviceU.IsLowDevice;
        noShockButton.Object.SetActive(!low);
        layoutTogGrid.width = low ? LowDeviceSwitchCell : SwitchCell;
        layoutTogGrid.ResetPosition();

        loginBtn.SetActive(true);
        saveBtn.SetActive(false);
        btnClose?.SetActive(Neighbours.CollectionEvents.IsDatabaseRestricted());
        privateBtn.SetActive(AdsConsent.PrivacyOptionsAvailable());
        gmBtn?.SetActive(DeveloperPanelShown);

        ShowTexts();
        if (!_handlersAttached)
        {
            _handlersAttached = true;
            noSoundButton.ValueChanged += OnNoSound;
            noMusicButton.ValueChanged += OnNoMusic;
            noShockButton.ValueChanged += OnNoShock;
            noGoodsTipButton.ValueChanged += OnNoGoodsTip;
        }
        helpBtn.SetActive(false);

        _onLanguage ??= _ => ShowTexts();
        _onAccount ??= _ => ShowAccount();
        EventSystem.AddMessage(LanguageManager.ChangeMessage, _onLanguage);
        EventSystem.AddMessage(SaveAccountLoginView.LoginSuccessMessage, _onAccount);
        EventSystem.AddMessage(SaveAccountLogoutView.LogoutSuccessMessage, _onAccount);
        layoutGrid.ResetPosition();
        LogEvent("Settings_Show");
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onLanguage != null) EventSystem.RemoveMessage(LanguageManager.ChangeMessage, _onLanguage);
        if (_onAccount == null) return;
        EventSystem.RemoveMessage(SaveAccountLoginView.LoginSuccessMessage, _onAccount);
        EventSystem.RemoveMessage(SaveAccountLogoutView.LogoutSuccessMessage, _onAccount);
    }

    /// <summary>The developer panel's button: only a developer build has it.</summary>
    public static bool DeveloperPanelShown =>
#if DEVELOPER_BUILD
        true;
#else
        false;
#endif

    public void ShowTexts()
    {
        title.text = LanguageManager.GetText("1012000");
        privateTxt.text = LanguageManager.GetText("1012022");
        supportTxt.text = LanguageManager.GetText("1012002");
        saveTxt.text = LanguageManager.GetText("2009023");
        languageTittleTxt.text = LanguageManager.GetText("1012001");
        deleteTxt.text = LanguageManager.GetText("1012023");
        rateTxt.text = LanguageManager.GetText("1018000");
        desc1.text = LanguageManager.GetText("1012020").Replace(' ', '\u00A0');
        desc2.text = LanguageManager.GetText("1012021").Replace(' ', '\u00A0');
        desc1.FontSize = desc2.FontSize = DescFontSize(LanguageManager.language);
        languageTxt.text = LanguageManager.GetText((1012005 + FrameworkServices.Preferences.GetInt(LanguageManager.PreferenceKey)).ToString());
        version.text = "version:" + DataServices.AppVersion();
        ShowAccount();
    }

    /// <summary>The size of the two page links: long languages get smaller letters.</summary>
    public static int DescFontSize(Language language) => language switch
    {
        Language.RU => 30,
        Language.DE or Language.FR => 35,
        Language.ES or Language.PT or Language.ITA => 40,
        _ => 50,
    };

    /// <summary>The mark of the account type, the account button's text and the id line.</summary>
    public void ShowAccount()
    {
        int type = RemoteData.AccountType;
        for (int i = 0; i < saveStatus.Count; i++) saveStatus[i]?.SetActive(i == type);
        loginTxt.text = LanguageManager.GetText(type != 0 ? "2009028" : "2009000");
        var id = UserId();
        userId.Object.SetActive(id != null);
        if (id != null) userId.text = "ID:" + id;
    }

    /// <summary>
    /// The signed-in user id: everything after the second "_" of the account id ("Account_{type}_{id}"), so an id
    /// holding "_" itself stays whole; null when not signed in.
    /// </summary>
    public static string? UserId()
    {
        var account = RemoteData.AccountId;
        if (RemoteData.AccountType <= 0 || string.IsNullOrEmpty(account)) return null;
        var parts = account.Split('_', 3);
        return parts.Length == 3 ? parts[2] : null;
    }

    // ---- switches: "on" means the feature is off ----

    /// <summary>The switches' effects, in the order the handlers call them; tests record them.</summary>
    public static class Effects
    {
        public static Action Click { get; set; } = DefaultClick;
        public static Action Tap { get; set; } = DefaultTap;
        public static Action ToggleSound { get; set; } = DefaultToggleSound;
        public static Action ToggleMusic { get; set; } = DefaultToggleMusic;

        public static void Reset()
        {
            Click = DefaultClick;
            Tap = DefaultTap;
            ToggleSound = DefaultToggleSound;
            ToggleMusic = DefaultToggleMusic;
        }

        private static void DefaultClick() => SoundManager.Instance?.PlaySound(SoundManager.ClickSound);
        private static void DefaultTap() => Vibration.Instance?.VibrateHeavy();
        private static void DefaultToggleSound() => SoundManager.Instance?.ToggleSound();
        private static void DefaultToggleMusic() => SoundManager.Instance?.ToggleMusic();
    }

    private static void Click() => Effects.Click();

    private static void Tap() => Effects.Tap();

    private static void OnNoSound(bool on)
    {
        Tap();
        Click();
        Effects.ToggleSound();
        Click();
        LogEvent(on ? "Sound_Off" : "Sound_Open");
    }

    private static void OnNoMusic(bool on)
    {
        Tap();
        Click();
        Effects.ToggleMusic();
        LogEvent(on ? "Music_Off" : "Music_Open");
    }

    private static void OnNoShock(bool on)
    {
        Click();
        LocalData.PhoneShock = !on;
        Tap();
        LogEvent(on ? "Vibrates_Off" : "Vibrates_Open");
    }

    private static void OnNoGoodsTip(bool on)
    {
        Click();
        GameData.GoodsTip = !on;
        Tap();
        var prefs = FrameworkServices.Preferences;
        prefs.SetInt(PauseGameView.GoodsTipKey, 1 - prefs.GetInt(PauseGameView.GoodsTipKey));
        LogEvent(on ? "GoodsTip_Off" : "GoodsTip_Open");
    }

    // ---- buttons ----

    public void OpenUrl1() => OpenSetting(nameof(GameSettings.PrivacyPolicyUrl), FrameworkServices.Settings.PrivacyPolicyUrl, url => url);

    public void OpenUrl2() => OpenSetting(nameof(GameSettings.TermsOfUseUrl), FrameworkServices.Settings.TermsOfUseUrl, url => url);

    public void OpenEmail() => SendEmail();

    /// <summary>Opens the support mail with the game, level, device and account in its body.</summary>
    public static void SendEmail() =>
        OpenSetting(nameof(GameSettings.SupportEmail), FrameworkServices.Settings.SupportEmail,
            address => "mailto:" + address + "?subject=" + MailSubject + "&body=" + EscapeBody(MailBody()));

    public static string MailBody()
    {
        var os = OsText();
        int cut = os.IndexOf('(');
        if (cut >= 0) os = os[..cut];
        var body = new StringBuilder("\n\n\n\n\n\n");
        body.Append(LanguageManager.GetText("1020000")).Append('\n');
        body.Append("APP Version\uFF1A").Append(DataServices.AppVersion()).Append('\n');
        body.Append("Level\uFF1A").Append(LocalData.GameLevel).Append('\n');
        body.Append("Device\uFF1A").Append(FrameworkServices.DeviceFacts().Model).Append('\n');
        body.Append("OS Version\uFF1A").Append(os).Append('\n');
        body.Append("User ID\uFF1A").Append(UserId() ?? "");
        return body.ToString();
    }

    /// <summary>Form encoding (a space is "+"), then every "+" becomes "%20".</summary>
    public static string EscapeBody(string body) => HttpUtility.UrlEncode(body, Encoding.UTF8).Replace("+", "%20");

    /// <summary>The operating system's text; tests replace it.</summary>
    public static Func<string> OsText { get; set; } = static () => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    private static void OpenSetting(string name, string value, Func<string, string> link)
    {
        if (string.IsNullOrEmpty(value))
        {
            Log.Info($"setting '{name}' is empty; nothing to open");
            return;
        }
        ExternalLinks.Current.OpenUrl(link(value));
    }

    public void CopyUserId()
    {
        var id = UserId();
        if (id != null) ExternalLinks.Current.SetClipboard(id);
    }

    public void OnGoodClick() => UIManager.UI?.OpenView("GameScoreView", UIlayer.Layer4, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);

    public void OnChangeLanguage() => UIManager.UI?.OpenView(LanguageView.Key, UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);

    public void OnOenGMView()
    {
        if (!DeveloperPanelShown) return;
        UIManager.UI?.OpenView("GMView", UIlayer.Layer3, null, openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);
    }

    public void OnLoginAccount()
    {
        if (!NetworkReachability.IsReachable)
        {
            SaveAccountLoginResultView.Open(0, false);
            return;
        }
        AccountFlow.OpenAccount();
    }

    public void OnSaveData() => AccountFlow.SaveProgress();

    public void OpenDeleteAccount() => AccountFlow.OpenDeletion();

    public void OpenPrivate() => AdsConsent.ShowPrivacyOptions();

    public override void Close()
    {
        base.Close();
        LogEvent("Settings_Off");
    }

    public override void Escape()
    {
        Close();
        EventSystem.SendMessage(SelectMainButtonMessage, [MainBottomItemType.Home]);
    }

    private static void LogEvent(string name) => FireBaseManager.Instance?.LogEvent(name);

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, SettingTemplate.Build);
}
