using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// The one view manager, on the UI root that lives for the whole run. It owns the five layer canvases, opens views
/// by key from their templates ("Prefabs/UI/" + key), keeps the open views in opening order, dims what lies behind a
/// view on request, closes views singly or all at once, moves the home view aside for full windows, gives the back
/// key to the topmost view that takes it, and logs an analytics event for every opening and every pause and resume.
/// Views get their parameters only in the opener's callback, which runs before <see cref="OpenView(string, UIlayer, Action{BaseView}?, bool, bool, bool, bool, bool, string)"/> returns.
/// </summary>
public sealed partial class UIManager : Component
{
    public const string TemplateFolder = "Prefabs/UI/";
    public const string MaskName = "BlackBg";
    public const float MaskAlpha = 0.8f;
    public const float DarkerMaskAlpha = 0.85f;
    public const float MaskFadeInSeconds = 0.1f;
    public const float MaskFadeOutSeconds = 0.4f;
    public const float OpenAnimationSeconds = 0.24f;
    public const float OpenAnimationStartScale = 1.01f;

    public const string MainViewKey = "MainView";
    public const string HelpSceneViewKey = "HelpSceneView";
    public const string GameViewKey = "GameView";
    public const string MaskViewKey = "MaskView";
    public const string LeaveGameViewKey = "LeaveGameView";
    public const string GameCanvasName = "GameCanvas";

    /// <summary>Sort orders of the five layer canvases, back to front.</summary>
    public static readonly int[] LayerSortOrders = [100, 200, 300, 400, 500];

    private readonly List<BaseView> _allWindows = new();
    private readonly List<string> _allWindowsKey = new();
    private readonly List<SceneObject> _blackBgs = new();

    /// <summary>The one manager; none before the UI root is made.</summary>
    public static UIManager? UI { get; private set; }

    /// <summary>The UI camera other parts convert screen points with, when there is one.</summary>
    public Camera? uiCamera { get; set; }

    /// <summary>The sprite of every mask; none draws a plain rectangle.</summary>
    public Sprite? bgSprite { get; set; }

    /// <summary>The grey material handed to the grey-out utility.</summary>
    public object? uiGrey { get; set; }

    /// <summary>Layer1 .. Layer5.</summary>
    public Canvas[] layerCanvas { get; private set; } = [];

    /// <summary>Open views in opening order (last = most recently opened).</summary>
    public IReadOnlyList<BaseView> allWindows => _allWindows;

    /// <summary>Registered open keys: views open, being made, or waiting in the view queue.</summary>
    public IReadOnlyList<string> allWindowsKey => _allWindowsKey;

    /// <summary>Mask objects in creation order.</summary>
    public IReadOnlyList<SceneObject> blackBgs => _blackBgs;

    /// <summary>The window lock: the number of open network-wait spinners; the back key does nothing while it is not 0.</summary>
    public int lockWindow;

    /// <summary>The open animation's curve: a swell to 1.02, a dip to 0.99, then rest at 1.</summary>
    public EaseCurve opanAniCurve { get; } = new(
        CurveKey.Flat(0f, 0f), CurveKey.Flat(0.208f, -1f), CurveKey.Flat(0.708f, 2f), CurveKey.Flat(1f, 1f));

    public ImmersiveModeController? immersiveController { get; private set; }

    /// <summary>The size of the first layer's canvas.</summary>
    public Vector2 canvasSize { get; private set; }

    /// <summary>
    /// Makes the UI root: an object kept across scene loads with the five layer canvases and the manager. The
    /// manager becomes <see cref="UI"/>.
    /// </summary>
    public static UIManager CreateRoot(World world, ImmersiveModeController? immersive = null)
    {
        var root = new SceneObject("UIRoot");
        var canvases = new Canvas[LayerSortOrders.Length];
        for (int i = 0; i < canvases.Length; i++)
        {
            var layer = UiFactory.Create("Layer" + (i + 1), root);
            canvases[i] = layer.AddComponent<Canvas>();
            canvases[i].SortOrder = LayerSortOrders[i];
        }
        var manager = new UIManager { layerCanvas = canvases, immersiveController = immersive };
        root.AddComponent(manager);
        world.Scenes.Active.Add(root);
        root.KeepAcrossLoads();
        return manager;
    }

    protected override void OnCreated()
    {
        UI = this;
        immersiveController ??= new ImmersiveModeController();
        InitCanvasSize();
    }

    protected override void OnDestroyed()
    {
        immersiveController?.Dispose();
        if (UI == this) UI = null;
    }

    /// <summary>Stores the first layer canvas's size here and in <see cref="GameData.CanvasSize"/>.</summary>
    public void InitCanvasSize()
    {
        var fit = UiSystem.Of(World).Fit;
        var size = new Vector2(fit.CanvasWidth, fit.CanvasHeight);
        // size the layers now: views made before the first frame are laid out on the right canvas
        foreach (var canvas in layerCanvas)
        {
            var rt = canvas.RectTransform;
            rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, size);
            rt.Position = size / 2f;
        }
        canvasSize = size;
        GameData.CanvasSize = size;
    }

    public void EnableImmersiveMode() => immersiveController?.EnableImmersiveMode();

    public void DisableImmersiveMode() => immersiveController?.DisableImmersiveMode();

    // ---- opening ----

    /// <summary>
    /// Opens the view of template <paramref name="uiKey"/> on <paramref name="uilayer"/> under the open key
    /// <paramref name="uiKey"/> + <paramref name="multName"/>. An open key already open only comes to the front of its
    /// canvas (no callback, no event, no mask); a key waiting in the view queue does nothing.
    /// </summary>
    /// <param name="onOpened">Gets the new view once it is registered, before its first frame.</param>
    /// <param name="openAnimation">The view pops in along <see cref="opanAniCurve"/>.</param>
    /// <param name="blur">Accepted; has no effect.</param>
    /// <param name="blackMask">Put a mask behind the view.</param>
    /// <param name="blackMaskAlpha">Fade the new mask in and the older ones out instead of switching them at once.</param>
    /// <param name="isAddBlack">Mask alpha 0.85 instead of 0.8.</param>
    /// <param name="multName">Instance suffix of the open key.</param>
    public void OpenView(string uiKey, UIlayer uilayer, Action<BaseView>? onOpened = null, bool openAnimation = false, bool blur = false,
        bool blackMask = false, bool blackMaskAlpha = false, bool isAddBlack = false, string multName = "")
    {
        var key = uiKey + multName;
        if (!_allWindowsKey.Contains(key))
        {
            _allWindowsKey.Add(key);
            OpenStep(new View(uiKey, uilayer, onOpened, openAnimation, blur, blackMask, blackMaskAlpha, isAddBlack, multName));
            return;
        }
        var open = GetView(key);
        if (open != null) open.Object.SetAsLastSibling();
    }

    /// <summary>
    /// The short form, every argument given: no callback; when the key is registered at all, nothing happens (an open
    /// view is not brought to the front).
    /// </summary>
    public void OpenView(string uiKey, UIlayer uilayer, bool openAnimation, bool blackMask, bool blackMaskAlpha, bool isAddBlack, string multName)
    {
        var key = uiKey + multName;
        if (_allWindowsKey.Contains(key)) return;
        _allWindowsKey.Add(key);
        OpenStep(new View(uiKey, uilayer, null, openAnimation, false, blackMask, blackMaskAlpha, isAddBlack, multName));
    }

    /// <summary>The open step; it always completes inside the opening call.</summary>
    private void OpenStep(in View request)
    {
        var uiKey = request.uiKey;
        var key = request.OpenKey;
        FireBaseManager.Instance?.LogEvent("UI_" + uiKey);

        // closed by key while it waited in the queue; or opened directly meanwhile, which must not make a second view
        if (!_allWindowsKey.Contains(key) || GetView(key) != null)
        {
            if (key == currQueueUIKey) MoveQueueOn();
            return;
        }

        var canvas = CanvasOf(request.uilayer);
        if (canvas == null)
        {
            Log.Error($"OpenView {key} failed: no canvas for {request.uilayer}");
            Unregister(key);
            if (key == currQueueUIKey) MoveQueueOn();
            return;
        }

        var mask = request.blackMask ? MakeMask(canvas, request.isAddBlack, request.blackMaskAlpha) : null;

        var obj = AssetsManager.Instance?.LoadObject(TemplateFolder + uiKey, canvas.Object);
        var view = obj?.GetComponent<BaseView>();
        if (obj == null || view == null)
        {
            if (obj != null)
            {
                Log.Error($"OpenView {key} failed: template {TemplateFolder + uiKey} has no view on its root");
                SceneObject.Destroy(obj);
            }
            // masks the new one hid or faded stay so until the next close shows the topmost again
            Unregister(key);
            if (mask != null)
            {
                _blackBgs.Remove(mask);
                SceneObject.Destroy(mask);
            }
            if (key == currQueueUIKey) MoveQueueOn();
            return;
        }

        obj.Name = key;
        if (uiKey == GameViewKey) obj.SetAsFirstSibling();
        else obj.SetAsLastSibling();
        obj.Transform.LocalScale = Vector2.One;
        if (obj.Transform is RectTransform rt) rt.Stretch();
        else Log.Warning($"OpenView {key}: the view has no rectangle and is not stretched over its canvas");
        view.uiKey = key;
        view.blackBg = mask;
        _allWindows.Add(view);
        view.OnTopAjust(obj);
        view.InitView();
        if (key == currQueueUIKey) QueueViewOpened?.Invoke(key);
        request.onOpened?.Invoke(view);
        if (request.openAnimation && !obj.IsDestroyed)
        {
            obj.Transform.LocalScale = new Vector2(OpenAnimationStartScale);
            obj.Transform.ScaleTo(1f, OpenAnimationSeconds).SetEase(opanAniCurve);
        }
    }

    private Canvas? CanvasOf(UIlayer layer)
    {
        if (layer != UIlayer.GameCanvas)
        {
            int i = (int)layer;
            return i >= 0 && i < layerCanvas.Length ? layerCanvas[i] : null;
        }
        foreach (var root in World.Scenes.Active.Roots)
        {
            var found = root.Name == GameCanvasName ? root : root.FindDeep(GameCanvasName);
            var canvas = found?.GetComponent<Canvas>();
            if (canvas != null) return canvas;
        }
        return null;
    }

    private SceneObject MakeMask(Canvas canvas, bool darker, bool fade)
    {
        var mask = UiFactory.Create(MaskName, canvas.Object);
        var group = mask.AddComponent<CanvasGroup>();
        var image = mask.AddComponent<Image>();
        image.Sprite = bgSprite;
        image.Color = Color.Black.WithAlpha(darker ? DarkerMaskAlpha : MaskAlpha);
        var rt = mask.Rect();
        rt.Stretch();
        // twice the canvas in every axis, so the margins beyond the canvas are dimmed too
        rt.LocalScale = new Vector2(2f);

        if (!fade)
        {
            for (int i = 0; i < _blackBgs.Count; i++) _blackBgs[i].SetActive(false);
        }
        else
        {
            group.Alpha = 0f;
            FadeGroup(group, 1f, MaskFadeInSeconds).SetEase(Ease.Linear);
            for (int i = 0; i < _blackBgs.Count; i++)
            {
                var older = _blackBgs[i];
                if (IsGone(older) || !older.ActiveSelf) continue;
                var g = older.GetComponent<CanvasGroup>() ?? older.AddComponent<CanvasGroup>();
                World.Tweens.Kill(g);
                FadeGroup(g, 0f, MaskFadeOutSeconds).OnComplete(() =>
                {
                    g.Alpha = 1f;
                    older.SetActive(false);
                });
            }
        }
        _blackBgs.Add(mask);
        return mask;
    }

    private Tweener<float> FadeGroup(CanvasGroup group, float to, float seconds) =>
        World.Tweens.To(() => group.Alpha, a => group.Alpha = a, to, seconds).SetTarget(group);

    // ---- finding and closing ----

    /// <summary>The first open view, in opening order, whose open key is <paramref name="key"/>.</summary>
    public BaseView? GetView(string key)
    {
        for (int i = 0; i < _allWindows.Count; i++)
            if (_allWindows[i] != null && _allWindows[i].uiKey == key) return _allWindows[i];
        return null;
    }

    /// <summary>
    /// Closes the first open view with that open key through its own <see cref="BaseView.Close"/>; when none is open
    /// the key is unregistered, which drops a request of that key waiting in the view queue.
    /// </summary>
    public void CloseView(string key)
    {
        var view = GetView(key);
        if (view != null) view.Close();
        else Unregister(key);
    }

    /// <summary>The manager's own close, where <see cref="BaseView.Close"/> ends.</summary>
    public void CloseView(BaseView? view)
    {
        if (view == null) return;
        var mask = view.blackBg;
        var key = view.uiKey;
        bool listed = _allWindows.Remove(view);
        Unregister(key);
        if (!listed)
        {
            Log.Warning("CloseView view: " + key);
            view.CloseObject();
            return;
        }
        if (!view.Object.IsDestroyed) view.CloseObject();
        else if (mask != null && !mask.IsDestroyed)
        {
            _blackBgs.Remove(mask);
            SceneObject.Destroy(mask);
        }
        ShowTopMask();
        if (key == currQueueUIKey) MoveQueueOn();
    }

    /// <summary>
    /// Closes every open view, most recent first, except "MaskView" and, unless <paramref name="closeMainView"/>,
    /// "MainView", "HelpSceneView", "GameView" and the view whose open key is <paramref name="ex"/>. Close callbacks
    /// run; the views' own overrides of <see cref="BaseView.Close"/> do not.
    /// </summary>
    public void CloseAllView(bool closeMainView = false, string? ex = null)
    {
        var copy = _allWindows.ToArray();
        for (int i = copy.Length - 1; i >= 0; i--)
        {
            var view = copy[i];
            if (view == null)
            {
                _allWindows.RemoveAll(static v => v == null);
                continue;
            }
            if (!_allWindows.Contains(view)) continue;
            if (view.Object.IsDestroyed)
            {
                CloseView(view);
                continue;
            }
            // keys are compared whole: a view opened under a suffix is not kept by its template name
            var key = view.uiKey;
            if (key == MaskViewKey) continue;
            if (!closeMainView && (key == MainViewKey || key == HelpSceneViewKey || key == GameViewKey || key == ex)) continue;
            CloseView(view);
        }
        PendingViewNeighbours.ClearCaches();
    }

    /// <summary>Moves the home view (and, with <paramref name="isMoveHelpScene"/>, the decoration view) to x; with <paramref name="fullWindowKeepMainBottom"/> the home view's bottom bar stays where it was on screen.</summary>
    public void SetMainViewPos(float x, bool isMoveHelpScene, bool fullWindowKeepMainBottom)
    {
        var main = GetView(MainViewKey);
        if (main != null)
        {
            main.Transform.LocalPosition = new Vector2(x, 0);
            if (main is IHasBottomBar { BottomBar: { } bottom })
                bottom.LocalPosition = new Vector2(fullWindowKeepMainBottom ? -x : 0, bottom.LocalPosition.Y);
        }
        if (!isMoveHelpScene) return;
        var help = GetView(HelpSceneViewKey);
        if (help != null) help.Transform.LocalPosition = new Vector2(x, 0);
    }

    /// <summary>Moves the open view with that key, and its mask, to horizontal position x.</summary>
    public void SetViewPosX(string key, float x)
    {
        var view = GetView(key);
        if (view == null) return;
        view.Transform.LocalPosition = new Vector2(x, 0);
        if (view.blackBg is { IsDestroyed: false } mask) mask.Transform.LocalPosition = new Vector2(x, 0);
    }

    /// <summary>Shows the topmost remaining mask at full strength; forgets masks that are gone.</summary>
    private void ShowTopMask()
    {
        for (int i = _blackBgs.Count - 1; i >= 0; i--)
        {
            var mask = _blackBgs[i];
            if (IsGone(mask))
            {
                _blackBgs.RemoveAt(i);
                continue;
            }
            var group = mask.GetComponent<CanvasGroup>();
            if (group != null)
            {
                World.Tweens.Kill(group);
                group.Alpha = 1f;
            }
            mask.SetActive(true);
            return;
        }
    }

    internal void ForgetMask(SceneObject mask) => _blackBgs.Remove(mask);

    private void Unregister(string key) => _allWindowsKey.Remove(key);

    private static bool IsGone(SceneObject? obj) => obj == null || obj.IsDestroyed || obj.IsDestroyPending;

    // ---- back key, pause ----

    protected override void OnUpdate()
    {
        if (!World.Input.BackKeyDown || lockWindow != 0) return;
        for (int i = _allWindows.Count - 1; i >= 0; i--)
        {
            var view = _allWindows[i];
            if (view == null || view.Object.IsDestroyed || !view.escapeClose) continue;
            view.Escape();
            return;
        }
        // the home view does not take the back key, so on the home screen the exit dialog opens
        if (GameData.isGameScene || LocalData.HelpGameData is { mHelpModule: true }) return;
        OpenView(LeaveGameViewKey, UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
    }

    protected override void OnApplicationPause(bool paused) =>
        FireBaseManager.Instance?.LogEvent(paused ? "AppPause_True" : "AppPause_False");
}
