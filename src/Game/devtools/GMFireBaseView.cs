#if DEVELOPER_BUILD
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>The developer screen that holds the remote-configuration page: its status, its list and a refresh button.</summary>
public sealed class GMFireBaseView : BaseView
{
    public const string Key = "GMFireBaseView";

    public readonly GMFireBasePage page = new();
    public TextEx? _statusText, _configText;
    public ButtonEx? _refreshButton;
    public ScrollRect? _scrollRect;

    protected override void OnShown()
    {
        base.OnShown();
        page.IsGone = false;
        page.Listed -= ScrollToTop;
        page.Listed += ScrollToTop;
        page.RefreshDisplay();
        Show();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        page.IsGone = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        Show();
    }

    private void Show()
    {
        if (_statusText != null && _statusText.text != page._statusText) _statusText.text = page._statusText;
        if (_configText != null && _configText.text != page._configText) _configText.text = page._configText;
        if (_refreshButton != null) _refreshButton.Button.Interactable = page._refreshInteractable;
        if (_configText != null && _scrollRect?.Content is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, _configText.PreferredHeight + 40);
    }

    private void ScrollToTop()
    {
        if (_scrollRect != null) _scrollRect.NormalizedPosition = new Vector2(0, 1);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<GMFireBaseView>();
        var box = UiStyle.Panel(root, "Panel", new Vector2(960, 1640));
        DeveloperTools.Dev(UiStyle.Header(box, 110)).text = "远程配置";
        var close = UiStyle.CloseChip(box);
        close.Rect().Place(new Vector2(1, 1), new Vector2(-20, -20), close.Rect().SizeDelta, new Vector2(1, 1));
        close.Button.Clicked += view.Close;

        view._statusText = DeveloperTools.Dev(UiStyle.Body(box, "Status"));
        view._statusText.FontSize = 30;
        view._statusText.BestFit = false;
        view._statusText.Alignment = TextAnchor.UpperLeft;
        view._statusText.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(-60, 110));

        var list = UiFactory.Create("List", box);
        list.Rect().Fill(left: 20, right: 20, top: 260, bottom: 130);
        list.AddComponent<Image>().Color = UiStyle.Cocoa.WithAlpha(0.9f);
        var viewport = UiFactory.Create("Viewport", list);
        viewport.Rect().Fill(left: 8, right: 8, top: 8, bottom: 8);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<HitArea>();
        var content = UiFactory.Create("Content", viewport);
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 40));
        view._configText = DeveloperTools.Dev(UiStyle.Body(content, "Config"));
        view._configText.FontSize = 24;
        view._configText.BestFit = false;
        view._configText.Color = Color.White;
        view._configText.Alignment = TextAnchor.UpperLeft;
        view._configText.VerticalOverflow = TextVerticalOverflow.Overflow;
        view._configText.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(16, -10), new Vector2(-32, 40));
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        view._scrollRect = scroll;

        view._refreshButton = UiStyle.PillButton(box, "Refresh", ButtonKind.Primary, new Vector2(360, 96), out var label);
        DeveloperTools.Dev(label).text = "刷新";
        view._refreshButton.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(360, 96), new Vector2(0.5f, 0));
        view._refreshButton.Button.Clicked += view.page.RefreshDisplay;
        return root;
    }
}
#endif
