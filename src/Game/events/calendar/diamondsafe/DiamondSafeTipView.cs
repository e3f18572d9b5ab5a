/*
 * Builds a three-step help page and brings its elements in one by one. Build makes the cards,
 * pictures and arrows and stores the animated ones in parts by name; OnShown then sets the texts
 * and walks Entrances, looking up each name in parts. The table and the tree are joined by these
 * names alone, so an element renamed in one place must be renamed in the other, or its entrance is
 * passed over without an error.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>The diamond safe's help: three steps with their arrows and the safe, each scaling in after the last; a tap closes it.</summary>
public sealed class DiamondSafeTipView : BaseView
{
    public const string Key = "DiamondSafeTipView";
    public const string TitleText = "2020002";
    /// <summary>
    /// Read by the same index as descs, so it needs an entry for each of the three descriptions
    /// Build makes; a shorter list would throw in OnShown.
    /// </summary>
    public static readonly string[] StepTexts = ["2020003", "2020004", "2020005"];
    public const string ContinueText = RulesPage.ContinueText;

    /// <summary>Each element: scale to, scale time, scale delay, fade time (0: none) and fade delay.</summary>
    public static readonly (string Name, float Scale, float Time, float Delay, float Fade, float FadeDelay)[] Entrances =
    [
        ("step1", 1, 0.4f, 0, 0.4f, 0), ("desc1", 1, 0.4f, 0.2f, 0, 0), ("arrow1", 1, 0.4f, 0.2f, 0.4f, 0.2f),
        ("step2", 1, 0.6f, 0.2f, 0.6f, 0.2f), ("desc2", 1, 0.6f, 0.4f, 0, 0), ("figure", 0.5f, 0.6f, 0.2f, 0.6f, 0.2f),
        ("arrow2", 1, 0.4f, 0.4f, 0.4f, 0.4f), ("step3", 1, 0.6f, 0.4f, 0.6f, 0.4f), ("desc3", 1, 0.6f, 0.6f, 0, 0),
        ("continueObj", 1, 0.5f, 0.5f, 0.5f, 0.9f),
    ];

    public TextEx tile = null!;
    public TextEx[] descs = [];
    public TextEx continueTxt = null!;
    /// <summary>
    /// Keys are the names used in Entrances. The pictures of the first and third card are not
    /// stored here, so they have no entrance of their own.
    /// </summary>
    public Dictionary<string, SceneObject> parts = new();

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText(TitleText);
        for (int i = 0; i < descs.Length; i++) descs[i].text = LanguageManager.GetText(StepTexts[i]);
        continueTxt.text = LanguageManager.GetText(ContinueText);
        foreach (var e in Entrances)
        {
            if (parts.TryGetValue(e.Name, out var part)) RulesPage.GrowIn(World, part, e.Scale, e.Time, e.Delay, e.Fade, e.FadeDelay);
        }
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = RulesPage.Root<DiamondSafeTipView>(Key, out var view);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1400));
        view.tile = UiStyle.Header(panel);
        var descs = new TextEx[3];
        for (int i = 0; i < 3; i++)
        {
            // Cards start 40 below the header and repeat every 300. At a height of 230 this leaves
            // a gap of 70 for the arrow between two cards.
            float y = -UiStyle.HeaderHeight - 40 - i * 300;
            var card = UiStyle.Card(panel, "step" + (i + 1));
            card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(800, 230), new Vector2(0.5f, 1));
            view.parts["step" + (i + 1)] = card;
            descs[i] = UiStyle.Body(card, "desc" + (i + 1));
            // The left margin of 250 keeps the text clear of the picture, which is centred at 130
            // and reaches 205 for an icon or 220 for the safe at half scale.
            descs[i].Rect().Fill(left: 250, right: 30, top: 20, bottom: 20);
            descs[i].Alignment = TextAnchor.MiddleLeft;
            view.parts["desc" + (i + 1)] = descs[i].Object;
            if (i == 1)
            {
                // Laid out at 360, but its entrance ends at scale 0.5, so it comes to rest at
                // about 180, close to the 150 of the icons on the other cards.
                var figure = OfferArt.Safe(card, 360);
                figure.Rect().Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(360), new Vector2(0.5f));
                view.parts["figure"] = figure;
            }
            else
            {
                var icon = UiStyle.Icon(card, "Picture", Economy.ItemNum.IconAtlas, i == 0 ? "1" : "Gift", 150);
                icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(150), new Vector2(0.5f));
            }
            if (i < 2)
            {
                var arrow = UiStyle.Icon(panel, "arrow" + (i + 1), "Common", "tip_down", 50);
                // The arrow's top lies 14 below the card's bottom edge (244 against 230); with its
                // height of 28 it ends 28 above the next card.
                arrow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y - 244), new Vector2(50, 28), new Vector2(0.5f, 1));
                view.parts["arrow" + (i + 1)] = arrow.Object;
            }
        }
        view.descs = descs;
        view.continueTxt = RulesPage.ContinueHint(panel);
        view.parts["continueObj"] = view.continueTxt.Object;
        RulesPage.CloseOnTap(root, view.Close);
        return root;
    }
}
