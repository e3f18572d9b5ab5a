using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Base of every window. The view manager makes a view from its template, registers it under its open key, gives it
/// its mask and parameters, and destroys it when it closes. Hooks, in order: <see cref="Component.OnCreated"/> and
/// <see cref="OnShown"/> (both while the template is instantiated, before the view knows its key or parameters),
/// <see cref="OnFirstShown"/> (before the first frame), <see cref="OnFrame"/> (every frame while active),
/// <see cref="OnHidden"/> (also when it is destroyed) and <see cref="Component.OnDestroyed"/>. Overrides call the
/// base hook first. Delayed actions die with the object they are bound to and with the view.
/// </summary>
public abstract class BaseView : Component
{
    /// <summary>Moving a full window's home view this far to the right takes it out of sight.</summary>
    public const float AwayX = 10000f;

    private readonly List<DelayDo> _delayActions = new();
    private Action? _closeAction;

    /// <summary>The mask made for this view, or none.</summary>
    public SceneObject? blackBg { get; internal set; }

    /// <summary>The open key: the template name followed by the instance suffix.</summary>
    public string uiKey { get; internal set; } = "";

    /// <summary>The back key may reach this view.</summary>
    public bool escapeClose = true;

    /// <summary>Apply the top safe-area inset.</summary>
    public bool topAjust;

    /// <summary>Apply the bottom safe-area inset.</summary>
    public bool downAjust;

    /// <summary>A full-screen view: while it is shown the home view and the decoration view are out of sight.</summary>
    public bool fullWindow;

    /// <summary>With <see cref="fullWindow"/>: the home view's bottom bar stays on screen.</summary>
    public bool fullWindowKeepMainBottom;

    /// <summary>False while shown, true once hidden.</summary>
    public bool isClose { get; private set; }

    /// <summary>The view's root rectangle, looked up the first time it is shown.</summary>
    public RectTransform? rootRect { get; private set; }

    /// <summary><see cref="CloseObject"/> has begun.</summary>
    public bool closingObject { get; private set; }

    /// <summary>Pending delayed actions, in adding order.</summary>
    public IReadOnlyList<DelayDo> delayActions => _delayActions;

    // ---- hooks ----

    /// <summary>Once, before the view's first frame.</summary>
    protected virtual void OnFirstShown() { }

    /// <summary>Each time the view becomes active.</summary>
    protected virtual void OnShown()
    {
        closingObject = false;
        rootRect ??= Transform as RectTransform;
        isClose = false;
        if (fullWindow) UIManager.UI?.SetMainViewPos(AwayX, true, fullWindowKeepMainBottom);
    }

    /// <summary>Each time the view becomes inactive, its destruction included.</summary>
    protected virtual void OnHidden()
    {
        ClearDelay();
        isClose = true;
        // the first full window to be hidden brings the home view back, even with another full window open
        if (fullWindow) UIManager.UI?.SetMainViewPos(0, true, false);
    }

    /// <summary>Every frame while the view is active: fires the delayed actions.</summary>
    protected virtual void OnFrame()
    {
        var list = _delayActions;
        if (list.Count == 0) return;
        var time = Time;
        // the length is read again at every step: actions added by a callback are visited in this pass too
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (d.Enable && Exists(d.Obj)) d.Update(time);
        }
        // an action whose object is gone or switched off is dropped for good, even if it comes back later
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var d = list[i];
            if (!d.Enable || !Exists(d.Obj) || !d.Obj!.ActiveSelf) list.RemoveAt(i);
        }
    }

    protected sealed override void OnEnabled() => OnShown();

    protected sealed override void OnStart() => OnFirstShown();

    protected sealed override void OnUpdate() => OnFrame();

    protected sealed override void OnDisabled() => OnHidden();

    // ---- operations ----

    /// <summary>The back key reached this view; closes it by default.</summary>
    public virtual void Escape() => Close();

    /// <summary>Stores the action run once when the view closes, however it closes; replaces an earlier one.</summary>
    public virtual void SetCloseCallBack(Action? action) => _closeAction = action;

    /// <summary>Runs the close callback, then asks the view manager to close this view.</summary>
    public virtual void Close()
    {
        RunCloseCallback();
        if (UIManager.UI != null) UIManager.UI.CloseView(this);
        else CloseObject();
    }

    /// <summary>The view manager's last step of a close: the close callback, then the view and its mask go.</summary>
    public virtual void CloseObject()
    {
        if (closingObject) return;
        closingObject = true;
        RunCloseCallback();
        if (!Object.IsDestroyed) SceneObject.Destroy(Object);
        var mask = blackBg;
        if (mask == null) return;
        var group = mask.GetComponent<CanvasGroup>();
        if (group != null) World.Tweens.Kill(group);
        UIManager.UI?.ForgetMask(mask);
        SceneObject.Destroy(mask);
        blackBg = null;
    }

    /// <summary>Called once by the view manager after it registered the view, before the opener's callback.</summary>
    public virtual void InitView() { }

    private void RunCloseCallback()
    {
        var callback = _closeAction;
        _closeAction = null;
        callback?.Invoke();
    }

    /// <summary>Applies the safe-area insets; the argument is not read.</summary>
    public void OnTopAjust(SceneObject? obj)
    {
        var rect = rootRect ?? Transform as RectTransform;
        if (rect == null) return;
        if (topAjust) rect.OffsetMax = new Vector2(0, -GlobalUtil.PhoneSafeAreaUpH);
        if (downAjust) rect.OffsetMin = new Vector2(0, GlobalUtil.PhoneSafeAreaDownH);
    }

    /// <summary>Puts the bottom edge back on its anchor and stops applying the bottom inset.</summary>
    public void OnResetDownAjust()
    {
        if (!downAjust) return;
        downAjust = false;
        var rect = rootRect ?? Transform as RectTransform;
        if (rect != null) rect.OffsetMin = Vector2.Zero;
    }

    /// <summary>Runs <paramref name="call"/> after <paramref name="time"/> seconds of scaled game time, unless <paramref name="obj"/> is gone or switched off by then.</summary>
    public void DelayAdd(float time, Action? call, SceneObject? obj) => _delayActions.Add(new DelayDo(Time, time, call, obj));

    /// <summary>Drops every pending action bound to <paramref name="obj"/>.</summary>
    public void DelayRemove(SceneObject? obj)
    {
        for (int i = _delayActions.Count - 1; i >= 0; i--)
            if (_delayActions[i].Obj == obj) _delayActions.RemoveAt(i);
    }

    public void ClearDelay() => _delayActions.Clear();

    private static bool Exists(SceneObject? obj) => obj != null && !obj.IsDestroyed;
}
