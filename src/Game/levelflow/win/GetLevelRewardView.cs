/*
 * Presents one item and, on the tap, plays a flight of icon copies before closing itself. Build
 * wires the tap area to OnContinue, and Escape leads there too, so both ways out run the same
 * animation. SetData fills in the item's name, count and icon and must come before the tap,
 * because FlyHome copies the icon's sprite as it stands. FlyHome launches the copies at short
 * intervals, counts landings in the tweens' completion callbacks and closes the window once all
 * have landed.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The popup of a booster that has just unlocked: its name, "new booster" line, the count and its icon. The tap to
/// continue flies three copies of the icon home, each born in a flash and landing in one, then the popup closes. It
/// only shows: whoever opens it has granted the boosters already.
/// </summary>
public sealed class GetLevelRewardView : BaseView
{
    public const string Key = "GetLevelRewardView";
    public const string UnlockText = "1008024";
    public const string BornEffect = "Prefabs/Effects/UIeffects/UI_born";
    public const string HitEffect = "Prefabs/Effects/UIeffects/UI_hitxx";
    /// <summary>
    /// FlyHome's sideways bend is centred for exactly three copies, so changing this number also
    /// means changing the (i - 1) there.
    /// </summary>
    public const int Copies = 3;
    public const float FlySeconds = 0.6f;

    public TextEx nameTxt = null!;
    public TextEx descTxt = null!;
    public TextEx countTxt = null!;
    public TextEx continueTxt = null!;
    public Image icon = null!;
    public SceneObject flyTarget = null!;

    public int itemId;
    public int itemCount;
    /// <summary>
    /// Guards against a second flight; set on the first tap and cleared by OnShown.
    /// </summary>
    public bool isFlying;

    protected override void OnShown()
    {
        base.OnShown();
        isFlying = false;
        continueTxt.text = LanguageManager.GetText(LevelDoneView.ContinueText);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        // Runs however the window gets hidden, so the story music starts again even if no flight
        // took place.
        SoundManager.Instance?.PlayMusic("Story_BGM");
    }

    /// <summary>Shows the booster <paramref name="id"/> with its count.</summary>
    public void SetData(int id, int count)
    {
        itemId = id;
        itemCount = count;
        // An id without a row in the item table gives an empty name; the count, icon request and
        // sound go ahead regardless.
        nameTxt.text = ItemCFG.items.TryGetValue(id, out var row) ? LanguageManager.GetText(row.Name) : "";
        descTxt.text = LanguageManager.GetText(UnlockText);
        countTxt.text = "x" + count.ToString(CultureInfo.InvariantCulture);
        AssetsManager.Instance?.LoadSprite(id.ToString(CultureInfo.InvariantCulture), ItemNum.IconAtlas, icon);
        SoundManager.Instance?.PlaySound("Booster_Unlock");
    }

    /// <summary>The tap to continue.</summary>
    public void OnContinue()
    {
        // Further taps and back presses during the flight are ignored, so only one FlyHome runs
        // and Close is reached once.
        if (isFlying) return;
        isFlying = true;
        continueTxt.Object.SetActive(false);
        StartStep(FlyHome());
    }

    /// <summary>
    /// Replaces the base handling, so the back key plays the flight and does not close the window
    /// at once.
    /// </summary>
    public override void Escape() => OnContinue();

    private IEnumerator FlyHome()
    {
        var target = HomeBarTarget.Find(flyTarget);
        var from = icon.Transform.Position;
        EffectManager.Instance?.ShowEffect(BornEffect, Object, from, false);
        // Shared by all the completion callbacks and by the waiting loop below, which compares it
        // with Copies.
        int landed = 0;
        for (int i = 0; i < Copies; i++)
        {
            // Copies are children of this window, which is why it has to stay open until they have
            // landed.
            var copy = UiFactory.Create<Image>("Copy" + i.ToString(CultureInfo.InvariantCulture), Object);
            copy.Rect().Place(new Vector2(0.5f), Vector2.Zero, icon.RectTransform.Size);
            copy.Sprite = icon.Sprite;
            copy.PreserveAspect = true;
            copy.RaycastTarget = false;
            copy.Transform.Position = from;
            var start = from;
            // each copy swings out on its own side of the straight way
            var bend = new Vector2((i - 1) * 260f, 200f);
            // The bend shifts the curve's control point from the midway point: (-260, 200) for the
            // first copy, (0, 200) for the second and (260, 200) for the third. The target's
            // position is read on every step, so a copy still ends on it if it moves during the
            // flight.
            World.Tweens.Value(0f, 1f, FlySeconds, x =>
                {
                    var end = target.Position;
                    copy.Transform.Position = ItemFlight.Bezier(x, start, (start + end) / 2f + bend, end);
                })
                .SetEase(Ease.InQuad)
                .BindTo(copy.Object)
                .OnComplete(() =>
                {
                    EffectManager.Instance?.ShowEffect(HitEffect, Object, target.Position, false);
                    SoundManager.Instance?.PlaySound(ItemFlight.FlyEndSound);
                    SceneObject.Destroy(copy.Object);
                    // Closing depends on this count: a callback that fails before reaching it
                    // would leave the coroutine waiting and the window open.
                    landed++;
                });
            copy.Transform.ScaleTo(0.6f, FlySeconds).BindTo(copy.Object);
            // Staggers the launches at about 0, 0.12 and 0.24 s, so with 0.6 s of flight the last
            // copy lands after roughly 0.84 s.
            yield return Wait.Seconds(0.12);
        }
        while (landed < Copies) yield return null;
        Close();
    }

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(UIManager.TemplateFolder + Key, Build);
        // The two effects FlyHome asks for by path are registered along with the window; they
        // differ in colour, size and direction, the birth flash going inward and the hit outward.
        templates.Register(BornEffect, static () => GlowPop.Build("UI_born", UiStyle.Star, 320, 8, inward: true));
        templates.Register(HitEffect, static () => GlowPop.Build("UI_hitxx", UiStyle.Coin, 200, 8, inward: false));
    }

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<GetLevelRewardView>();
        var tapArea = UiFactory.Create("Tap", root);
        tapArea.Rect().Fill();
        tapArea.AddComponent<HitArea>();
        tapArea.AddComponent<Button>().Clicked += view.OnContinue;

        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 820));
        view.nameTxt = UiStyle.Header(panel);
        var chip = UiFactory.Create<Image>("Chip", panel);
        chip.Rect().Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(300));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Cream;
        chip.RaycastTarget = false;
        view.icon = UiFactory.Create<Image>("Icon", chip.Object);
        view.icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(230));
        view.icon.PreserveAspect = true;
        view.icon.RaycastTarget = false;
        view.countTxt = UiStyle.Heading(chip.Object, "Count", UiStyle.HeadingSize);
        view.countTxt.Rect().Place(new Vector2(1, 0), new Vector2(-10, 20), new Vector2(160, 80), new Vector2(0.5f));
        view.countTxt.Color = Color.White;
        var countOutline = view.countTxt.Object.AddComponent<Outline>();
        countOutline.EffectColor = UiStyle.Cocoa;
        countOutline.Distance = new Vector2(3, 3);
        view.descTxt = UiStyle.Body(panel, "Desc");
        view.descTxt.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(UiStyle.PanelWidth - 120, 110));

        view.continueTxt = UiStyle.Body(root, "Continue");
        view.continueTxt.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(900, 80));
        view.continueTxt.Color = Color.White;

        // An empty object of zero size near the bottom of the window; it draws nothing and only
        // gives FlyHome a place to pass to HomeBarTarget.Find.
        view.flyTarget = UiFactory.Create("FlyTarget", root);
        view.flyTarget.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 110), Vector2.Zero);
        // over the panel: a tap anywhere on the window continues
        tapArea.SetAsLastSibling();
        return root;
    }
}
