using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The network-wait spinner: while it is shown it holds the window lock (the back key does nothing) and it closes
/// itself after 5 s of scaled game time unless given another wait. Callers close it by key when their answer arrives.
/// </summary>
public sealed class NetWaitingView : BaseView
{
    public const string Key = "NetWaitingView";
    public const float DefaultWaitSeconds = 5f;

    /// <summary>The scaled game time at which it closes itself.</summary>
    public double closeTime { get; private set; }

    private bool _holdsLock;

    protected override void OnShown()
    {
        base.OnShown();
        if (UIManager.UI != null)
        {
            UIManager.UI.lockWindow += 1;
            _holdsLock = true;
        }
        closeTime = Time.Time + DefaultWaitSeconds;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        // gives back only what it took, even if the manager changed meanwhile
        if (_holdsLock && UIManager.UI != null) UIManager.UI.lockWindow -= 1;
        _holdsLock = false;
    }

    // replaces the base hook: the spinner has no delayed actions of its own
    protected override void OnFrame()
    {
        if (Time.Time > closeTime) Close();
    }

    /// <summary>Closes itself <paramref name="time"/> seconds from now instead.</summary>
    public void SetWaitTime(float time) => closeTime = Time.Time + time;

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.AddComponent<HitArea>();
        root.AddComponent<NetWaitingView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(240));
        UiStyle.Spinner(panel, 170);
        return root;
    }
}
