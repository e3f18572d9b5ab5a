namespace Quillamar.App.Autoplay;

/// <summary>
/// What the driver does on each window of the road, one small entry per window key. A window without an entry is
/// looked through (the level view, masks, the loading screen); the topmost window with an entry is the one handled.
/// A new window on the road needs one line here.
/// </summary>
public static class WindowHandlers
{
    /// <summary>The names the play buttons of the home screens and of the level-start window go by.</summary>
    private static readonly string[] PlayNames = ["Play", "Start", "Begin"];

    /// <summary>A win window's way on without an ad: collect, claim or continue, else its close chip.</summary>
    private static readonly string[] CollectNames = ["Collect", "Claim", "Continue", "Next", "Ok", "Close"];

    /// <summary>A fail offer's way out: refuse the continue.</summary>
    private static readonly string[] DeclineNames = ["Close", "Decline", "GiveUp", "Quit", "No"];

    private static readonly string[] RetryNames = ["Retry", "Again", "Replay", "Play", "Continue", "Close"];

    public static IReadOnlyDictionary<string, Func<ScreenWindow, WindowAction>> Default { get; } =
        new Dictionary<string, Func<ScreenWindow, WindowAction>>
        {
            // the home screens: the stand-in's canvas and the real home view
            ["HomeCanvas"] = w => TapOnly(w, PlayNames),
            ["MainView"] = w => TapOnly(w, PlayNames),
            ["StartGameView"] = w => TapOnly(w, PlayNames),
            ["LevelWinView"] = w => TapNamed(w, CollectNames),
            // the victory chest and the reward popups after a win
            ["ItemRewardBoxADView"] = w => TapNamed(w, CollectNames),
            ["ItemRewardBoxView"] = w => TapNamed(w, CollectNames),
            ["ItemRewardView"] = w => TapNamed(w, CollectNames),
            ["GuideView"] = GuideTarget,
            ["ConsentView"] = w => TapOnly(w, "Allow", "Accept", "Agree"),
            // the close chip shows once the countdown has run
            ["TestAdView"] = w => w.Named("Close") is { } close ? WindowAction.Tap(close) : WindowAction.Wait,
            ["NoSpaceView"] = w => Decline(w, "out of space"),
            ["NoTimeView"] = w => Decline(w, "out of time"),
            ["LevelFailView"] = w => TapNamed(w, RetryNames),
            ["DisconnectView"] = w => TapNamed(w, CollectNames),
        };

    /// <summary>The named button, or nothing to do until it shows (a screen with many buttons is not tapped at random).</summary>
    public static WindowAction TapOnly(ScreenWindow window, params string[] names) =>
        window.Named(names) is { } button ? WindowAction.Tap(button) : WindowAction.Wait;

    /// <summary>The named button; a window without one is a notice that closes on a tap anywhere.</summary>
    public static WindowAction TapNamed(ScreenWindow window, params string[] names)
    {
        if (window.Named(names) is { } button) return WindowAction.Tap(button);
        return window.Buttons.Count > 0 ? WindowAction.Tap(window.Buttons[0]) : WindowAction.Tap(window.Centre, "notice");
    }

    /// <summary>A fail offer: its decline; an offer that has none (a plain notice) ends the level.</summary>
    private static WindowAction Decline(ScreenWindow window, string why) =>
        window.Named(DeclineNames) is { } decline ? WindowAction.Tap(decline) : WindowAction.Lost(why);

    /// <summary>A guide: the button it lifts, else where its hand points, else its middle.</summary>
    private static WindowAction GuideTarget(ScreenWindow window)
    {
        if (window.Buttons.Count > 0) return WindowAction.Tap(window.Buttons[0]);
        foreach (string name in new[] { "Hand", "Finger", "Target" })
            if (window.Find(name) is { Transform: Quillamar.Engine.UI.RectTransform rect } hand
                && hand.GetComponentInParent<Quillamar.Engine.UI.Canvas>() is { } canvas)
                return WindowAction.Tap(canvas.RootCanvas.CanvasSpaceToScreen(rect.WorldRect.Center), name);
        return WindowAction.Tap(window.Centre, "guide");
    }
}
