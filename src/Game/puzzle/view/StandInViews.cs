/*
 * Opens and closes level windows by key, keeping the root object of each in one static table. Open
 * builds the level bar through StandInLevelView and the three notices through Notice, which differ
 * only in key and wording. Close destroys what Open stored, and Get looks it up. The table
 * outlives scenes, so an entry alone does not prove that a window is still there; lookups also
 * test the object.
 */
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Small stand-ins for the level windows that are still being written: the level view (its clock and top bar), the
/// no-space and no-time notices and the win notice. Each says plainly what it is; the input blocker and the start
/// booster presentation show nothing.
/// </summary>
public static class StandInViews
{
    /// <summary>
    /// An object destroyed elsewhere leaves its entry behind until Open replaces it or Close or
    /// Reset removes it.
    /// </summary>
    private static readonly Dictionary<string, SceneObject> Open_ = [];

    public static void Open(string key, int layer)
    {
        World world = World.Current;
        // Opening a window that is already up does nothing. Both tests matter: an object can be
        // alive yet no longer in the world, and then a new window is built and takes over the
        // entry.
        if (Open_.TryGetValue(key, out SceneObject? open) && open.IsAlive && open.IsInWorld) return;
        switch (key)
        {
            case "GameView":
                Open_[key] = StandInLevelView.Create(world.Scenes.Active).Object;
                break;
            case "NoSpaceView":
                Open_[key] = Notice(world.Scenes.Active, key, "Out of space!", "Every shelf is full");
                break;
            case "NoTimeView":
                Open_[key] = Notice(world.Scenes.Active, key, "Out of time!", "The clock ran out");
                break;
            case "LevelWinView":
                Open_[key] = Notice(world.Scenes.Active, key, "Level complete!", "Every shelf is cleared");
                break;
            // Known keys with nothing to show. They are listed to avoid the warning below, and
            // they store no entry, so Get returns null for them.
            case "MaskView" or "GameStartItemUseView" or "EnterGameAdView":
                break;
            default:
                Log.Warning($"view '{key}' is not in the game yet");
                break;
        }
    }

    public static void Close(string key)
    {
        // The entry goes first, whether or not its object still lives, so closing an unknown key
        // or closing twice does nothing.
        if (!Open_.Remove(key, out SceneObject? obj)) return;
        if (obj.IsAlive) SceneObject.Destroy(obj);
    }

    /// <summary>The open stand-in of a key, or null.</summary>
    public static SceneObject? Get(string key) => Open_.TryGetValue(key, out SceneObject? obj) && obj.IsAlive ? obj : null;

    /// <summary>
    /// Builds a dimmed full-canvas backdrop and a centred panel with three lines of text. It
    /// returns the canvas object, the root of all of them, so destroying that one object removes
    /// the notice.
    /// </summary>
    private static SceneObject Notice(Scene scene, string key, string title, string body)
    {
        IDisplay? display = BoardSprites.Display;
        // 30 ranks notices over the level view, which uses 10.
        Canvas canvas = UiFactory.CreateCanvas(scene, key, sortOrder: 30);
        var dim = UiFactory.Create<Image>("Dim", canvas.Object);
        dim.Rect().Fill();
        dim.Color = new Color(0, 0, 0, 0.45f);
        var panel = UiFactory.Create<Image>("Panel", canvas.Object);
        panel.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(820, 420));
        if (display != null)
        {
            panel.Sprite = ShapeSprites.RoundedRect(display, "notice_panel", 36);
            panel.Type = ImageType.Sliced;
        }
        panel.Color = Color.White.WithAlpha(0.96f);
        var heading = UiFactory.Create<Text>("Title", panel.Object);
        // Anchor and pivot are both at the panel's top edge, so the heading covers 70 to 180 units
        // below it. In the 420-high panel the body then covers 200 to 280 and the caption 330 to
        // 380, so the lines do not overlap.
        heading.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(760, 110), new Vector2(0.5f, 1f));
        heading.Font = BoardSprites.NumberFont;
        heading.FontSize = 72;
        heading.Color = BoardStyle.Cocoa;
        heading.Alignment = TextAnchor.MiddleCenter;
        heading.Value = title;
        var text = UiFactory.Create<Text>("Body", panel.Object);
        text.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(760, 80));
        text.Font = BoardSprites.NumberFont;
        text.FontSize = 40;
        text.Color = BoardStyle.Cocoa.WithAlpha(0.8f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = body;
        var caption = UiFactory.Create<Text>("Caption", panel.Object);
        caption.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(760, 50), new Vector2(0.5f, 0f));
        caption.Font = BoardSprites.NumberFont;
        caption.FontSize = 32;
        caption.Color = new Color(0.55f, 0.55f, 0.55f);
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.Value = "Stand-in window";
        return canvas.Object;
    }

    /// <summary>Forgets every open stand-in; for tests and level starts.</summary>
    public static void Reset()
    {
        // This drops the entries without destroying their objects. A window that should also
        // disappear has to go through Close beforehand.
        Open_.Clear();
        GameData.ClearLevelEnding();
    }
}
