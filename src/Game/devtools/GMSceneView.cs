#if DEVELOPER_BUILD
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>
/// The ad-state overlay: the ad tier and, for it, which ads each ad object holds and at which load price, kept
/// current while ads load; below, the developer log in pages of 15000 characters, laid out one label per frame.
/// </summary>
public sealed class GMSceneView : BaseView
{
    public const string Key = "GMSceneView";
    public const string DebugMessage = "Deb";

    public TextEx? text;
    public TextEx? txtLog;
    public RectTransform? trContect;
    public ScrollRect? scrollView;
    public readonly List<string> pages = new();
    public readonly List<TextEx> txts = new();
    public int charsPerPage = LogPages.CharsPerPage;
    public bool isSetPos;
    public RectTransform? side, side1;
    private Action? _onAd;
    private Action<object[]>? _onLog;
    private Step? _layout;

    /// <summary>Where the ad state is read; the running ad objects by default.</summary>
    public IAdStateSource Ads { get; set; } = LiveAdState.Instance;

    protected override void OnFirstShown() => UpdateLog(EventSystem.EmptyArgs);

    protected override void OnShown()
    {
        base.OnShown();
        UpdateAD();
        _onAd ??= UpdateAD;
        _onLog ??= UpdateLog;
        GlobalUtil.OnAdLoadedChange += _onAd;
        EventSystem.AddMessage(DebugMessage, _onLog);
        SetArea();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (_onAd != null) GlobalUtil.OnAdLoadedChange -= _onAd;
        if (_onLog != null) EventSystem.RemoveMessage(DebugMessage, _onLog);
    }

    public void UpdateAD()
    {
        if (text != null) text.text = AdStateText.UpdateAD(Ads);
    }

    public void UpdateLog(object[] _)
    {
        if (txtLog == null) return;
        LogPages.Cut(GMClickScene.logText.ToString(), charsPerPage, pages);
        if (txts.Count == 0) txts.Add(txtLog);
        while (txts.Count < pages.Count)
        {
            txts.Add(LogLabel(txtLog.Object.Parent!));
        }
        for (int i = 0; i < pages.Count; i++) txts[i].text = pages[i];
        StopStep(_layout);
        _layout = StartStep(LayOut());
    }

    private IEnumerator LayOut()
    {
        yield return Wait.Seconds(0.1);
        if (trContect == null || txtLog == null) yield break;
        if (txts.Count > 1)
        {
            Place(txts[0], 0);
            float total = Height(txts[0]);
            for (int i = 1; i < txts.Count; i++)
            {
                yield return null;
                Place(txts[i], -total);
                total += Height(txts[i]);
            }
            trContect.SizeDelta = new Vector2(trContect.SizeDelta.X, total + 40);
        }
        else trContect.SizeDelta = new Vector2(trContect.SizeDelta.X, Height(txtLog) + 40);
        yield return null;
        if (isSetPos) yield break;
        isSetPos = true;
        ScrollTo(0);
    }

    private static void Place(TextEx label, float y)
    {
        var rt = label.Rect();
        rt.AnchoredPosition = new Vector2(20, y);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, Height(label));
    }

    private static float Height(TextEx label) => label.PreferredHeight;

    /// <summary>Empties the log; the pages keep their places until the next <see cref="UpdateLog"/>.</summary>
    public void OnClickClear()
    {
        GMClickScene.logText.Clear();
        foreach (var t in txts) t.text = "";
        GMClickScene.logText.Append('\n');
    }

    public void OnClickUp() => ScrollTo(1);

    public void OnClickDown() => ScrollTo(0);

    private void ScrollTo(float y)
    {
        if (scrollView == null) return;
        var s = scrollView;
        World.Tweens.To(() => s.NormalizedPosition.Y, v => s.NormalizedPosition = new Vector2(s.NormalizedPosition.X, v), y, 0.1f).BindTo(Object);
    }

    /// <summary>Fits the side panels to the safe area, from the offsets they were built with; the desktop has no insets.</summary>
    public void SetArea()
    {
        var (_, h) = FrameworkServices.ScreenSize();
        var (safeHeight, safeBottom) = FrameworkServices.SafeArea();
        var (top, bottom, top1, bottom1) = LogPages.SideOffsets(h, safeBottom, safeHeight);
        Fit(side, ref _sideBase, top, bottom);
        Fit(side1, ref _side1Base, top1, bottom1);
    }

    private (Vector2 Min, Vector2 Max)? _sideBase, _side1Base;

    private static void Fit(RectTransform? rt, ref (Vector2 Min, Vector2 Max)? built, float top, float bottom)
    {
        if (rt == null) return;
        built ??= (rt.OffsetMin, rt.OffsetMax);
        rt.OffsetMax = new Vector2(built.Value.Max.X, built.Value.Max.Y + top);
        rt.OffsetMin = new Vector2(built.Value.Min.X, built.Value.Min.Y + bottom);
    }

    /// <summary>A page label: the first one, and the copies made for further pages under the same parent.</summary>
    private static TextEx LogLabel(SceneObject parent)
    {
        var label = DeveloperTools.Dev(UiStyle.Body(parent, "TxtLog"));
        label.FontSize = 24;
        label.Color = Color.White;
        label.Alignment = TextAnchor.UpperLeft;
        label.BestFit = false;
        label.VerticalOverflow = TextVerticalOverflow.Overflow;
        label.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(20, 0), new Vector2(-40, 40));
        return label;
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<GMSceneView>();
        var full = UiFactory.Create("Side", root);
        full.Rect().Stretch();
        view.side = full.Rect();
        var box = UiStyle.Panel(full, "Panel", new Vector2(960, 1640));
        var header = UiStyle.Header(box, 110);
        DeveloperTools.Dev(header).text = "广告状态";
        var close = UiStyle.CloseChip(box);
        close.Rect().Place(new Vector2(1, 1), new Vector2(-20, -20), close.Rect().SizeDelta, new Vector2(1, 1));
        close.Button.Clicked += view.Close;

        var card = UiStyle.Card(box, "AdState");
        card.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(-40, 420));
        view.text = DeveloperTools.Dev(UiStyle.Body(card, "Text"));
        view.text.FontSize = 30;
        view.text.Alignment = TextAnchor.UpperLeft;
        view.text.BestFit = false;
        view.text.Rect().Fill(left: 24, right: 24, top: 16, bottom: 16);

        var logPanel = UiFactory.Create("Side1", box);
        logPanel.Rect().Fill(left: 20, right: 20, top: 570, bottom: 130);
        view.side1 = logPanel.Rect();
        var back = logPanel.AddComponent<Image>();
        back.Color = UiStyle.Cocoa.WithAlpha(0.9f);
        var viewport = UiFactory.Create("Viewport", logPanel);
        viewport.Rect().Fill(left: 8, right: 8, top: 8, bottom: 8);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<HitArea>();
        var content = UiFactory.Create("Content", viewport);
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 40));
        view.trContect = content.Rect();
        view.txtLog = LogLabel(content);
        var scroll = logPanel.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        view.scrollView = scroll;

        float x = -300;
        foreach (var (caption, act, kind) in new (string, Action, ButtonKind)[]
        {
            ("清空", view.OnClickClear, ButtonKind.Danger), ("顶部", view.OnClickUp, ButtonKind.Secondary), ("底部", view.OnClickDown, ButtonKind.Secondary),
        })
        {
            var b = UiStyle.PillButton(box, caption, kind, new Vector2(260, 96), out var label);
            DeveloperTools.Dev(label).text = caption;
            b.Rect().Place(new Vector2(0.5f, 0), new Vector2(x, 20), new Vector2(260, 96), new Vector2(0.5f, 0));
            b.Button.Clicked += act;
            x += 300;
        }
        return root;
    }
}
#endif
