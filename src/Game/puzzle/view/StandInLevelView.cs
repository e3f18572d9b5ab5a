/*
 * Builds the bar at the top of a level and keeps it in step with the counters in GameData. Create
 * makes the canvas, fills the component's widget fields and draws once; after that OnUpdate
 * advances the countdown and the combo time, and Refresh copies them to the widgets. The counters
 * live in GameData, so a change made elsewhere shows at the next update. The component itself
 * holds only a part second and the values last drawn. When a tick brings the countdown to 0 and
 * BeginLevelEnding accepts, the no-time notice is opened and announced by an event.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// A minimal level view until the real one exists: the level number, the level clock and the combo bar at the top.
/// It runs the level clock as the level view does: one second at a time while the clock runs (the start hold
/// released, nothing holding or pausing it, the level not won), adding 1 to the idle-hint timer at each tick, and
/// opening the no-time notice at 0.
/// </summary>
public sealed class StandInLevelView : Component
{
    private Text _level = null!;
    private Text _clock = null!;
    private Image _combo = null!;
    private Image _comboTrack = null!;
    /// <summary>
    /// Running time in seconds not yet taken from the countdown. It is kept while the clock is
    /// held, so a pause does not lose the part second already run.
    /// </summary>
    private double _tick;
    /// <summary>
    /// Neither this value nor the one below can equal a clamped number, so the first Refresh writes
    /// both texts.
    /// </summary>
    private int _shownSeconds = int.MinValue;
    private int _shownLevel = int.MinValue;

    public static StandInLevelView Create(Scene scene)
    {
        IDisplay? display = BoardSprites.Display;
        Sprite? pill = display != null ? ShapeSprites.RoundedRect(display, "levelview_pill", 48) : null;
        Canvas canvas = UiFactory.CreateCanvas(scene, "GameView", sortOrder: 10);
        var view = canvas.Object.AddComponent<StandInLevelView>();

        var bar = UiFactory.Create("TopBar", canvas.Object);
        bar.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(-80, 120));

        view._level = Chip(bar, "Level", pill, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(330, 110), BoardStyle.Sky, out _);
        view._clock = Chip(bar, "Clock", pill, new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(330, 110), BoardStyle.Coral, out Image clockBg);
        var icon = UiFactory.Create<Image>("ClockIcon", clockBg.Object);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(92, 92));
        icon.Sprite = BoardSprites.GoodIcon(GoodsIds.Clock);
        icon.PreserveAspect = true;
        // Replaces the full fill set in Chip, keeping the digits clear of the icon on the left.
        view._clock.Rect().Fill(left: 70);

        var track = UiFactory.Create<Image>("ComboTrack", bar);
        track.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 34));
        // The pill is null when there is no display; the image then keeps its plain shape and only
        // its colour is set.
        if (pill != null) { track.Sprite = pill; track.Type = ImageType.Sliced; }
        track.Color = new Color(1, 1, 1, 0.7f);
        view._comboTrack = track;
        view._combo = UiFactory.Create<Image>("ComboFill", track.Object);
        view._combo.Rect().Fill(4, 4, 4, 4);
        if (pill != null) { view._combo.Sprite = pill; view._combo.Type = ImageType.Sliced; }
        view._combo.Color = BoardStyle.Star;
        // Pinned to the track's left edge with a left pivot, so a wider bar grows to the right. It
        // starts with width 0, and -8 leaves 4 units free above and below.
        view._combo.Rect().Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(0, -8));
        // Must come after the widget fields are set, because Refresh uses all four.
        view.Refresh();
        return view;
    }

    /// <summary>
    /// Makes a coloured plate with a text filling it. The text is returned for later updates, and
    /// the plate is handed out so that the caller can put more on it, as the clock does with its
    /// icon.
    /// </summary>
    private static Text Chip(SceneObject parent, string name, Sprite? pill, Vector2 anchor, Vector2 at, Vector2 size, Color color, out Image background)
    {
        background = UiFactory.Create<Image>(name, parent);
        background.Rect().Place(anchor, at, size);
        if (pill != null) { background.Sprite = pill; background.Type = ImageType.Sliced; }
        background.Color = color;
        var shade = background.Object.AddComponent<Shadow>();
        shade.EffectColor = new Color(0, 0, 0, 0.2f);
        shade.Distance = new Vector2(0, -6);
        var text = UiFactory.Create<Text>("Text", background.Object);
        text.Rect().Fill();
        text.Font = BoardSprites.NumberFont;
        text.FontSize = 56;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        var outline = text.Object.AddComponent<Outline>();
        outline.EffectColor = BoardStyle.Cocoa.WithAlpha(0.8f);
        outline.Distance = new Vector2(3, 3);
        return text;
    }

    /// <summary>
    /// The pattern is false when there is no GameLogic instance, so the clock stands still until
    /// one exists and has started.
    /// </summary>
    private static bool ClockRuns =>
        GameData.IsLevelClockRunning && !GameData.GameIsWin && !GameData.GameIsWinning && GameLogic.Instance is { IsStarted: true };

    protected override void OnUpdate()
    {
        if (ClockRuns && GameData.GameRemainSceonds > 0)
        {
            _tick += Time.DeltaTime;
            // A long frame can owe several seconds: 0.4 held plus a frame of 2.5 gives 2.9, so two
            // ticks run and 0.9 stays. The second test stops the loop at 0, so the countdown never
            // goes negative here.
            while (_tick >= 1 && GameData.GameRemainSceonds > 0)
            {
                _tick -= 1;
                GameData.GameRemainSceonds--;
                GameData.ShowGlowTip += 1;
                // Sent after both counters have changed, so a listener reads the new values.
                EventSystem.SendMessage("UpdateTime", EventSystem.EmptyArgs);
                // The notice opens only if BeginLevelEnding returns true. At 0 the outer test
                // fails, so this is not tried again unless time is added.
                if (GameData.GameRemainSceonds == 0 && GameData.BeginLevelEnding("NoTimeView"))
                {
                    PendingNeighbours.OpenView("NoTimeView", UIlayer.Layer3);
                    EventSystem.SendMessage("NoTimeView", EventSystem.EmptyArgs);
                }
            }
        }
        // ClockRuns is read again because the ticks above may have ended the level. Combo time
        // drains by the frame, not in whole seconds, and stops at 0.
        if (ClockRuns && GameData.ComboTime > 0) GameData.ComboTime = MathF.Max(0, GameData.ComboTime - Time.DeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        int level = Math.Max(1, PendingNeighbours.Save.GameLevel);
        if (level != _shownLevel)
        {
            _shownLevel = level;
            _level.Value = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
        int seconds = Math.Max(0, GameData.GameRemainSceonds);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            // Minutes are not wrapped into hours: 125 gives 2:05 and 3600 gives 60:00.
            _clock.Value = (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        }
        // The share of combo time left, 0 to 1; the test avoids dividing by zero. With 3 left of
        // 12 it is 0.25, a bar 73 wide.
        float fill = GameData.ComboTimeCD > 0 ? Math.Clamp(GameData.ComboTime / GameData.ComboTimeCD, 0, 1) : 0;
        RectTransform r = _combo.Rect();
        // 292 is the track's 300 less 4 at each end.
        float width = 292 * fill;
        // Compared with the width last applied, so small steps add up until they pass half a unit
        // and the bar never lags by more than that.
        if (MathF.Abs(r.SizeDelta.X - width) > 0.5f) r.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(width, -8));
        // An empty combo hides the track as well. The component sits on the canvas object, so its
        // updates go on and can show both again.
        _combo.Object.SetActive(fill > 0.001f);
        _comboTrack.Object.SetActive(fill > 0.001f);
    }
}
