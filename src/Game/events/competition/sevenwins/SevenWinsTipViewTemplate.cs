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
        var catcher = UiFactory.Create<HitArea>("Catcher", root);
        catcher.Rect().Fill();
        catcher.Object.AddComponent<Button>().Clicked += view.Close;

        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1420));
        view.tile = UiStyle.Header(panel);
        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(800, 110), new Vector2(0.5f, 1));

        float y = -UiStyle.HeaderHeight - 150;
        (view.step1, view.desc1) = Step(panel, "step1", "desc1", ref y, "Crown", 100);
        view.arrow1 = Arrow(panel, "arrow1", ref y);
        (view.step2, view.desc2) = Step(panel, "step2", "desc2", ref y, "Trophy", 7);
        view.arrow2 = Arrow(panel, "arrow2", ref y);
        (view.step3, view.desc3) = Step(panel, "step3", "desc3", ref y, "Coin", 0);
        (view.step4, view.desc4) = Step(panel, "step4", "desc4", ref y, "Gift", 0);
        view.txtReward = HomeStyle.OnColour(view.step3, "Reward", 30, UiStyle.HoneyLip);
        view.txtReward.Rect().Place(new Vector2(0, 0), new Vector2(120, 6), new Vector2(220, 36), new Vector2(0.5f, 0));

        var cont = UiFactory.Create("continueObj", panel);
        cont.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(700, 60), new Vector2(0.5f, 0));
        view.continueObj = cont;
        view.continueTxt = UiStyle.Caption(cont, "Text");
        view.continueTxt.Rect().Fill();
        return root;
    }

    private static (SceneObject Step, TextEx Desc) Step(SceneObject panel, string stepName, string descName, ref float y, string sprite, int badge)
    {
        var card = UiStyle.Card(panel, stepName);
        card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(800, 220), new Vector2(0.5f, 1));
        var picture = UiStyle.Icon(card, "Picture", ItemNum.IconAtlas, sprite, 140);
        picture.Rect().Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(140), new Vector2(0.5f));
        if (badge > 0)
        {
            var number = HomeStyle.OnColour(card, "Badge", 44, SevenWinsArt.NightTop);
            number.Rect().Place(new Vector2(0, 0.5f), new Vector2(170, -50), new Vector2(100, 56), new Vector2(0.5f));
            number.text = badge.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var desc = UiStyle.Body(panel, descName);
        desc.Rect().Place(new Vector2(0.5f, 1), new Vector2(110, y - 20), new Vector2(540, 180), new Vector2(0.5f, 1));
        desc.Alignment = TextAnchor.MiddleLeft;
        y -= 240;
        return (card, desc);
    }

    private static SceneObject Arrow(SceneObject panel, string name, ref float y)
    {
        var arrow = UiStyle.Icon(panel, name, "Common", "tip_down", 50);
        arrow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y + 14), new Vector2(50, 28), new Vector2(0.5f, 1));
        return arrow.Object;
    }
}
