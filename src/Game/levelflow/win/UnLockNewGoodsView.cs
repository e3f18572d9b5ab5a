/*
 * Plays a reveal in two coroutines with a tap between them. OnShown makes one item per goods id
 * and starts SpringOut, which opens the window to taps once the springs have run; OnContinue then
 * starts FlyHome, which closes the window when the landings are all counted. The items list and
 * the two public flags carry the state from step to step. Build creates the scene tree and fills
 * the object fields that these steps rely on.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The goods that are new at the player's level, from the level row's new-goods list: they spring out of the middle
/// to their places and bob gently; the tap to continue flies them along curves to the home bar, each landing there
/// with a sound and the bar's punch, and the window closes after the last. A level without new goods closes the
/// window after one frame.
/// </summary>
public sealed class UnLockNewGoodsView : BaseView
{
    public const string Key = "UnLockNewGoodsView";
    public const float SpringSeconds = 0.5f;
    public const float BobHeight = 6f;
    public const float BobSeconds = 0.6f;
    public const float FlySeconds = 0.7f;
    public const float Spacing = 320f;
    public const int PerRow = 3;

    public TextEx title = null!;
    public TextEx continueTxt = null!;
    public SceneObject content = null!;
    public SceneObject flyTarget = null!;
    public readonly List<UnLockItem> items = new();

    /// <summary>
    /// Turns true only at the end of SpringOut, so a tap during the springs does nothing.
    /// </summary>
    public bool canContinue;
    /// <summary>
    /// Stays true from the accepted tap on, so a second tap cannot start a second flight over the
    /// same items.
    /// </summary>
    public bool isFlying;
    private bool _closeNextFrame;

    /// <summary>The goods ids of a level row's new-goods list, in order; empty for no row or an empty list.</summary>
    public static List<string> NewGoodsOf(LevelVo? row)
    {
        var ids = new List<string>();
        if (row == null) return ids;
        // Blank entries are dropped after trimming, so "a| |b" gives "a" and "b"; duplicates are
        // kept and each gets its own item.
        foreach (var part in row.NewGoods.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) ids.Add(part);
        return ids;
    }

    /// <summary>Where goods <paramref name="index"/> of <paramref name="count"/> stands: rows of three, centred.</summary>
    public static Vector2 PlaceOf(int index, int count)
    {
        // Rounds up. For index 4 of 5: rows = 7 / 3 = 2, row = 1, inRow = 2, column = 1, so x = (1
        // - 0.5) * 320 = 160 and y = (0.5 - 1) * 320 = -160. The index must lie in 0 to count - 1.
        int rows = (count + PerRow - 1) / PerRow;
        int row = index / PerRow;
        int inRow = Math.Min(PerRow, count - row * PerRow);
        int column = index - row * PerRow;
        return new Vector2((column - (inRow - 1) / 2f) * Spacing, ((rows - 1) / 2f - row) * Spacing);
    }

    protected override void OnShown()
    {
        base.OnShown();
        canContinue = isFlying = false;
        continueTxt.Object.SetActive(false);
        LevelCFG.items.TryGetValue(LocalData.GameLevel, out var row);
        var ids = NewGoodsOf(row);
        if (row == null || ids.Count == 0)
        {
            // Closing is left to OnFrame, so the window does not close while it is still inside
            // its own OnShown.
            _closeNextFrame = true;
            return;
        }
        title.text = LanguageManager.GetText(row.NewGoodsLanguage);
        foreach (var id in ids)
        {
            var made = AssetsManager.Instance?.LoadObject(UnLockItem.TemplatePath, content);
            var item = made?.GetComponent<UnLockItem>();
            // A goods whose object cannot be made is skipped; places and landings go by
            // items.Count, so it leaves no gap and is not waited for.
            if (item == null) continue;
            item.SetData(id, row.NewGoodsAtlas);
            items.Add(item);
        }
        StartStep(SpringOut());
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_closeNextFrame) return;
        // Cleared before Close, so later frames do not ask to close again.
        _closeNextFrame = false;
        Close();
    }

    private IEnumerator SpringOut()
    {
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].Transform;
            var place = PlaceOf(i, items.Count);
            t.LocalPosition = Vector2.Zero;
            t.LocalScale = new Vector2(0.2f);
            t.ScaleTo(1f, SpringSeconds).SetEase(Ease.OutBack).BindTo(t.Object);
            var obj = t.Object;
            // The bob starts only when this move completes, since both drive the local position.
            // It loops without end between the place and 6 units above it, until FlyHome kills it.
            t.MoveLocalTo(place, SpringSeconds).SetEase(Ease.OutBack).BindTo(obj)
                .OnComplete(() => obj.Transform.MoveLocalTo(place + new Vector2(0, BobHeight), BobSeconds)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).BindTo(obj));
        }
        yield return Wait.Seconds(SpringSeconds);
        continueTxt.text = LanguageManager.GetText(LevelDoneView.ContinueText);
        continueTxt.Object.SetActive(true);
        SoundManager.Instance?.PlaySound("Bingo_Line");
        canContinue = true;
    }

    /// <summary>The tap to continue, once the goods stand in their places.</summary>
    public void OnContinue()
    {
        if (!canContinue || isFlying) return;
        isFlying = true;
        continueTxt.Object.SetActive(false);
        StartStep(FlyHome());
    }

    /// <summary>
    /// Escape passes the same two checks as a tap, so it cannot cut the springs or the flight
    /// short.
    /// </summary>
    public override void Escape() => OnContinue();

    private IEnumerator FlyHome()
    {
        var target = HomeBarTarget.Find(flyTarget);
        // Shared by the landing callbacks; the closing wait compares it with items.Count, so each
        // item must land exactly once.
        int landed = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var obj = items[i].Object;
            // Ends the endless bob, which would otherwise fight the flight over the position.
            obj.Transform.KillTweens();
            var start = obj.Transform.Position;
            // the curves fan out to both sides, the middle one rises before it falls
            var bend = new Vector2((i - (items.Count - 1) / 2f) * 240f, 260f);
            // The end point is read on each step, so the curve follows a target that moves. With
            // three items the sideways bends are -240, 0 and 240.
            World.Tweens.Value(0f, 1f, FlySeconds, x =>
                {
                    var end = target.Position;
                    obj.Transform.Position = ItemFlight.Bezier(x, start, (start + end) / 2f + bend, end);
                })
                .SetEase(Ease.InQuad)
                .BindTo(obj)
                .OnComplete(() =>
                {
                    SoundManager.Instance?.PlaySound(ItemFlight.FlyEndSound);
                    EventSystem.SendMessage(ItemFlight.ShowMainBottomEffect, (int)MainBottomItemType.Home);
                    obj.SetActive(false);
                    landed++;
                });
            obj.Transform.ScaleTo(0.4f, FlySeconds).SetEase(Ease.InQuad).BindTo(obj);
            // Staggers the departures: with three items the last leaves after 0.3 seconds and
            // lands at about 1 second.
            yield return Wait.Seconds(0.15);
        }
        while (landed < items.Count) yield return null;
        Close();
    }

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(UIManager.TemplateFolder + Key, Build);
        // OnShown loads the items by their template path, so both templates are registered
        // together.
        UnLockItem.RegisterTemplate(templates);
    }

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<UnLockNewGoodsView>();
        var tapArea = UiFactory.Create("Tap", root);
        tapArea.Rect().Fill();
        tapArea.AddComponent<HitArea>();
        tapArea.AddComponent<Button>().Clicked += view.OnContinue;

        view.title = UiStyle.Heading(root, "Title", UiStyle.TitleSize);
        view.title.Rect().Place(new Vector2(0.5f), new Vector2(0, 520), new Vector2(1000, 140));
        view.title.Color = Color.White;
        view.title.BestFit = true;
        view.title.MinSize = 40;
        view.title.MaxSize = UiStyle.TitleSize;
        var outline = view.title.Object.AddComponent<Outline>();
        outline.EffectColor = UiStyle.Cocoa;
        outline.Distance = new Vector2(4, 4);

        view.content = UiFactory.Create("Content", root);
        view.content.Rect().Place(new Vector2(0.5f), new Vector2(0, 60), new Vector2(1000, 700));

        view.continueTxt = UiStyle.Body(root, "Continue");
        view.continueTxt.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(900, 80));
        view.continueTxt.Color = Color.White;

        // Has no size or picture; FlyHome passes it to HomeBarTarget.Find when looking up where to
        // land.
        view.flyTarget = UiFactory.Create("FlyTarget", root);
        view.flyTarget.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 110), Vector2.Zero);
        return root;
    }
}
