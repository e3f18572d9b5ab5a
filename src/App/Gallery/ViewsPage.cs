/*
 * Builds a gallery scene in two steps: BuildBackdrop draws a still picture on a canvas of its own,
 * then Build opens the mask and one window through the UI manager, picked by the full page name.
 * Counter and Shelf make the backdrop's repeated parts and lay themselves out around the position
 * they are given. BuildBackdrop takes only a scene and keeps no state, so the win-streak pages
 * call it too before they open their own views.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "views" page: a home-like screen built with the game's style, and over it the two-button dialog on
/// its dimming mask, above the invisible input blocker.
/// </summary>
public static class ViewsPage
{
    /// <summary>
    /// Has to stay a constant, because the case labels in Build are put together from it.
    /// </summary>
    public const string Name = "views";

    /// <summary>Whether a page name is this page or one of its variants ("views-disconnect", "views-leave", "views-tip", "views-waiting").</summary>
    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        BuildBackdrop(scene);
        // An existing UI root is reused; one is created in the scene's world only when there is
        // none.
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        // Opened ahead of the switch, so each variant gets the mask before its own window. The
        // leave window shares Layer3 with it, so there the order of the calls matters.
        ui.OpenView(MaskView.Key, UIlayer.Layer3, false, false, false, false, "");
        switch (page)
        {
            case Name + "-disconnect":
                ui.OpenView(DisconnectView.Key, UIlayer.Layer4, view => ((DisconnectView)view).SetData(null, null, null, null, null),
                    openAnimation: true, blackMask: true, blackMaskAlpha: true);
                break;
            case Name + "-leave":
                ui.OpenView(LeaveGameView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true);
                break;
            case Name + "-tip":
                TipUtil.ShowTip(LanguageManager.GetText("2009008"));
                break;
            case Name + "-waiting":
                ui.OpenView(NetWaitingView.Key, UIlayer.Layer4, view => ((NetWaitingView)view).SetWaitTime(3600), blackMask: true, blackMaskAlpha: true);
                break;
            // The plain "views" page lands here, and so does any name without a case of its own:
            // an unknown variant shows this dialog instead of failing.
            default:
                ui.OpenView(CommonView.Key, UIlayer.Layer4, view => ((CommonView)view).SetData(
                        LanguageManager.GetText("2009016"), LanguageManager.GetText("2009017"), true, true, null, null),
                    openAnimation: true, blackMask: true, blackMaskAlpha: true);
                break;
        }
    }

    /// <summary>A home-like screen in the game's style to show windows over.</summary>
    public static void BuildBackdrop(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "HomeCanvas", sortOrder: UIManager.LayerSortOrders[1]);
        var root = canvas.Object;

        var bg = UiFactory.Create<Image>("Background", root);
        bg.Rect().Fill();
        bg.RaycastTarget = false;
        var gradient = bg.Object.AddComponent<VerticalGradient>();
        gradient.Top = UiStyle.Cream;
        gradient.Bottom = UiStyle.Peach;

        (Color c, string n)[] counters = [(UiStyle.Coin, 1250.ToString("N0", CultureInfo.InvariantCulture)), (UiStyle.Heart, "5"), (UiStyle.Star, "36")];
        // The step of 340 centres exactly three counters, at x -340, 0 and 340; a fourth would
        // land at 680, so another count needs a new start value.
        for (int i = 0; i < counters.Length; i++)
            Counter(root, counters[i].c, counters[i].n, new Vector2(-340 + i * 340, -90));

        var wall = UiFactory.Create<Image>("Wall", root);
        wall.Rect().Place(new Vector2(0.5f), new Vector2(0, 60), new Vector2(980, 1060));
        wall.Sprite = UiStyle.PanelSprite;
        wall.Type = ImageType.Sliced;
        wall.Color = UiStyle.Wall;
        wall.RaycastTarget = false;
        Color[][] goods =
        [
            [UiStyle.Coin, UiStyle.Coin, UiStyle.Gem],
            [UiStyle.Heart, UiStyle.Sky, UiStyle.Heart],
            [UiStyle.Leaf, UiStyle.Gem, UiStyle.Coral],
        ];
        // Shelf centres fall at y 330, 0 and -330. The lowest lip ends at -330 - 140 = -470,
        // inside the wall's lower edge at -530.
        for (int s = 0; s < goods.Length; s++) Shelf(wall.Object, new Vector2(0, 330 - s * 330), goods[s]);

        var play = UiStyle.PillButton(root, "Play", ButtonKind.Primary, new Vector2(620, 180), out var label);
        play.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(620, 180));
        // A plain replace rather than string.Format, so other braces in the translated text do no
        // harm and a text without the placeholder is shown as it is.
        label.text = LanguageManager.GetText("1000000").Replace("{0}", "12", StringComparison.Ordinal);
        label.FontSize = label.MaxSize = UiStyle.TitleSize;
    }

    private static void Counter(SceneObject root, Color color, string count, Vector2 position)
    {
        var chip = UiFactory.Create<Image>("Counter", root);
        chip.Rect().Place(new Vector2(0.5f, 1), position, new Vector2(280, 96));
        chip.Sprite = UiStyle.ButtonSprite;
        chip.Type = ImageType.Sliced;
        chip.Color = UiStyle.PanelFill;
        chip.RaycastTarget = false;
        var icon = UiFactory.Create<Image>("Icon", chip.Object);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(110), new Vector2(0, 0.5f));
        icon.Sprite = UiStyle.ChipSprite;
        icon.Color = color;
        icon.RaycastTarget = false;
        var text = UiStyle.Heading(chip.Object, "Count", UiStyle.HeadingSize);
        // The icon starts at -10 and is 110 wide, so it ends at 100, where the count's area
        // begins. With 20 kept free on the right, 160 of the chip's 280 remain for the number.
        text.Rect().Fill(left: 100, right: 20, bottom: 4);
        text.Wrap = TextWrap.Overflow;
        text.BestFit = true;
        text.MinSize = 28;
        text.MaxSize = UiStyle.HeadingSize;
        text.text = count;
    }

    private static void Shelf(SceneObject wall, Vector2 position, Color[] goods)
    {
        // The lip is created before the board so that the board covers its upper part: the lip
        // reaches down to -140 and the board to -126, which leaves a strip of 14 showing as the
        // front edge.
        var lip = UiFactory.Create<Image>("Lip", wall);
        lip.Rect().Place(new Vector2(0.5f), position + new Vector2(0, -118), new Vector2(820, 44));
        lip.Sprite = UiStyle.ButtonSprite;
        lip.Type = ImageType.Sliced;
        lip.Color = UiStyle.HoneyLip;
        var board = UiFactory.Create<Image>("Board", wall);
        board.Rect().Place(new Vector2(0.5f), position + new Vector2(0, -106), new Vector2(820, 40));
        board.Sprite = UiStyle.ButtonSprite;
        board.Type = ImageType.Sliced;
        board.Color = UiStyle.Honey;
        for (int i = 0; i < goods.Length; i++)
        {
            var good = UiFactory.Create<Image>("Good", wall);
            // Three goods sit at x -250, 0 and 250, each 190 wide, so they span -345 to 345 on a
            // board that reaches 410 either way.
            good.Rect().Place(new Vector2(0.5f), position + new Vector2(-250 + i * 250, 0), new Vector2(190));
            good.Sprite = UiStyle.ChipSprite;
            good.Color = goods[i];
            var shadow = good.Object.AddComponent<Shadow>();
            shadow.EffectColor = UiStyle.SlotShadow;
            shadow.Distance = new Vector2(0, -10);
        }
    }
}
