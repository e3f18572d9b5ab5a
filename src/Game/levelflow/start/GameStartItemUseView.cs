/*
 * Plays the boosters' arrival at the start of a level and applies their effect. The opener blocks
 * input beforehand, and holds the clock too for a gold grant, then calls Show, which picks Arrival
 * or, with nothing to bring, NothingToShow. Arrival flies the rocket and clock along curves, hands
 * their landing points to PendingBoard, waits for the effects and then calls Finish and Close.
 * Finish acts a single time, whether it is reached from a coroutine or from OnHidden after an
 * early close. Close also queues the hard-level notice.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The arrival of boosters in the first seconds of a level: a rocket that flies in and fires at the goods, and a clock
/// that flies in and adds seconds to the level clock (gold for the extra-time grants). It holds one input block of
/// its opener and gives it back when it is done; its close decides the one-time hard-level notice.
/// </summary>
public sealed class GameStartItemUseView : BaseView
{
    public const string Key = "GameStartItemUseView";
    public const string HardLevelShowViewKey = "HardLevelShowView";
    public const string LevelGuideLianShengViewKey = "LevelGuideLianShengView";
    public const string BornEffect = "Prefabs/Effects/Basicpropslighting/Basicpropslighting_Born";
    public const float DimAlpha = 0.85f;
    public const float FlightSeconds = 0.93f;

    public Image imageBg = null!;
    public SceneObject rocket = null!;
    public SceneObject clock1 = null!;
    public SceneObject clock2 = null!;
    public SceneObject timeTarget = null!;

    /// <summary>The arrival is over and its blocks were given back.</summary>
    public bool finished { get; private set; }

    /// <summary>
    /// Kept for OnHidden: _shown tells whether Show ran, so a view that never got that call gives
    /// nothing back, and _gold tells whether a clock hold is to be returned too.
    /// </summary>
    private bool _shown, _gold;

    /// <summary>
    /// A count of 0 leaves that booster out, and delayClose matters only when neither count is
    /// above 0. The ad offer passes its seconds with a rocket count of 0 and so gets the clock
    /// alone, in gold.
    /// </summary>
    public void Show(int addTime, int deleteGoodCount, bool isGold, float delayClose)
    {
        _shown = true;
        _gold = isGold;
        if (addTime > 0 || deleteGoodCount > 0) StartStep(Arrival(addTime, deleteGoodCount, isGold));
        else StartStep(NothingToShow(delayClose));
    }

    public override void Close()
    {
        LevelFlowServices.LogEvent("GameStartItemUseViewClose");
        int hard = StartGameView.Difficulty();
        // One marker per difficulty, for example 9002 for difficulty 2, so the notices are
        // remembered separately. The difficulty is tested before AddFlag, so difficulty 0 writes
        // no flag.
        int marker = 9000 + hard;
        if (hard > 0 && LocalData.AddFlag(marker))
        {
            UIManager.UI?.OpenViewQueue(HardLevelShowViewKey, UIlayer.Layer3, null, openAnimation: false, blur: false, blackMask: true,
                blackMaskAlpha: true, insert: false, isAddBlack: true);
        }
        // the close callback, the start ad offer check, comes after the notice
        base.Close();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        // closed before its end (a scene switch): the opener's blocks are given back all the same
        if (_shown) Finish(_gold);
    }

    /// <summary>The two points and the control point of a flight, in the view's space.</summary>
    public static (Vector2 From, Vector2 Control, Vector2 To) RocketPath(bool withClock)
    {
        // The control point lies straight below the end point, so the flight starts level and
        // turns upward. With a clock along, x is -170, and the path from (-800, -705) passes
        // (-327.5, -653.75) at u = 0.5. Alone, the rocket ends in the middle.
        float x = withClock ? -170 : 0;
        return (new Vector2(-800, -705), new Vector2(x, -705), new Vector2(x, -500));
    }

    public static (Vector2 From, Vector2 Control, Vector2 To) ClockPath(bool withRocket)
    {
        float x = withRocket ? 170 : 0;
        return (new Vector2(800, -610), new Vector2(x, -610), new Vector2(x, -410));
    }

    private IEnumerator NothingToShow(float delayClose)
    {
        QueueStreakSpotlight();
        yield return Wait.Seconds(delayClose);
        Finish(false);
        Close();
    }

    private IEnumerator Arrival(int addTime, int deleteGoodCount, bool isGold)
    {
        if (!isGold) yield return Wait.Seconds(0.8);
        Sound("SFX_StarFly");
        imageBg.Color = Color.Black.WithAlpha(0);
        Fade(DimAlpha, 0.3f);
        bool withRocket = deleteGoodCount > 0, withClock = addTime > 0;
        SceneObject clock = isGold ? clock2 : clock1;
        if (withRocket)
        {
            rocket.SetActive(true);
            DelayCall.Instance?.Delay(0.2f, static () => Sound("Rocket_Sizzle"));
            Fly(rocket, RocketPath(withClock), -90);
        }
        if (withClock)
        {
            clock.SetActive(true);
            Sound("Time_Beep");
            Fly(clock, ClockPath(withRocket), 90);
        }
        yield return Wait.Seconds(0.8);
        Fade(0, 0.6f);
        // Together with the 0.8 before it this makes 0.95 seconds, just over FlightSeconds, so the
        // flyers have landed before they are hidden and their positions are read. Change these
        // times together.
        yield return Wait.Seconds(0.15);

        rocket.SetActive(false);
        clock.SetActive(false);
        double wait = 0;
        if (withClock)
        {
            ShowEffect(clock.Transform.Position);
            PendingBoard.ShowClockEffect(clock.Transform.Position, timeTarget.Transform.Position, addTime);
            wait = 0.8;
        }
        if (withRocket)
        {
            Vector2 start = BoardPoint(rocket.Transform.Position) + new Vector2(0, 0.95f);
            PendingBoard.DeleleGoodsByRocket(deleteGoodCount, 1, start);
            ShowEffect(rocket.Transform.Position);
            // Replaces the clock's 0.8, so with both boosters the longer wait counts.
            wait = 1.8;
        }
        yield return Wait.Seconds(wait);
        // Finish runs before Close, so the input block is already returned when the close callback
        // runs; OnHidden's call then finds finished set and does nothing. The spotlight is queued
        // before Close adds the hard-level notice.
        Finish(isGold);
        if (!isGold) QueueStreakSpotlight();
        Close();
    }

    private void Finish(bool isGold)
    {
        // A second RemoveCanControl would take away a block that belongs to somebody else.
        if (finished) return;
        finished = true;
        GameData.RemoveCanControl();
        if (isGold) GameData.RemoveTimePause();
    }

    /// <summary>On the levels that teach the win-streak rocket and clock, their spotlight follows the arrival.</summary>
    private static void QueueStreakSpotlight()
    {
        int level = LocalData.GameLevel;
        if (level != GameData.GetRocketGuid && level != GameData.GetClockGuid) return;
        UIManager.UI?.OpenViewQueue(LevelGuideLianShengViewKey, UIlayer.Layer3);
    }

    private void Fly(SceneObject obj, (Vector2 From, Vector2 Control, Vector2 To) path, float startAngle)
    {
        Transform t = obj.Transform;
        t.LocalPosition = path.From;
        t.LocalRotation = startAngle;
        World.Tweens.Value(0f, 1f, FlightSeconds, u =>
        {
            // A quadratic Bezier curve: u = 0 gives From and u = 1 gives To. OutBack takes u a
            // little past 1 before it settles, so the flyer overshoots its end point and comes
            // back.
            float v = 1 - u;
            t.LocalPosition = v * v * path.From + 2 * u * v * path.Control + u * u * path.To;
        }).SetEase(Ease.OutBack).BindTo(obj);
        t.RotateLocalTo(0, 0.3f).BindTo(obj);
    }

    private void Fade(float to, float seconds)
    {
        World.Tweens.Kill(imageBg);
        World.Tweens.To(() => imageBg.Color.A, a => imageBg.Color = Color.Black.WithAlpha(a), to, seconds).SetTarget(imageBg).BindTo(Object);
    }

    private void ShowEffect(Vector2 canvasPoint)
    {
        if (!World.Templates.Has(BornEffect)) return;
        EffectManager.Instance?.ShowEffect(BornEffect, Object, canvasPoint, false);
    }

    /// <summary>A canvas point as a point of the board's world, through the main camera.</summary>
    private Vector2 BoardPoint(Vector2 canvasPoint)
    {
        // Goes from canvas space to screen space and then through the camera to world space.
        // Without a camera or a canvas the point comes back unconverted.
        Camera? camera = WorldRenderer.Of(World).MainCamera;
        Canvas? canvas = Object.GetComponentInParent<Canvas>();
        if (camera == null || canvas == null) return canvasPoint;
        return camera.ScreenToWorldPoint(canvas.RootCanvas.CanvasSpaceToScreen(canvasPoint));
    }

    private static void Sound(string name) => SoundManager.Instance?.PlaySound(name);

    // ---- the template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<GameStartItemUseView>();
        view.escapeClose = false;
        view.imageBg = UiFactory.Create<Image>("ImageBg", root);
        view.imageBg.Rect().Fill();
        view.imageBg.Rect().LocalScale = new Vector2(2f);
        view.imageBg.Color = Color.Black.WithAlpha(0);
        view.imageBg.RaycastTarget = false;
        view.rocket = Flyer(root, "Rocket", StartBoosters.Rocket, Color.White);
        view.clock1 = Flyer(root, "Clock1", StartBoosters.BonusTime, Color.White);
        view.clock2 = Flyer(root, "Clock2", StartBoosters.BonusTime, UiStyle.Coin);
        view.timeTarget = UiFactory.Create("TimeTarget", root);
        // Anchored to the top right corner; it has no picture and marks where the clock effect
        // flies to.
        view.timeTarget.Rect().Place(new Vector2(1, 1), new Vector2(-205, -95), new Vector2(10));
        return root;
    }

    private static SceneObject Flyer(SceneObject parent, string name, int itemId, Color tint)
    {
        var obj = UiFactory.Create(name, parent);
        obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(240));
        var glow = UiFactory.Create<Image>("Glow", obj);
        // Negative margins let the glow reach 90 beyond each side, 420 across for a flyer of 240.
        glow.Rect().Fill(-90, -90, -90, -90);
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = tint == Color.White ? UiStyle.Star.WithAlpha(0.6f) : tint.WithAlpha(0.7f);
        glow.RaycastTarget = false;
        var icon = UiFactory.Create<Image>("Icon", obj);
        icon.Rect().Fill();
        icon.PreserveAspect = true;
        icon.Color = tint == Color.White ? Color.White : Color.Lerp(Color.White, tint, 0.5f);
        icon.RaycastTarget = false;
        BoosterArt.LoadIcon(icon, itemId);
        obj.SetActive(false);
        return obj;
    }
}
