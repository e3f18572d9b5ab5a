using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Teams;

/// <summary>
/// The door to teams: what teams are, and one button whose meaning follows the player: sign in first, wait for
/// level 21 (grey, doing nothing), or enter teams, which marks the first entry, makes the player's node in the team
/// tree and opens the team main window or the team's board.
/// </summary>
public sealed class UnionGuideView : BaseView
{
    public const string Key = "UnionGuideView";
    public const string GrayLabelName = "Text_gray";
    public const string TitleText = "2016000";
    public const string JoinText = "2016006";
    public const string EnterTip = "2016053";
    public const string SignInTip = "2016004";
    public const string SignInText = "2009029";
    public const string LevelTip = "2016005";
    public const string LoginSuccessMessage = "LoginAccountSuccessCall";

    public TextEx txtTitle = null!, txtInfo1 = null!, txtInfo2 = null!, txtInfo3 = null!;
    public TextEx txtTip = null!, txtJoin = null!;
    public ButtonEx btnJoin = null!;
    public bool isGoToLogin;
    public bool isGray;

    private Action<object[]>? _onLogin;

    private TextEx GrayLabel => btnJoin.Object.FindDeep(GrayLabelName)!.GetComponent<TextEx>()!;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnJoin.Button.Clicked += OnClickJoin;
        InitView();
    }

    protected override void OnShown()
    {
        base.OnShown();
        _onLogin ??= OnLoginAccountSuccessCall;
        EventSystem.AddMessage(LoginSuccessMessage, _onLogin);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onLogin != null) EventSystem.RemoveMessage(LoginSuccessMessage, _onLogin);
    }

    /// <summary>Fills the window for the player's state.</summary>
    public override void InitView()
    {
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtInfo1.text = LanguageManager.GetText("2016001");
        txtInfo2.text = LanguageManager.GetText("2016002");
        txtInfo3.text = LanguageManager.GetText("2016003");
        txtJoin.text = LanguageManager.GetText(JoinText);
        txtTip.text = LanguageManager.GetText(EnterTip);
        GrayLabel.text = txtJoin.text;
        isGoToLogin = false;
        isGray = false;
        if (RemoteData.AccountType == 0)
        {
            txtTip.text = LanguageManager.GetText(SignInTip);
            isGoToLogin = true;
            txtJoin.text = LanguageManager.GetText(SignInText);
            return;
        }
        if (LocalData.GameLevel > TeamTab.MinLevel) return;
        ShowGray();
    }

    private void ShowGray()
    {
        txtTip.text = LanguageManager.GetText(LevelTip);
        isGray = true;
        txtJoin.Object.SetActive(false);
        GrayLabel.Object.SetActive(true);
        txtTip.Object.SetActive(true);
        UIUtils.SetChildGray(btnJoin.Object, true, false);
    }

    /// <summary>After a sign-in the button turns to entering (or grey below level 21) a tenth of a second later.</summary>
    public void OnLoginAccountSuccessCall(object[] _)
    {
        DelayCall.Instance?.Delay(0.1f, () =>
        {
            if (Object.IsDestroyed || isClose) return;
            txtJoin.text = LanguageManager.GetText(JoinText);
            txtTip.text = LanguageManager.GetText(EnterTip);
            GrayLabel.text = txtJoin.text;
            isGoToLogin = false;
            if (LocalData.GameLevel > TeamTab.MinLevel) return;
            ShowGray();
        });
    }

    public void OnClickJoin()
    {
        if (isGoToLogin)
        {
            UIManager.UI?.OpenView(SaveAccountLoginView.Key, UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
            return;
        }
        if (isGray) return;
        LocalData.FirstJoinUnion = true;
        UnionUtil.Instance.FirstEnterUnion();
        Close();
        var key = LocalData.UnionID.Length == 0 ? UnionMainView.Key : UnionRequestView.Key;
        UIManager.UI?.OpenView(key, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);
    }

    public void OnClickClose() => Close();

    /// <summary>The back key (and the close chip): closes the page and gives the Home tab back.</summary>
    public override void Escape()
    {
        base.Escape();
        EventSystem.SendMessage(SettingView.SelectMainButtonMessage, [MainBottomItemType.Home]);
    }

    public static void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, UnionGuideTemplate.Build);
}
