#if DEVELOPER_BUILD
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>
/// The performance overlay: a small panel on a canvas of its own above everything (sorting 999, kept across loads)
/// with the recorder's frame rate, stutters and memory, one button that starts a recording or stops and saves it,
/// the last report's path, a drag anywhere and a close button. Refreshed every 0.2 s of real time; without a
/// recorder it keeps its starting texts.
/// </summary>
public sealed class PerformanceUI : Component
{
    public const float UIRefreshInterval = 0.2f;
    public const int SortingOrder = 999;
    /// <summary>The name of the overlay's own canvas.</summary>
    public const string CanvasName = "[PerfCanvas]";

    public static readonly Color BgColor = new(0, 0, 0, 0.78f);
    public static readonly Color HeaderColor = new(0.15f, 0.15f, 0.15f, 1);
    public static readonly Color IdleColor = new(0.4f, 0.9f, 0.4f, 1);
    public static readonly Color RecColor = new(1, 0.3f, 0.3f, 1);
    public static readonly Color BtnIdleColor = new(0.2f, 0.6f, 0.2f, 1);
    public static readonly Color BtnRecColor = new(0.7f, 0.15f, 0.15f, 1);

    public SceneObject? canvasGo;
    public Canvas? rootCanvas;
    public RectTransform? panelRect;
    public Text? fpsText, stutterText, memText, statusText, buttonLabel, buttonCloseLabel, savedPathText;
    public Image? buttonImage;
    public float uiRefreshTimer;

    /// <summary>The recorder it shows; <see cref="PerformanceMonitor.Instance"/> by default.</summary>
    public Func<PerformanceMonitor?> Recorder { get; set; } = static () => PerformanceMonitor.Instance;

    protected override void OnCreated() => BuildUI();

    protected override void OnUpdate()
    {
        if (panelRect == null) return;
        uiRefreshTimer += Time.UnscaledDeltaTime;
        if (uiRefreshTimer < UIRefreshInterval) return;
        uiRefreshTimer = 0;
        RefreshDisplay();
    }

    public static string TruncatePath(string path, int maxLen) => path.Length <= maxLen ? path : "..." + path[^(maxLen - 3)..];

    public void RefreshDisplay()
    {
        var recorder = Recorder();
        if (recorder == null) return;
        if (recorder.IsRecording)
        {
            Set(fpsText, string.Format(CultureInfo.InvariantCulture, "FPS: {0:F1}", recorder.CurrentFPS));
            Set(stutterText, string.Format(CultureInfo.InvariantCulture, "Stutter: {0}  (>{1:F0}ms)", recorder.StutterCount, PerformanceMonitor.StutterThresholdMs));
            var figures = recorder.Figures ?? new RuntimePerformanceFigures(World);
            Set(memText, string.Format(CultureInfo.InvariantCulture, "Mem: {0:F1} MB", figures.TotalAllocatedBytes / 1048576f));
            Set(statusText, "● Recording", RecColor);
            Set(buttonLabel, "Stop & Save");
            if (buttonImage != null) buttonImage.Color = BtnRecColor;
            return;
        }
        Set(statusText, "● Idle", IdleColor);
        Set(buttonLabel, "Start Recording");
        if (buttonImage != null) buttonImage.Color = BtnIdleColor;
        if (!string.IsNullOrEmpty(recorder.LastSavedPath)) Set(savedPathText, TruncatePath(recorder.LastSavedPath, 42));
    }

    private static void Set(Text? text, string value, Color? colour = null)
    {
        if (text == null) return;
        text.Value = value;
        if (colour is Color c) text.Color = c;
    }

    public void OnToggleClicked()
    {
        var recorder = Recorder();
        if (recorder == null) return;
        if (recorder.IsRecording) recorder.StopAndSave();
        else recorder.StartRecording();
        RefreshDisplay();
    }

    /// <summary>Takes the overlay and its canvas away; the recorder is not touched.</summary>
    public void OnClickClose()
    {
        if (canvasGo != null) SceneObject.Destroy(canvasGo);
        SceneObject.Destroy(Object);
    }

    // ---- the tree ----

    public void BuildUI()
    {
        if (canvasGo != null) return;
        canvasGo = UiFactory.Create(CanvasName);
        rootCanvas = canvasGo.AddComponent<Canvas>();
        rootCanvas.SortOrder = SortingOrder;
        World.Scenes.Persistent.Add(canvasGo);

        var panel = MakeImage(canvasGo, "Panel", BgColor);
        panelRect = panel.Rect();
        // below a notch's top inset
        panelRect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(300, 220));
        panel.Object.AddComponent<PerformancePanelDrag>().panel = panelRect;

        var header = MakeImage(panel.Object, "Header", HeaderColor);
        SetStretchTop(header.Rect(), 45);
        MakeText(header.Object, "Title", "PERF MONITOR", 20, TextAnchor.MiddleCenter, Color.White, -10);

        fpsText = MakeText(panel.Object, "FPS", "FPS: --", 20, TextAnchor.MiddleLeft, Color.White, -46);
        stutterText = MakeText(panel.Object, "Stutter", "Stutter: 0", 20, TextAnchor.MiddleLeft, Color.White, -74);
        memText = MakeText(panel.Object, "Mem", "Mem: -- MB", 20, TextAnchor.MiddleLeft, Color.White, -102);
        statusText = MakeText(panel.Object, "Status", "● Idle", 20, TextAnchor.MiddleLeft, IdleColor, -130);

        buttonImage = MakeImage(panel.Object, "ToggleBtn", BtnIdleColor);
        buttonImage.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -162), new Vector2(260, 36));
        buttonImage.Object.AddComponent<Button>().Clicked += OnToggleClicked;
        buttonLabel = MakeText(buttonImage.Object, "BtnLabel", "Start Recording", 20, TextAnchor.MiddleCenter, Color.White, -4);

        savedPathText = MakeText(panel.Object, "Path", "", 9, TextAnchor.UpperLeft, new Color(0.7f, 0.7f, 0.7f, 1), -206);
        savedPathText.Rect().SizeDelta = new Vector2(-20, 40);

        var close = MakeImage(panel.Object, "ToggleBtn", new Color(1, 0, 0, 1));
        close.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(127, -7), new Vector2(36, 36));
        close.Object.AddComponent<Button>().Clicked += OnClickClose;
        buttonCloseLabel = MakeText(close.Object, "BtnLabel", "X", 22, TextAnchor.MiddleCenter, Color.Black, -5);
        // the small red chip takes taps a finger wide, over the panel's top right corner
        var touch = UiFactory.Create<HitArea>("Touch", close.Object);
        touch.Rect().Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(5, 7), new Vector2(96, 80));
    }

    public static Image MakeImage(SceneObject parent, string name, Color color)
    {
        var image = UiFactory.Create<Image>(name, parent);
        image.Color = color;
        return image;
    }

    /// <summary>A text spanning its parent less 10 units a side, 26 units high, its top <paramref name="anchoredY"/> below the parent's top.</summary>
    public static Text MakeText(SceneObject parent, string name, string content, int fontSize, TextAnchor anchor, Color color, float anchoredY)
    {
        var text = UiFactory.Create<Text>(name, parent);
        text.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, anchoredY), new Vector2(-20, 26));
        UiStyle.Style(text, UiStyle.BodyFont, fontSize, color, anchor);
        text.Value = content;
        return text;
    }

    public static void SetStretchTop(RectTransform rect, float height) =>
        rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
}

/// <summary>Drags the overlay's panel so that the point it was grabbed at stays under the pointer.</summary>
public sealed class PerformancePanelDrag : Component, IBeginDragHandler, IDragHandler
{
    public RectTransform? panel;
    public Vector2 grab;

    public void OnBeginDrag(PointerEventData e)
    {
        if (panel != null && panel.ScreenPointToLocalPoint(e.Position, out var local)) grab = local;
    }

    public void OnDrag(PointerEventData e)
    {
        if (panel?.Object.Parent?.Transform is not RectTransform canvas || !canvas.ScreenPointToLocalPoint(e.Position, out var point)) return;
        // the panel's pivot is its upper right corner: the grab point is measured from there
        var corner = canvas.Size * (panel.AnchorMin - canvas.Pivot);
        panel.AnchoredPosition = point - grab - corner;
    }
}
#endif
