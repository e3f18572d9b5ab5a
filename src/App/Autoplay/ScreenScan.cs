using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.App.Autoplay;

/// <summary>
/// Reads the screen as a player sees it: the windows of the canvas UI from the top down, and on each the buttons that
/// are shown, enabled, and the topmost thing under their own middle (a button under a mask or another window is not
/// reachable). A window is a view of the window manager (its key) or a screen canvas of its own (its name).
/// </summary>
public sealed class ScreenScan
{
    private readonly World _world;
    private readonly List<ScreenWindow> _windows = [];
    private readonly List<Button> _buttons = [];

    public ScreenScan(World world) => _world = world;

    /// <summary>The windows, topmost first, as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<ScreenWindow> Windows => _windows;

    public ScreenWindow? Find(string key)
    {
        foreach (ScreenWindow w in _windows)
            if (w.Key == key) return w;
        return null;
    }

    public bool Shows(string key) => Find(key) != null;

    /// <summary>
    /// A window moved out of sight (home while the story's first stage keeps it away, the decoration screen behind the
    /// chapter map), or home while the decoration module has slid its buttons away: looked through, covering nothing.
    /// </summary>
    public bool IsOutOfSight(ScreenWindow window)
    {
        UiSystem ui = UiSystem.Of(_world);
        if (window.Centre.X < 0 || window.Centre.X >= ui.ScreenWidth) return true;
        return window.Key == UIManager.MainViewKey && Quillamar.Game.Data.LocalData.HelpGameData is { mHelpModule: true };
    }

    /// <summary>
    /// Screens that hide nothing of the windows under them: the level's bar, the input blocker and the test banner,
    /// a strip at the bottom edge over the windows.
    /// </summary>
    public static bool IsBackdrop(string key) => key is "GameView" or "MaskView" or "GameCanvas" or "TestAdBanner" || key.Length == 0;

    public void Refresh()
    {
        _windows.Clear();
        UiSystem ui = UiSystem.Of(_world);
        IReadOnlyList<Canvas> canvases = ui.ScreenCanvases;
        UIManager? manager = UIManager.UI;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            SceneObject root = canvas.Object;
            // a canvas that lets every tap through (the save notice) hides nothing and asks for nothing
            if (root.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) continue;
            // the window manager's layers are shelves for views, not windows of their own
            if (manager != null && Array.IndexOf(manager.layerCanvas, canvas) >= 0)
            {
                for (int c = root.ChildCount - 1; c >= 0; c--)
                {
                    SceneObject child = root.GetChild(c);
                    if (!child.ActiveInHierarchy || child.Name == UIManager.MaskName) continue;
                    // the local services' corner notes hide nothing and ask for nothing
                    if (child.Name is Quillamar.Game.Data.RealtimeNote.NoteName or ContentServerNote.Name) continue;
                    // views, and screens put on a layer by hand (the loading screen, the scene switch's cover)
                    if (child.GetComponent<BaseView>() is { } view) { if (!view.isClose) Add(ui, canvas, KeyOf(view), child); }
                    else Add(ui, canvas, child.Name, child);
                }
                continue;
            }
            if (!canvas.IsRootCanvas || (manager != null && root == manager.Object)) continue;
            if (root.GetComponent<BaseView>() is { } own)
            {
                Add(ui, canvas, KeyOf(own), root);
                continue;
            }
            // a scene's own canvas may hold views too (the level's canvas holds the level view and its tutorials)
            for (int c = root.ChildCount - 1; c >= 0; c--)
            {
                SceneObject child = root.GetChild(c);
                if (child.ActiveInHierarchy && child.GetComponent<BaseView>() is { isClose: false } view) Add(ui, canvas, KeyOf(view), child);
            }
            Add(ui, canvas, root.Name, root);
        }
    }

    /// <summary>A view opened by the window manager goes by its open key; one placed by hand (the loading screen) by its name.</summary>
    private static string KeyOf(BaseView view) => view.uiKey.Length > 0 ? view.uiKey : view.Object.Name;

    private void Add(UiSystem ui, Canvas canvas, string key, SceneObject root)
    {
        Vector2 centre = root.Transform is RectTransform rt
            ? canvas.CanvasSpaceToScreen(rt.WorldRect.Center)
            : new Vector2(ui.ScreenWidth / 2f, ui.ScreenHeight / 2f);
        var window = new ScreenWindow(key, root, centre);
        _buttons.Clear();
        root.GetComponentsInChildren(false, _buttons);
        foreach (Button button in _buttons)
        {
            if (!button.IsInteractable() || button.Transform is not RectTransform rect) continue;
            Vector2 screen = canvas.CanvasSpaceToScreen(rect.WorldRect.Center);
            if (screen.X < 0 || screen.Y < 0 || screen.X >= ui.ScreenWidth || screen.Y >= ui.ScreenHeight) continue;
            Graphic? hit = ui.Raycast(screen);
            if (hit == null || !IsUnder(hit.Object, button.Object)) continue;
            window.Buttons.Add(new Tappable(button.Object.Name, button.Object, screen));
        }
        _windows.Add(window);
    }

    public static bool IsUnder(SceneObject? obj, SceneObject ancestor)
    {
        for (; obj != null; obj = obj.Parent)
            if (obj == ancestor) return true;
        return false;
    }
}
