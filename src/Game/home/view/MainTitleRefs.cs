/*
 * Builds the home screen's title bar in code and hands its live parts over through one component.
 * RegisterTemplates ties Build to both the normal and the low path, so the two give the same bar.
 * Build adds the component to the root first, then fills its fields group by group while it lays
 * out the bar. Amounts and the clock get no text here, and a component that did not come from
 * Build has null references.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The home title bar's template ("Prefabs/UI/MainTitle") and the references the home view copies from it: the
/// player's picture, the lives with their refill clock, the coins with their shop button, and the stars.
/// </summary>
public sealed class MainTitleRefs : Component
{
    public const string TemplatePath = UIManager.TemplateFolder + "MainTitle";
    public const string LowTemplatePath = UIManager.TemplateFolder + "MainTitle_low";

    public UIEnableMove? move;
    public ButtonEx? headButton, livesButton, goldCoinButton, settingButton;
    public TextEx? numLivesText, timeToNextLifeText, goldCoinNum, starText;
    public SceneObject? timeMax;
    public Image? imgHead, imgHeadFrame;
    /// <summary>
    /// headBtn, btnSetting and starBar are the whole objects of their controls, so switching one
    /// off hides everything in it. The target and position fields are points on the icons.
    /// </summary>
    public SceneObject? headBtn, headPoint, coinPos, heartTarget, coinTarget, btnSetting, starBar;

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        templates.Register(TemplatePath, Build);
        templates.Register(LowTemplatePath, Build);
    }

    /// <summary>The bar across the top: picture, lives, coins, stars, left to right over the full width.</summary>
    public static SceneObject Build()
    {
        var root = UiFactory.Create("MainTitle");
        root.Rect().Fill();
        var refs = root.AddComponent<MainTitleRefs>();
        var move = root.AddComponent<UIEnableMove>();
        move.isRectMode = true;
        // The bar drops in from 320 units above its place. The root fills its parent, so zero is
        // its resting position, and moving the bar for good means moving the parent.
        move.startPos = new Vector2(0, 320);
        move.endPos = Vector2.Zero;
        move.ease = Ease.OutCubic;
        move.flag = 1;
        refs.move = move;

        float h = HomeStyle.TitleBarHeight;
        var left = new Vector2(0, 0.5f);

        // the player's picture
        refs.headButton = HomeStyle.RoundButton(root, "Head", UiStyle.PanelFill, UiStyle.HoneyLight, h, out var headFace);
        // The groups are counted from h: the picture spans 0 to h + 12, the lives h + 36 to h +
        // 298, the coins h + 324 to h + 624. Widening one means shifting those to its right.
        refs.headButton.Rect().Place(left, new Vector2(0, 0), new Vector2(h + 12), left);
        refs.headBtn = refs.headButton.Object;
        refs.imgHead = HomeStyle.Icon(headFace.Object, "HeadIcon", HomeStyle.IconAtlas, "Head", new Vector2(0.5f), Vector2.Zero, h - 26);
        var ring = UiFactory.Create<Image>("HeadFrame", headFace.Object);
        ring.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(h + 4));
        ring.Sprite = UiStyle.ChipSprite;
        // Alpha 0 keeps the frame invisible; a new sprite alone does not bring it up, the colour
        // needs alpha as well.
        ring.Color = UiStyle.Honey.WithAlpha(0f);
        ring.RaycastTarget = false;
        refs.imgHeadFrame = ring;
        refs.headPoint = HomeStyle.RedDot(headFace.Object, out var headCount);
        headCount.text = "!";
        refs.headPoint.SetActive(false);

        // lives: the heart with its count, the refill clock beside it
        var lives = HomeStyle.Pill(root, "Lives", left, new Vector2(h + 36, 0), new Vector2(262, 104), left);
        lives.Object.AddComponent<Button>();
        refs.livesButton = lives.Object.AddComponent<ButtonEx>();
        var heart = HomeStyle.Icon(lives.Object, "Heart", HomeStyle.ItemAtlas, "Life", left, new Vector2(-18, 2), 124);
        heart.Rect().Pivot = new Vector2(0, 0.5f);
        refs.heartTarget = heart.Object;
        refs.numLivesText = HomeStyle.OnColour(heart.Object, "Count", 52, UiStyle.CoralOutline);
        refs.numLivesText.Rect().Fill(top: 6);
        // Made after the count, at the heart's own size, so that when shown it covers both the
        // heart and its number.
        refs.timeMax = HomeStyle.Icon(heart.Object, "Unlimited", HomeStyle.ItemAtlas, "Life_wuxian", new Vector2(0.5f), Vector2.Zero, 124).Object;
        refs.timeMax.SetActive(false);
        refs.timeToNextLifeText = HomeStyle.Number(lives.Object, "Clock", 40);
        // The heart starts 18 units left of the pill and is 124 wide, so it ends at 106; the inset
        // of 110 keeps the clock clear of it.
        refs.timeToNextLifeText.Rect().Fill(left: 110, right: 14);

        // coins, with the shop's plus
        var coins = HomeStyle.Pill(root, "Coins", left, new Vector2(h + 324, 0), new Vector2(300, 104), left);
        coins.Object.AddComponent<Button>();
        refs.goldCoinButton = coins.Object.AddComponent<ButtonEx>();
        var coin = HomeStyle.Icon(coins.Object, "Coin", HomeStyle.ItemAtlas, "Coin", left, new Vector2(-16, 0), 112);
        coin.Rect().Pivot = new Vector2(0, 0.5f);
        refs.coinTarget = coin.Object;
        var coinPos = UiFactory.Create("CoinPos", coin.Object);
        // A point without size at the coin's centre, which moves along with the coin.
        coinPos.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        refs.coinPos = coinPos;
        refs.goldCoinNum = HomeStyle.Number(coins.Object, "Count", 50);
        // The coin ends at -16 + 112 = 96, and the plus takes 12 + 64 = 76 units on the right, so
        // insets of 98 and 78 leave the number 2 units clear on both sides.
        refs.goldCoinNum.Rect().Fill(left: 98, right: 78);
        var plus = UiFactory.Create<Image>("Plus", coins.Object);
        plus.Rect().Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(64), new Vector2(1, 0.5f));
        plus.Sprite = UiStyle.ChipSprite;
        plus.Color = UiStyle.Leaf;
        plus.RaycastTarget = false;
        var plusText = HomeStyle.OnColour(plus.Object, "Text", 52, UiStyle.LeafOutline);
        plusText.Rect().Fill(bottom: 4);
        plusText.text = "+";

        // stars: the story's counter, which opens the get-star window
        var stars = Story.StarBar.Create(root, "Stars", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(1, 0.5f));
        refs.starBar = stars.Object;
        refs.starText = stars.starCountText;

        // settings: only under the database restriction, where the tab bar is hidden
        refs.settingButton = HomeStyle.RoundButton(root, "Setting", UiStyle.Sky, UiStyle.SkyPressed, 96, out var gearFace);
        // Anchored to the bar's bottom right corner by its own top right corner, so it hangs 20
        // units below the bar and takes no room from the stars.
        refs.settingButton.Rect().Place(new Vector2(1, 0), new Vector2(0, -20), new Vector2(108), new Vector2(1, 1));
        HomeStyle.Icon(gearFace.Object, "Gear", HomeStyle.IconAtlas, "Setting", new Vector2(0.5f), Vector2.Zero, 70);
        refs.btnSetting = refs.settingButton.Object;
        refs.btnSetting.SetActive(false);
        return root;
    }
}
