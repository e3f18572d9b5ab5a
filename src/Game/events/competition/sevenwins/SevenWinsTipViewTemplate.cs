/*
 * Builds the rules page in code and registers the builder under the window's path. Build creates
 * the root and its SevenWinsTipView, lets RulesTipSteps lay out the cards, texts and arrows, and
 * stores the results in the view's fields. Badge numbers are written here once; the language texts
 * wait for the view's OnShown.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>The rules page's tree: the info line, four steps with their pictures and texts joined by two arrows, and the continue hint.</summary>
public static class SevenWinsTipViewTemplate
{
    public const string Path = UIManager.TemplateFolder + SevenWinsTipView.Key;

    public static void Register(TemplateRegistry templates) => templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(SevenWinsTipView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SevenWinsTipView>();

        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1420));
        view.tile = UiStyle.Header(panel);
        view.txtInfo = UiStyle.Body(panel, "Info");
        // Hung 20 below the header and 110 high, the line ends 130 below it, which leaves 20
        // before the 150 offset given to the steps.
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(800, 110), new Vector2(0.5f, 1));

        // Four picture names go in because the lines below read four cards and four texts by
        // index; their order decides which step gets which picture.
        var built = RulesTipSteps.Build(panel,
            new RulesTipSteps.Layout(-UiStyle.HeaderHeight - 150, 240, 220, 180, ItemNum.IconAtlas, 140, 120, 0, 14) { Names = ("step", "desc", "arrow") },
            ["Crown", "Trophy", "Coin", "Gift"]);
        (view.step1, view.step2, view.step3, view.step4) = (built.Cards[0], built.Cards[1], built.Cards[2], built.Cards[3]);
        (view.desc1, view.desc2, view.desc3, view.desc4) = (built.Descs[0], built.Descs[1], built.Descs[2], built.Descs[3]);
        (view.arrow1, view.arrow2) = (built.Arrows[0], built.Arrows[1]);
        // the players at the start and the wins to reach, on the first two pictures
        Badge(view.step1, SevenWinsUtil.Players);
        Badge(view.step2, SevenWinsUtil.Steps);
        // Only the label is made here; OnShown fills it from the same text id as the path window's
        // reward label.
        view.txtReward = HomeStyle.OnColour(view.step3, "Reward", 30, UiStyle.HoneyLip);
        view.txtReward.Rect().Place(new Vector2(0, 0), new Vector2(120, 6), new Vector2(220, 36), new Vector2(0.5f, 0));

        (view.continueObj, view.continueTxt) = RulesTipSteps.Continue(panel, "continueObj");
        // The tap handler sits on the root rather than the panel and runs the view's own Close.
        RulesTipSteps.CloseOnTap(root, view.Close);
        return root;
    }

    /// <summary>
    /// The number needs no translation, so it is set at build time, with the invariant culture.
    /// </summary>
    private static void Badge(SceneObject card, int value)
    {
        var number = HomeStyle.OnColour(card, "Badge", 44, SevenWinsArt.NightTop);
        number.Rect().Place(new Vector2(0, 0.5f), new Vector2(170, -50), new Vector2(100, 56), new Vector2(0.5f));
        number.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
