/*
 * Turns gains into animated flights on the home view and moves the shown counters on as they land.
 * Message handlers compare the saved balances in LocalData with the shown values in GameData, then
 * either snap the counter or start a step that spawns tokens. Tweens carry each token to its
 * target, and the landing callbacks raise the shown value, refresh the text and punch the counter.
 * Coin and star steps are kept in one list, which is emptied when the view is hidden. The heart
 * uses a single reusable object and tweens alone, with no step.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

// The gains that fly home: coins in batches with a floating "+" label, stars into the star bar (releasing the home
// flow's pause), and the heart of a given life. Each landing moves its counter on, never past the saved balance.
public sealed partial class MainView
{
    public const string CoinTokenPath = UIManager.TemplateFolder + "UIEffectGoldCoin";
    public const string StarTokenPath = UIManager.TemplateFolder + "UIEffectStar";
    /// <summary>Canvas units of one world unit of the flights' spreads and drifts.</summary>
    public const float WorldUnit = 100f;
    /// <summary>A view further right than this is off screen behind a full window.</summary>
    public const float OffScreenX = 1000f;

    /// <summary>
    /// Coin scatter, star offsets and the gaps between stars draw from this source, so setting a
    /// seeded one makes them repeatable.
    /// </summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>
    /// Running coin and star steps, held so that StopFlights can end them; finished ones stay until
    /// the next coin flight starts or the list is cleared.
    /// </summary>
    private readonly List<Step> _flights = new();

    /// <summary>The flashes where coins land, made on the first landing.</summary>
    public CoinFlashPool? lightPool;

    // ---- coins ----

    private void OnShowCoinChange(object[] _)
    {
        // While home is parked off screen a flight would not be seen, so both counters, stars
        // included, jump straight to the saved balances.
        if (Transform.LocalPosition.X > OffScreenX)
        {
            GameData.currShowGoldCoinValue = LocalData.GoldCoin;
            GameData.currShowStarValue = LocalData.StarCount;
            ShowCoins();
            RefreshStars();
            return;
        }
        // The gain is what the counter has yet to show, and that includes coins still in the air.
        // With 150 saved and 100 shown, a second message before landing flies another 50, and the
        // cap in CoinMoveComplete holds the counter at 150.
        int gain = Saturating.Subtract(LocalData.GoldCoin, GameData.currShowGoldCoinValue);
        if (gain > 0)
        {
            OnShowGoldCoin(gain, coinFlyPos.Transform.Position);
            return;
        }
        // No gain, or a balance that went down, has nothing to fly, so the counter takes the saved
        // value at once.
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        ShowCoins();
    }

    private void OnShowGoldCoin(object[] args)
    {
        // Message arguments are untyped: a boxed int and a world-space Vector2 are required, in
        // that order, and anything else is ignored.
        if (args.Length < 2 || args[0] is not int num || args[1] is not Vector2 start) return;
        OnShowGoldCoin(num, start);
    }

    private void OnCoinChange(object[] _)
    {
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        ShowCoins();
    }

    /// <summary>Flies <paramref name="num"/> coins from a world point to the coin counter.</summary>
    public void OnShowGoldCoin(int num, Vector2 start)
    {
        if (num <= 0 || coinPos == null) return;
        // Finished steps are pruned here so the list does not grow with each gain during a long
        // stay on the home screen.
        _flights.RemoveAll(static s => s.IsDone);
        _flights.Add(StartStep(ShowMove(num, start, CoinTarget())));
    }

    /// <summary>Where the coin icon stands once the title bar has slid all the way in.</summary>
    private Vector2 CoinTarget()
    {
        var target = coinPos!.Transform.Position;
        var slider = uIEnableMove_Top;
        if (slider == null || slider.Transform.Parent == null) return target;
        // The slide still to go is in the parent's space, so it is turned into a world vector
        // before being added. A bar 200 units above its resting place gives an offset of -200, and
        // coins head for where the icon will be rather than where it is now.
        var offset = slider.InPosition - slider.CurrentPosition;
        return target + slider.Transform.Parent.TransformVector(offset);
    }

    private IEnumerator ShowMove(int num, Vector2 startWorld, Vector2 targetWorld)
    {
        // Tokens are children of this view and move by local position, so both world points are
        // converted once, before the first token is made.
        var start = Transform.InverseTransformPoint(startWorld);
        var target = Transform.InverseTransformPoint(targetWorld);
        SoundManager.Instance?.PlaySound("CoinGetSound");
        ShowNumberTxt(start, "+" + num.ToString(CultureInfo.InvariantCulture));
        var batches = CoinBatches.Build(num);
        var first = MakeToken(CoinTokenPath);
        if (first == null) yield break;
        first.Transform.LocalPosition = start;
        bool many = batches.Length > 1;
        if (many)
        {
            first.Transform.LocalScale = new Vector2(0.3f);
            first.Transform.ScaleTo(1.4f, 0.7f).SetEase(Ease.OutElastic, 1f, 0.2f).BindTo(first);
        }
        // A lone coin lands after about 0.2 + 0.5 = 0.7 s. With several batches the first waits
        // 0.6 s for its elastic pop and lands at about 1.1 s, just ahead of the scattered ones.
        FlyCoin(first, start, target, batches[0], many ? 0.6f : 0.2f, 0.5f, 0.3f);
        for (int i = 1; i < batches.Length; i++) _flights.Add(StartStep(ScatterCoin(i, batches[i], start, target)));
        if (many) yield return Wait.Seconds(0.35f);
    }

    private IEnumerator ScatterCoin(int i, int batch, Vector2 start, Vector2 target)
    {
        // Coin i lands at about 0.3 + 0.03i + 0.2 + 0.6 s, so coin 1 arrives near 1.13 s and the
        // others follow 0.03 s apart. Changing one of these times shifts the whole rhythm against
        // the first coin.
        yield return Wait.Seconds(0.3f + 0.03f * i);
        var token = MakeToken(CoinTokenPath);
        if (token == null) yield break;
        var t = token.Transform;
        t.LocalPosition = start;
        t.LocalScale = new Vector2(0.1f);
        // The spot lies in a square reaching 100 canvas units either way from the start.
        var spot = start + new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f)) * WorldUnit;
        t.ScaleTo(Random.Range(1f, 1.3f), 0.2f).SetEase(Ease.OutBack, 2f).BindTo(token);
        t.MoveLocalTo(spot, 0.2f).SetEase(Ease.OutBack, 2f).BindTo(token)
            .OnComplete(() => FlyCoin(token, t.LocalPosition, target, batch, 0f, 0.6f, 0.5f));
    }

    /// <summary>One token on a gently bent curve to the counter, speeding up as it goes.</summary>
    private void FlyCoin(SceneObject token, Vector2 from, Vector2 to, int batch, float delay, float seconds, float scaleSeconds)
    {
        var control = BentMidpoint(from, to);
        var t = token.Transform;
        World.Tweens.Value(0f, 1f, seconds, x => t.LocalPosition = ItemFlight.Bezier(x, from, control, to))
            .SetEase(Ease.InCubic).SetDelay(delay).BindTo(token)
            .OnComplete(() => CoinMoveComplete(token, batch));
        t.ScaleTo(1f, scaleSeconds).SetEase(Ease.InExpo).SetDelay(delay).BindTo(token);
    }

    /// <summary>The midpoint pushed sideways by a twentieth of the distance.</summary>
    public static Vector2 BentMidpoint(Vector2 from, Vector2 to)
    {
        // From (0, 0) to (100, 0) the midpoint (50, 0) moves 5 units along the perpendicular,
        // giving (50, 5). Points that nearly coincide return the plain midpoint, which avoids
        // dividing by a length near zero.
        var d = to - from;
        float length = d.Length();
        var mid = (from + to) / 2f;
        if (length <= 1e-5f) return mid;
        return mid + new Vector2(-d.Y, d.X) / length * (0.05f * length);
    }

    private void CoinMoveComplete(SceneObject token, int batch)
    {
        // The sum saturates instead of overflowing and is then capped at the saved balance, so
        // overlapping flights or coins spent in mid-air cannot leave the counter too high.
        GameData.currShowGoldCoinValue = Math.Min(Saturating.Add(GameData.currShowGoldCoinValue, batch), LocalData.GoldCoin);
        ShowCoins();
        if (coinTarget != null) PunchSmall(coinTarget.Transform);
        var landing = coinPos ?? coinTarget;
        if (landing != null) (lightPool ??= new CoinFlashPool(Object)).Take(landing.Transform.Position);
        Vibration.Instance?.VibrateLight();
        SceneObject.Destroy(token);
        SoundManager.Instance?.PlaySound("CoinCountSound");
    }

    // ---- stars ----

    private void OnShowStarChange(object[] _)
    {
        // Inside the story module the message is dropped, leaving both the star counter and the
        // pause flag as they were.
        if (Story.IsInHelpModule) return;
        int gain = Saturating.Subtract(LocalData.StarCount, GameData.currShowStarValue);
        if (gain > 0 && starBar != null)
        {
            _flights.Add(StartStep(ShowStarMove(gain)));
            return;
        }
        GameData.currShowStarValue = LocalData.StarCount;
        RefreshStars();
        // nothing to show: the home flow goes on at once
        HomeScene.isPauseEvent = false;
    }

    private IEnumerator ShowStarMove(int num)
    {
        var startWorld = starFlyPos.Transform.Position;
        var target = starBar!.FindDeep("tf_StarBar")?.Transform ?? starBar.Transform;
        SoundManager.Instance?.PlaySound("GetTreasureSound");
        // Larger gains use smaller stars: full size for one or two, 0.9 for three or four, 0.8
        // from five on.
        float scale = num <= 2 ? 1f : num <= 4 ? 0.9f : 0.8f;
        for (int i = 0; i < num; i++)
        {
            var at = startWorld;
            if (i > 0)
            {
                // The first star starts at the anchor itself; later ones cycle through its first
                // three children, so stars 2, 3 and 4 use children 0, 1 and 2 and star 5 returns
                // to child 0. Each is shifted by up to 70 units.
                var spot = starFlyPos.GetChild((i - 1) % 3);
                at = spot.Transform.Position + InsideCircle(0.7f * WorldUnit);
            }
            var token = MakeToken(StarTokenPath);
            // A star that fails to load is skipped rather than ending the step, so the pause is
            // still released below.
            if (token == null) continue;
            if (num == 1) EffectManager.Instance?.ShowEffect(StarBorn.Path, Object, startWorld, false);
            token.Transform.Position = at;
            var star = token.GetComponent<UIEffectStarMove>();
            star?.ScaleAni();
            if (star?.starImg != null) star.starImg.Transform.LocalScale = new Vector2(scale);
            yield return Wait.Seconds(Random.Range(0.08f, 0.15f));
            var moving = token;
            // Each star rests 0.3 s before it leaves, counted in real time, while the loop goes on
            // spawning the next.
            World.Tweens.DelayedCall(0.3f, () =>
            {
                if (moving.IsDestroyed) return;
                moving.GetComponent<UIEffectStarMove>()?.StartMove(target, StarMoveComplete);
            }).SetUpdate(true).BindTo(moving);
        }
        // This matches the last star's rest, so the home flow resumes at about the moment that
        // star sets off, without waiting for it to land.
        yield return Wait.Seconds(0.3f);
        HomeScene.isPauseEvent = false;
    }

    private Vector2 InsideCircle(float radius)
    {
        float angle = Random.Range(0f, MathF.Tau);
        // The square root spreads points evenly over the disc's area: a draw of 0.25 gives half
        // the radius, and the inner half holds a quarter of the area. Without it they would crowd
        // the centre.
        float r = radius * MathF.Sqrt(Random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }

    private void StarMoveComplete(SceneObject token)
    {
        // Each landing counts one star, and a counter at or above the saved total is set to that
        // total.
        GameData.currShowStarValue = GameData.currShowStarValue < LocalData.StarCount ? GameData.currShowStarValue + 1 : LocalData.StarCount;
        RefreshStars();
        if (starBar != null) PunchSmall(starBar.Transform);
        Vibration.Instance?.VibrateHeavy();
        // The landed star object is kept for three more seconds before it is destroyed.
        World.Tweens.DelayedCall(3f, () => SceneObject.Destroy(token)).BindTo(token);
        SoundManager.Instance?.PlaySound("RewardFlyEndSound");
    }

    // ---- the heart ----

    private void OnShowHeart(object[] _)
    {
        if (heartTarget != null) PunchBig(heartTarget.Transform);
    }

    private void OnShowHeartMove(object[] args)
    {
        if (heartTarget == null) return;
        SoundManager.Instance?.PlaySound("GetTreasureSound");
        var start = Transform.TransformPoint(Vector2.Zero);
        // With two arguments the second is the world start and the first is printed as the
        // minutes, such as "-30min"; otherwise the heart leaves from the view's origin without a
        // label.
        if (args.Length >= 2 && args[1] is Vector2 from)
        {
            start = from;
            var minutes = Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? "";
            ShowNumberTxt(Transform.InverseTransformPoint(from), "-" + minutes + "min");
        }
        var t = tranFlyLive.Transform;
        tranFlyLive.SetActive(true);
        t.Position = start;
        t.LocalScale = Vector2.One;
        World.Tweens.Sequence().Append(t.ScaleTo(1.2f, 0.1f)).Append(t.ScaleTo(0.6f, 0.4f)).BindTo(tranFlyLive);
        var target = heartTarget.Transform;
        // The target's position is read on every update, so the heart follows a title bar that is
        // still sliding. The control point is the midpoint, which makes the path straight.
        World.Tweens.Value(0f, 1f, 0.5f, x => t.Position = ItemFlight.Bezier(x, start, (start + target.Position) / 2f, target.Position))
            .SetEase(Ease.InBack).BindTo(tranFlyLive)
            .OnComplete(() =>
            {
                SoundManager.Instance?.PlaySound("RewardFlyEndSound");
                Vibration.Instance?.VibrateHeavy();
                tranFlyLive.SetActive(false);
                OnShowHeart(EventSystem.EmptyArgs);
                LifeSystem.Instance?.CheckLife();
            });
    }

    // ---- shared pieces ----

    private SceneObject? MakeToken(string path)
    {
        // Gives null when there is no assets manager or nothing was loaded, so callers check
        // before using the token.
        var token = AssetsManager.Instance?.LoadObject(path, Object);
        // above the title bar, so a coin is seen landing on its counter
        token?.SetAsLastSibling();
        return token;
    }

    /// <summary>"+N" floating up from <paramref name="start"/> (view space) and fading away in 1.5 s.</summary>
    private void ShowNumberTxt(Vector2 start, string text)
    {
        var label = HomeStyle.OnColour(Object, "FlyTxt", UiStyle.HeadingSize, UiStyle.HoneyLip);
        label.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 100));
        label.text = text;
        var obj = label.Object;
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var t = obj.Transform;
        t.LocalPosition = start - new Vector2(0, WorldUnit / 2);
        t.LocalScale = new Vector2(0.5f);
        var tweens = World.Tweens;
        // The label grows for 0.5 s, then rises 100 units until 1.5 s. It fades in over the first
        // second and out over the last half, so the two alpha tweens meet without overlapping;
        // keep that when changing a duration.
        t.ScaleTo(1f, 0.5f).BindTo(obj);
        tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 1f).BindTo(obj);
        t.MoveLocalTo(start + new Vector2(0, WorldUnit / 2), 1f).SetDelay(0.5f).BindTo(obj);
        tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.5f).SetDelay(1f).BindTo(obj)
            .OnComplete(() => SceneObject.Destroy(obj));
    }

    private void PunchSmall(Transform t)
    {
        // Completing the running punch first brings the scale back to 1, so coins landing in quick
        // succession do not shrink the icon step by step.
        t.KillTweens(complete: true);
        World.Tweens.Sequence().Append(t.ScaleTo(0.9f, 0.05f)).Append(t.ScaleTo(1f, 0.05f)).BindTo(t.Object);
    }

    private void PunchBig(Transform t)
    {
        t.KillTweens(complete: true);
        World.Tweens.Sequence().Append(t.ScaleTo(1.1f, 0.05f)).Append(t.ScaleTo(1f, 0.05f)).BindTo(t.Object);
    }

    /// <summary>
    /// Called when the view is hidden. It ends the steps that spawn tokens; tweens already started
    /// are bound to their own objects and are not in this list.
    /// </summary>
    private void StopFlights()
    {
        foreach (var step in _flights) StopStep(step);
        _flights.Clear();
    }
}
