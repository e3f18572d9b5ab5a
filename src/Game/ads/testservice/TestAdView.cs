using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The full-screen test ad: "Test ad" in large letters, the kind of ad it stands for, a countdown on real time and
/// a close button. A rewarded test ad pays when the countdown ends; one closed before that pays nothing. The close
/// button of a native test ad appears only when its countdown ends. A native test ad is drawn in native style: an
/// advertiser's row, the countdown on a picture card, and an action button that leads nowhere. It reports its close
/// however it goes.
/// </summary>
public sealed class TestAdView : BaseView
{
    public const string Key = "TestAdView";

    public const string TitleText = "Test ad";

    public static readonly Color Backdrop = Color.Hex("#2E2018");

    public TextEx title = null!;
    public TextEx kind = null!;
    public TextEx countdown = null!;
    public TextEx status = null!;
    public ButtonEx closeBtn = null!;

    /// <summary>The advertiser's row, picture card and action button of the native style; hidden otherwise.</summary>
    public SceneObject nativeParts = null!;

    private RectTransform _panel = null!;
    private RectTransform _disc = null!;

    private TestAdShow? _show;
    private double _remaining;
    private int _shownSeconds = -1;
    private bool _countdownOver;
    private bool _reported;

    /// <summary>The ad this window plays, or null before <see cref="Play"/>.</summary>
    public TestAdShow? show => _show;

    /// <summary>Real seconds left on the countdown.</summary>
    public double remaining => _remaining;

    /// <summary>The close button can be used now.</summary>
    public bool canClose => _show != null && (!_show.CloseAfterCountdown || _countdownOver);

    public void Play(TestAdShow play)
    {
        _show = play;
        _remaining = play.CountdownSeconds;
        _countdownOver = false;
        kind.text = play.Kind;
        if (play.NativeStyle) UseNativeLayout();
        UpdateCountdown();
        play.Opened();
        if (_remaining <= 0) EndCountdown();
    }

    public const float NativePanelHeight = 1260;

    /// <summary>The taller panel with the native parts, the kind and countdown moved onto the picture card.</summary>
    private void UseNativeLayout()
    {
        _panel.SizeDelta = new Vector2(UiStyle.PanelWidth, NativePanelHeight);
        nativeParts.SetActive(true);
        kind.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 240), new Vector2(760, 70), new Vector2(0.5f, 1));
        _disc.Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 330), new Vector2(230), new Vector2(0.5f, 1));
        status.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(800, 80), new Vector2(0.5f, 0));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_show == null || _countdownOver) return;
        // the ad's clock is real time: a paused game does not hold it
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0) EndCountdown();
        else UpdateCountdown();
    }

    private void EndCountdown()
    {
        _remaining = 0;
        _countdownOver = true;
        UpdateCountdown();
        _show!.CountdownEnded();
    }

    private void UpdateCountdown()
    {
        var play = _show;
        if (play == null) return;
        int seconds = (int)Math.Ceiling(_remaining);
        closeBtn.Object.SetActive(canClose);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        countdown.text = seconds.ToString(CultureInfo.InvariantCulture);
        status.text = seconds > 0
            ? (play.PaysReward ? "Reward in " : "Ad ends in ") + countdown.text + " s"
            : play.PaysReward ? "Reward earned" : "You may close the ad";
    }

    public override void Escape()
    {
        if (canClose) Close();
    }

    public void OnCloseClick()
    {
        if (canClose) Close();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_show == null || _reported) return;
        _reported = true;
        _show.Closed();
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<TestAdView>();
        view.fullWindow = true;

        // the ad covers the game and takes every tap
        var backdrop = UiFactory.Create<Image>("Backdrop", root);
        backdrop.Rect().Fill();
        backdrop.Color = Backdrop;

        var badge = UiStyle.Caption(root, "Badge");
        badge.Rect().Place(new Vector2(0, 1), new Vector2(48, -56 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(300, 60), new Vector2(0, 1));
        badge.Alignment = TextAnchor.MiddleLeft;
        badge.text = TitleText;

        view.closeBtn = UiStyle.CloseChip(root);
        // below the phone's top inset (a notch or a status bar)
        view.closeBtn.Rect().Place(new Vector2(1, 1), new Vector2(-40, -40 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(UiStyle.ChipSize + 24), new Vector2(1, 1));
        view.closeBtn.Button.Clicked += view.OnCloseClick;

        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1000));
        view._panel = panel.Rect();
        view.nativeParts = BuildNativeParts(panel);
        view.title = UiStyle.Header(panel);
        view.title.text = TitleText;

        view.kind = UiStyle.Heading(panel, "Kind");
        view.kind.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 60), new Vector2(800, 80), new Vector2(0.5f, 1));

        var disc = UiFactory.Create<Image>("Countdown", panel);
        disc.Rect().Place(new Vector2(0.5f), new Vector2(0, -20), new Vector2(300));
        disc.Sprite = UiStyle.ChipSprite;
        disc.Color = UiStyle.Coin;
        disc.RaycastTarget = false;
        view._disc = disc.Rect();
        view.countdown = UiStyle.Heading(disc.Object, "Seconds", 150);
        view.countdown.Rect().Fill(bottom: 10);
        view.countdown.Color = Color.White;
        var outline = view.countdown.Object.AddComponent<Outline>();
        outline.EffectColor = UiStyle.HoneyLip;
        outline.Distance = new Vector2(3, 3);

        view.status = UiStyle.Heading(panel, "Status", UiStyle.HeadingSize);
        view.status.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(800, 80), new Vector2(0.5f, 0));

        var note = UiStyle.Caption(panel, "Note");
        note.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(800, 60), new Vector2(0.5f, 0));
        note.text = "A local test ad: no advertiser, no network";
        return root;
    }

    /// <summary>Drawn under the kind, countdown and status, which the native layout moves onto the card.</summary>
    private static SceneObject BuildNativeParts(SceneObject panel)
    {
        var parts = UiFactory.Create("Native", panel);
        parts.Rect().Fill();

        var icon = UiFactory.Create<Image>("AdvertiserIcon", parts);
        icon.Rect().Place(new Vector2(0, 1), new Vector2(UiStyle.PanelPadding, -UiStyle.HeaderHeight - 36), new Vector2(120), new Vector2(0, 1));
        icon.Sprite = UiStyle.ChipSprite;
        icon.Color = UiStyle.Sky;
        icon.RaycastTarget = false;
        var initial = UiStyle.Heading(icon.Object, "Initial", UiStyle.TitleSize);
        initial.Rect().Fill(bottom: 6);
        initial.Color = Color.White;
        initial.text = "Q";

        var advertiser = UiStyle.Heading(parts, "Advertiser", UiStyle.HeadingSize);
        advertiser.Rect().Place(new Vector2(0, 1), new Vector2(UiStyle.PanelPadding + 150, -UiStyle.HeaderHeight - 36), new Vector2(620, 70), new Vector2(0, 1));
        advertiser.Alignment = TextAnchor.MiddleLeft;
        advertiser.text = "Local test advertiser";
        var sponsored = UiStyle.Caption(parts, "Sponsored");
        sponsored.Rect().Place(new Vector2(0, 1), new Vector2(UiStyle.PanelPadding + 150, -UiStyle.HeaderHeight - 106), new Vector2(620, 50), new Vector2(0, 1));
        sponsored.Alignment = TextAnchor.MiddleLeft;
        sponsored.text = "Sponsored · " + TitleText;

        var card = UiStyle.Card(parts, "Picture");
        card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 200), new Vector2(UiStyle.PanelWidth - 2 * UiStyle.PanelPadding, 420), new Vector2(0.5f, 1));

        // an action button like a real native ad's; a test ad has nowhere to lead, so it takes no tap
        var action = UiStyle.PillButton(parts, "Action", ButtonKind.Secondary, new Vector2(520, UiStyle.ButtonFaceHeight), out var label);
        action.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(520, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        label.text = "Learn more";
        action.Button.Interactable = false;
        parts.SetActive(false);
        return parts;
    }
}
