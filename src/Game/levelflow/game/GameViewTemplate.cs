/*
 * Builds the level view's UI tree in code and hands back its root. Build adds the GameView
 * component to the root first, then works from top bar to tip bubble, storing in that component's
 * fields the nodes that must be reachable later and binding button clicks to its methods. Parents
 * come before children because each creation call takes its parent. Chip, ChipText, Glow, Digit
 * and Outlined hold the styling shared by several nodes. The class keeps no state between calls,
 * so each call to Build makes a separate tree.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>The level view's tree: the top bar (pause, level, clock), the combo meter, the warnings, the booster bar.</summary>
internal static class GameViewTemplate
{
    public const float BarHeight = 230;
    /// <summary>
    /// Slot centres measured from the middle of the booster bar. They lie 220 apart and slots are
    /// 200 wide, which leaves gaps of 20; the outer edges fall at ±430, inside the bar's width of
    /// 1000.
    /// </summary>
    public static readonly float[] SlotX = [-330, -110, 110, 330];

    public static SceneObject Build()
    {
        var root = UiFactory.Create(GameView.Key);
        var view = root.AddComponent<GameView>();
        view.topAjust = true;
        view.downAjust = true;
        view.escapeClose = false;

        // ---- top bar ----
        var top = UiFactory.Create("Top", root);
        view.topBar = top;
        // The anchors span the parent's whole top edge, so a width of 0 means no difference from
        // the parent's width. The bar hangs 30 below that edge and is 140 high.
        top.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(0, 140));

        view.pauseBtn = UiStyle.PillButton(top, "Pause", ButtonKind.Secondary, new Vector2(120, 120), out var pauseLabel);
        view.pauseBtn.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(120, 120));
        pauseLabel.text = "II";
        view.pauseBtn.Button.Clicked += view.OnPuaseGame;

        var levelChip = Chip(top, "Level", UiStyle.Honey, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(320, 110));
        view.levelTxt = ChipText(levelChip.Object, UiStyle.HoneyLip, out _);

        view.timeBg = Chip(top, "Clock", UiStyle.Sky, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(330, 120));
        view.timeTxt = ChipText(view.timeBg.Object, UiStyle.Cocoa, out view.timeTxtOutline);
        // ChipText turns BestFit on and caps it at HeadingSize, so MaxSize has to rise together
        // with FontSize; with FontSize alone the fitted text would stay at the old cap. Both lines
        // must follow the ChipText call, which sets MaxSize itself.
        view.timeTxt.FontSize = UiStyle.HeadingSize + 8;
        view.timeTxt.MaxSize = UiStyle.HeadingSize + 8;
        var hard = UiFactory.Create<Image>("HardIcon", view.timeBg.Object);
        hard.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56));
        hard.Sprite = UiStyle.ChipSprite;
        hard.Color = UiStyle.Coral;
        hard.RaycastTarget = false;
        view.hardIcon = hard.Object;

        view.noTimeWarning = Glow(view.timeBg.Object, "NoTimeWarning", UiStyle.Coral.WithAlpha(0.55f), 24);
        view.timeWarning = Glow(view.timeBg.Object, "TimeWarning", UiStyle.Coin.WithAlpha(0.7f), 40);

        // With a grow of 0 the overlay covers exactly the clock chip. Snow is its child, so the
        // CanvasGroup added next can fade the two together.
        var freeze = Glow(view.timeBg.Object, "FrezonTimeEffect", Color.Hex("#BFE6FFD0"), 0);
        freeze.AddComponent<CanvasGroup>();
        view.frezonTimeEffect = freeze;
        var snow = UiFactory.Create<Image>("Snow", freeze);
        snow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(300, 14));
        snow.Sprite = UiStyle.ButtonSprite;
        snow.Type = ImageType.Sliced;
        snow.Color = Color.White.WithAlpha(0.9f);
        snow.RaycastTarget = false;
        view.frezonTimeSnowEffect = snow.Object;
        // Parented to the clock chip, not to the freeze overlay, so neither the overlay's
        // CanvasGroup nor its inactive state reaches it. It starts almost wholly below the chip:
        // its top is at -118 + 60 = -58, and the chip's lower edge is at -60.
        var sweep = UiFactory.Create<Image>("FrezonTimeEffect2", view.timeBg.Object);
        sweep.Rect().Place(new Vector2(0.5f), new Vector2(-150, -118), new Vector2(36, 120));
        sweep.Color = Color.White.WithAlpha(0.6f);
        sweep.RaycastTarget = false;
        view.frezonTimeEffect2 = sweep.Object;
        freeze.SetActive(false);
        // Snow is switched off on its own as well as through its parent, so activating the freeze
        // overlay does not bring it up; it needs its own SetActive(true).
        snow.Object.SetActive(false);

        // ---- combo meter ----
        var combo = UiFactory.Create("Combo", root);
        view.comboBar = combo;
        // the bar keeps left of the middle so the count can stand beside it, above the shelves rather than on them
        combo.Rect().Place(new Vector2(0.5f, 1), new Vector2(-110, -230), new Vector2(400, 40));
        var track = UiStyle.ProgressTrack(combo, "Track");
        track.Rect().Fill();
        track.Color = UiStyle.TrackFill.WithAlpha(0.7f);
        view.comboProgress = UiFactory.Create<Image>("Fill", combo);
        view.comboProgress.Rect().Fill(6, 6, 6, 6);
        UiStyle.ProgressFill(view.comboProgress, UiStyle.Star);
        view.comboProgress.FillAmount = 0;
        var holder = UiFactory.Create("ComboHolder", combo);
        // Hung on the bar's right end with its pivot at its own left middle, so the 0.8 scale
        // shrinks it towards the bar and keeps the gap of 20. The bar ends at -110 + 200 = 90 from
        // the screen's middle, so the holder runs from 110 to 110 + 400 × 0.8 = 430.
        holder.Rect().Place(new Vector2(1, 0.5f), new Vector2(20, 0), new Vector2(400, 110), new Vector2(0, 0.5f));
        holder.Transform.LocalScale = new Vector2(0.8f);
        // The 0.8 sits on the holder, which leaves this node's own scale free: a scale set here
        // multiplies with the holder's instead of replacing it.
        view.comboObj = UiFactory.Create("ComboObj", holder);
        view.comboObj.Rect().Fill();
        view.comboWord = UiStyle.Heading(view.comboObj, "Word", UiStyle.BodySize);
        view.comboWord.Rect().Place(new Vector2(0.5f), new Vector2(-60, 0), new Vector2(220, 100));
        Outlined(view.comboWord);
        // TwoNum and OneNum occupy the same rectangle, one for a two-digit count and one for a
        // single centred digit. Build hides neither, so choosing between them is left to the code
        // that uses these fields.
        view.twoNumObj = UiFactory.Create("TwoNum", view.comboObj);
        view.twoNumObj.Rect().Place(new Vector2(0.5f), new Vector2(110, 0), new Vector2(140, 110));
        view.leftImage = Digit(view.twoNumObj, "Left", -28);
        view.rightImage = Digit(view.twoNumObj, "Right", 28);
        view.oneNumObj = UiFactory.Create("OneNum", view.comboObj);
        view.oneNumObj.Rect().Place(new Vector2(0.5f), new Vector2(110, 0), new Vector2(140, 110));
        view.oneImage = Digit(view.oneNumObj, "One", 0);
        view.ComboEffect = Glow(combo, "ComboEffect", UiStyle.Star.WithAlpha(0.5f), 60);

        // ---- warnings and praise anchors ----
        var noMatch = UiStyle.Panel(root, "NoMatchWarning", new Vector2(760, 150));
        noMatch.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(760, 150));
        view.noMatchTxt = UiStyle.Heading(noMatch, "Text", UiStyle.BodySize + 4);
        view.noMatchTxt.Rect().Fill(30, 30, 10, 10);
        view.noMatchTxt.Color = UiStyle.Coral;
        view.noMatchWarning = noMatch;

        // The two dog positions have zero size and no image: they only mark places, 420 above and
        // 300 below the middle of the root.
        view.runDogPos = UiFactory.Create("RunDogPos", root);
        view.runDogPos.Rect().Place(new Vector2(0.5f), new Vector2(0, 420), Vector2.Zero);
        view.sideDogPos = UiFactory.Create("SideDogPos", root);
        view.sideDogPos.Rect().Place(new Vector2(0.5f), new Vector2(0, -300), Vector2.Zero);

        // ---- duel counter ----
        view.objOneOnOne = Chip(root, "OneOnOne", UiStyle.Gem, new Vector2(1, 1), new Vector2(-40, -200), new Vector2(180, 90)).Object;
        var token = UiStyle.Icon(view.objOneOnOne, "Token", "ItemIcon", "5", 60).Object;
        token.Rect().Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(60));
        view.txtOneOnOne = ChipText(view.objOneOnOne, UiStyle.Cocoa, out _);
        // Keeps the token ahead of the text among the chip's children, so that the text, which
        // fills nearly the whole chip, lies over it.
        token.SetAsFirstSibling();

        // ---- booster bar ----
        view.bottom = UiFactory.Create("Bottom", root);
        // Slots, the ad button and the tip bubble are all children of this node and move with it
        // when its height changes. The starting height comes from GameView.BottomY, so that rule
        // stays in one place.
        view.bottom.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, GameView.BottomY(false)), new Vector2(1000, BarHeight));
        var shelf = UiFactory.Create<Image>("Shelf", view.bottom);
        shelf.Rect().Fill(0, 0, 40, 0);
        shelf.Sprite = UiStyle.PanelSprite;
        shelf.Type = ImageType.Sliced;
        shelf.Color = UiStyle.Honey.WithAlpha(0.92f);
        shelf.RaycastTarget = false;
        // Slots and buttons are appended in the order of BoosterItems, so index i means the same
        // booster in both lists. SlotX needs an entry for each item: a fifth booster without a
        // fifth position would throw on SlotX[i].
        for (int i = 0; i < GameView.BoosterItems.Length; i++)
        {
            var slot = UiFactory.Create("Slot" + i, view.bottom);
            slot.Rect().Place(new Vector2(0.5f), new Vector2(SlotX[i], 0), new Vector2(200));
            view.boosterSlots.Add(slot);
            view.gameViewItems.Add(PendingLevelFlow.CreateBoosterButton(slot, GameView.BoosterItems[i]));
        }

        // shown with the banner only, so it rides on the booster bar's right end, above the banner with it
        var ad = UiStyle.PillButton(view.bottom, "AdDelete", ButtonKind.Secondary, new Vector2(160, 90), out var adLabel);
        ad.Rect().Place(new Vector2(1, 1), new Vector2(-90, 56), new Vector2(160, 90));
        // the remove-ads offer: "AD" struck through (a drawn bar, not a symbol glyph the fonts may lack)
        adLabel.text = "AD";
        var strike = UiFactory.Create<Image>("Strike", ad.Object);
        strike.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(96, 10));
        strike.Transform.LocalRotation = 30;
        strike.Sprite = UiStyle.ButtonSprite;
        strike.Type = ImageType.Sliced;
        strike.Color = UiStyle.Coral;
        strike.RaycastTarget = false;
        view.adDeleteBtn = ad.Object;
        // The lambda is static and captures nothing; it looks up UIManager.UI at the moment of the
        // click and does nothing when that is null.
        ad.Button.Clicked += static () => UIManager.UI?.OpenView(GameView.DeleteAdViewKey, UIlayer.Layer3, null, openAnimation: true, blackMask: true);

        // ---- tip bubble ----
        var bubble = UiFactory.Create<Image>("TipBubble", view.bottom);
        // The pivot is at the bubble's lower edge, which puts that edge 100 above the bar's
        // centre, level with the top of the 200-high slots. A taller bubble therefore grows
        // upwards and does not cover them.
        bubble.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(560, 150), new Vector2(0.5f, 0));
        bubble.Sprite = UiStyle.PanelSprite;
        bubble.Type = ImageType.Sliced;
        bubble.Color = UiStyle.PanelFill;
        view.txtTip1Rect = bubble.Object;
        view.txtTip = UiStyle.Body(bubble.Object, "Text");
        view.txtTip.Rect().Fill(24, 80, 14, 14);
        var close = UiStyle.CloseChip(bubble.Object, "Close");
        // drawn at 0.6 of a chip, on a touch area a finger's width across
        const float closeScale = 0.6f;
        // The scale below shrinks the touch area along with the picture, so the size is divided by
        // the same factor first: a touch size of 90 would give 150, and 150 × 0.6 is 90 again. The
        // centred pivot keeps the chip in place when it is scaled.
        close.Rect().Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(UiStyle.TouchSize / closeScale), new Vector2(0.5f));
        close.Transform.LocalScale = new Vector2(closeScale);
        close.Button.Clicked += view.CloseItemTip;
        var arrow = UiFactory.Create<Image>("Arrow", bubble.Object);
        // Placed from the bubble's lower left corner, so 280 is the middle of its 560 width.
        // Turned by 45 degrees, the square shows a corner below the edge, and sharing PanelFill
        // makes it merge with the bubble.
        arrow.Rect().Place(Vector2.Zero, new Vector2(280, -6), new Vector2(36, 36), new Vector2(0.5f));
        arrow.Transform.LocalRotation = 45;
        arrow.Color = UiStyle.PanelFill;
        arrow.RaycastTarget = false;
        view.tipArrow = arrow.Object;
        bubble.Object.SetActive(false);
        return root;
    }

    private static TextEx Digit(SceneObject parent, string name, float x)
    {
        var digit = UiStyle.Heading(parent, name, UiStyle.TitleSize);
        digit.Rect().Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(60, 110));
        Outlined(digit);
        return digit;
    }

    /// <summary>
    /// Adds a new Outline on each call, so call it once per text. Texts from ChipText already carry
    /// one.
    /// </summary>
    private static void Outlined(TextEx text)
    {
        var o = text.Object.AddComponent<Outline>();
        o.EffectColor = UiStyle.Cocoa;
        o.Distance = new Vector2(3, 3);
    }

    /// <summary>
    /// Returns the Image so that callers can keep it or take its Object as a parent. The chip is no
    /// raycast target, so it does not catch touches itself.
    /// </summary>
    private static Image Chip(SceneObject parent, string name, Color colour, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var chip = UiFactory.Create<Image>(name, parent);
        chip.Rect().Place(anchor, at, size);
        chip.Sprite = UiStyle.ButtonSprite;
        chip.Type = ImageType.Sliced;
        chip.Color = colour;
        chip.RaycastTarget = false;
        var shade = chip.Object.AddComponent<Shadow>();
        shade.EffectColor = UiStyle.PanelShadow;
        shade.Distance = new Vector2(0, -6);
        return chip;
    }

    /// <summary>
    /// The text shrinks from HeadingSize down to 28 at the least to fit the chip. The outline is
    /// handed out for callers that need to reach it later, as the clock does; the others discard
    /// it.
    /// </summary>
    private static TextEx ChipText(SceneObject chip, Color outlineColour, out Outline outline)
    {
        var text = UiStyle.Heading(chip, "Text", UiStyle.HeadingSize);
        text.Rect().Fill(10, 10, 6, 6);
        text.Color = Color.White;
        text.BestFit = true;
        text.MinSize = 28;
        text.MaxSize = UiStyle.HeadingSize;
        outline = text.Object.AddComponent<Outline>();
        outline.EffectColor = outlineColour;
        outline.Distance = new Vector2(3, 3);
        return text;
    }

    /// <summary>
    /// Negative insets push the image out past its parent by grow on each side: a grow of 24 on the
    /// 330 × 120 clock chip gives 378 × 168. The result is returned inactive, so whoever shows it
    /// must activate it.
    /// </summary>
    private static SceneObject Glow(SceneObject parent, string name, Color colour, float grow)
    {
        var glow = UiFactory.Create<Image>(name, parent);
        glow.Rect().Fill(-grow, -grow, -grow, -grow);
        glow.Sprite = UiStyle.ButtonSprite;
        glow.Type = ImageType.Sliced;
        glow.Color = colour;
        glow.RaycastTarget = false;
        glow.Object.SetActive(false);
        return glow.Object;
    }
}
