using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The start-up loading screen, made by the launch under the top layer and outside the view manager's list. It
/// counts its own progress from 100 by 10 a frame and shows min(progress, 547) × 100 / 547 per cent; once the launch
/// has sent "CloseLoginView" and the count has reached 570 it closes the other windows (but the home, decoration and
/// level views, "MaskView" and "GuideView"), sends "UIEnableMove" and "LoginViewClosed" and goes.
/// </summary>
public sealed class LoginView : Component
{
    public const string TemplatePath = "Prefabs/UI/LoginView";
    public const string CloseMessage = "CloseLoginView";
    public const string ProgressTextId = "1012019";
    public const string GuideViewKey = "GuideView";

    public const int StartValue = 100;
    public const int Step = 10;
    public const int FullValue = 547;
    public const int CloseValue = 570;

    /// <summary>Screens whose height over width is below this are wider than 16:9.</summary>
    public const float TallAspect = 1.7777778f;

    /// <summary>How far the background reaches above and below its rectangle.</summary>
    public const float BackgroundBleed = 16.5f;

    private static bool _isClose;
    private Action<object[]>? _onClose;

    /// <summary>The text that shows the progress figure.</summary>
    public Text? value;

    /// <summary>The bar that fills with the same figure.</summary>
    public RectTransform? bar;

    /// <summary>The background's rectangle.</summary>
    public RectTransform? bgTransform;

    /// <summary>The progress count.</summary>
    public int loginValue = StartValue;

    /// <summary>"CloseLoginView" has arrived.</summary>
    public bool isInitOver;

    /// <summary>False once the screen has begun to close.</summary>
    public bool canUpdate = true;

    private int _shown = -1;

    /// <summary>The start-up loading screen has done its work and closed.</summary>
    public static bool isClose => _isClose;

    /// <summary>The active start-up loading screen, or none.</summary>
    public static LoginView? ActiveInstance { get; private set; }

    /// <summary>No start-up loading screen is active, or it has closed.</summary>
    public static bool IsCleanupCompleted => ActiveInstance == null || _isClose;

    /// <summary>The figure shown for a count.</summary>
    public static int Percent(int count) => Math.Min(count, FullValue) * 100 / FullValue;

    protected override void OnCreated() => _isClose = false;

    protected override void OnEnabled()
    {
        ActiveInstance = this;
        _isClose = false;
        EventSystem.AddMessage(CloseMessage, _onClose ??= OnCloseLoginView);
    }

    protected override void OnDisabled()
    {
        if (_onClose != null) EventSystem.RemoveMessage(CloseMessage, _onClose);
        if (ActiveInstance == this) ActiveInstance = null;
    }

    protected override void OnStart()
    {
        FitBackground(FrameworkServices.ScreenSize());
        LoginArt.LoadGoods(Object.Find("Sign"));
    }

    /// <summary>Handler of "CloseLoginView".</summary>
    public void OnCloseLoginView(object[] args) => isInitOver = true;

    protected override void OnUpdate()
    {
        loginValue += Step;
        int percent = Percent(loginValue);
        if (percent != _shown)
        {
            _shown = percent;
            if (value != null) value.Value = LanguageManager.GetText(ProgressTextId).Replace("{0}", LoginArt.Number(percent), StringComparison.Ordinal);
            if (bar != null) bar.AnchorMax = new Vector2(percent / 100f, 1f);
        }
        if (!isInitOver || loginValue < CloseValue || !canUpdate) return;
        canUpdate = false;
        UIManager.UI?.CloseAllView(false, GuideViewKey);
        _isClose = true;
        EventSystem.SendMessage("UIEnableMove", EventSystem.EmptyArgs);
        EventSystem.SendMessage("LoginViewClosed", EventSystem.EmptyArgs);
        SceneObject.Destroy(Object);
    }

    /// <summary>
    /// Fits the background to a screen of that size in pixels: a screen wider than 16:9 gets the background blur and
    /// keeps the background's width; a taller one widens it so its picture keeps its shape.
    /// </summary>
    public void FitBackground((int Width, int Height) screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0) return;
        float r = screen.Height / (float)screen.Width;
        Vector2 max, min;
        if (r < TallAspect)
        {
            if (GetComponent<BlurBackground>() == null) AddComponent<BlurBackground>();
            max = new Vector2(0, BackgroundBleed);
            min = new Vector2(0, -BackgroundBleed);
        }
        else
        {
            float h = 1080f / screen.Width * screen.Height;
            float b = (h / 1920f * 1080f - 1080f) / 2f;
            if (h > 1920f)
            {
                max = new Vector2(b, BackgroundBleed);
                min = new Vector2(-b, -BackgroundBleed);
            }
            else
            {
                max = new Vector2(0, b + BackgroundBleed);
                min = new Vector2(0, -BackgroundBleed - b);
            }
        }
        if (bgTransform == null) return;
        bgTransform.OffsetMax = max;
        bgTransform.OffsetMin = min;
    }

    /// <summary>Forgets that a start-up screen closed; for tests.</summary>
    internal static void ResetStatics()
    {
        _isClose = false;
        ActiveInstance = null;
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, LoginArt.Build);
}
