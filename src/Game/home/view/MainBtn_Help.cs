using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The decoration-story button's widget: its caption, its progress and its red dot of affordable decorations.</summary>
public sealed class MainBtn_Help : Component
{
    public const string RefreshMessage = "MainSceneUI_RefreshHelpBtn";
    public const string RefreshNormalMessage = "MainSceneUI_RefreshHelpBtn_NormalView";
    public const string HelpText = "1009001";

    public TextEx helpText = null!;
    public SceneObject redPoint = null!;
    public TextEx redPointText = null!;
    public SceneObject? loadingObj;
    public bool isLowDevice;

    /// <summary>The story as the button sees it.</summary>
    public static IHomeStory Story { get; set; } = NoStory.Instance;

    protected override void OnStart()
    {
        isLowDevice = DeviceU.IsLowDevice;
        RefreshView();
        RefreshState();
    }

    protected override void OnEnabled()
    {
        EventSystem.AddMessage(RefreshMessage, OnRefresh);
        EventSystem.AddMessage(RefreshNormalMessage, OnRefreshNormal);
        EventSystem.AddMessage("ChangeLanguage", OnChangeLanguage);
        OnChangeLanguage(EventSystem.EmptyArgs);
    }

    protected override void OnDisabled()
    {
        EventSystem.RemoveMessage(RefreshMessage, OnRefresh);
        EventSystem.RemoveMessage(RefreshNormalMessage, OnRefreshNormal);
        EventSystem.RemoveMessage("ChangeLanguage", OnChangeLanguage);
    }

    private void OnRefresh(object[] _)
    {
        RefreshView();
        RefreshState();
    }

    private void OnRefreshNormal(object[] _) => RefreshForceToNormalView();

    private void OnChangeLanguage(object[] _) => helpText.text = LanguageManager.GetText(HelpText);

    /// <summary>The red dot shows the decorations the stars can buy now.</summary>
    public void RefreshView()
    {
        int n = Story.GetRedPointCount();
        redPoint.SetActive(n > 0);
        if (n > 0) redPointText.text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The chapter's state; there is one look until the story brings its chapters.</summary>
    public void RefreshState() { }

    public void RefreshForceToNormalView() => RefreshView();

    /// <summary>Shows the spinner while a chapter scene downloads.</summary>
    public void ShowLoading(bool show) => loadingObj?.SetActive(show);
}
