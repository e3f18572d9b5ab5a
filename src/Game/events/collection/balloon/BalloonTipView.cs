/*
 * Shows the climb's rules as a column of cards that appear one by one. Build creates the panel
 * once and collects the parts in the reveal array in the order they should appear; OnShown then
 * fills in the texts and starts one delayed animation per part from that array. The position in
 * the array is all that sets a part's timing, so a new part must be added at the right place, with
 * the continue hint kept last.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The balloon climb's rules page: what the climb is about and its steps (win to climb, a loss bursts a balloon,
/// every floor pays), each scaling and fading in one after another, the continue hint last. It closes like any window.
/// </summary>
public sealed class BalloonTipView : BaseView
{
    public const string Key = "BalloonTipView";
    public const string InfoText = "2107005";
    /// <summary>
    /// Indexed in step with txtSteps, so it needs at least as many entries as Build makes step
    /// cards, which is three.
    /// </summary>
    public static readonly string[] StepTexts = ["2107002", "2107003", "2107004"];
    public const string ContinueText = RulesPage.ContinueText;

    public TextEx txtTitle = null!;
    public TextEx txtInfo = null!;
    public TextEx[] txtSteps = [];
    public TextEx txtContinue = null!;
    /// <summary>What scales in, in order: the info, the steps with their pictures, the arrows, the continue hint last.</summary>
    public SceneObject[] reveal = [];

    protected override void OnShown()
    {
        // Texts are looked up at showing rather than in Build, so they follow the language in use
        // at that moment.
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(BalloonView.TitleText);
        txtInfo.text = LanguageManager.GetText(InfoText);
        for (int i = 0; i < txtSteps.Length; i++) txtSteps[i].text = LanguageManager.GetText(StepTexts[i]);
        txtContinue.text = LanguageManager.GetText(ContinueText);
        for (int i = 0; i < reveal.Length; i++)
        {
            var part = reveal[i];
            bool last = i == reveal.Length - 1;
            // Spreads the starts over 0.9 s and lengthens the later parts. Build makes seven
            // parts, so index 3 starts at 0.9 * 3 / 6 = 0.45 s and takes 0.5 s, and the last
            // starts at 0.9 s and takes 0.6 s.
            float delay = last ? 0.9f : 0.9f * i / Math.Max(1, reveal.Length - 1);
            float seconds = last ? 0.6f : 0.4f + 0.2f * i / Math.Max(1, reveal.Length - 1);
            RulesPage.GrowIn(World, part, 1f, seconds, delay, seconds, delay);
        }
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = RulesPage.Root<BalloonTipView>(Key, out var view);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1380));
        view.txtTitle = UiStyle.Header(panel);
        var reveal = new List<SceneObject>();
        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 30), new Vector2(800, 130), new Vector2(0.5f, 1));
        reveal.Add(view.txtInfo.Object);

        string[] pictures = ["Balloon", "Balloon", "Gift"];
        var steps = new TextEx[3];
        for (int i = 0; i < 3; i++)
        {
            // Cards are 230 high and 290 apart, which leaves a gap of 60. The arrow sits 240 below
            // the card's top and is 28 high, so it fits in the gap with 10 above it and 22 below.
            float y = -UiStyle.HeaderHeight - 230 - i * 290;
            var card = UiStyle.Card(panel, "Step" + i);
            card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(800, 230), new Vector2(0.5f, 1));
            var picture = i == 0
                ? CrabPicture(card)
                : UiStyle.Icon(card, "Picture", ItemNum.IconAtlas, pictures[i], 150).Object;
            picture.Rect().Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(150), new Vector2(0.5f));
            steps[i] = UiStyle.Body(card, "Text");
            steps[i].Rect().Fill(left: 230, right: 30, top: 20, bottom: 20);
            steps[i].Alignment = TextAnchor.MiddleLeft;
            reveal.Add(card);
            // Arrows join one card to the next, so the third card gets none. Each is added right
            // after its card and appears between the two.
            if (i < 2)
            {
                var arrow = UiStyle.Icon(panel, "Arrow" + i, "Common", "tip_down", 50);
                arrow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y - 240), new Vector2(50, 28), new Vector2(0.5f, 1));
                reveal.Add(arrow.Object);
            }
        }
        view.txtSteps = steps;
        view.txtContinue = RulesPage.ContinueHint(panel);
        reveal.Add(view.txtContinue.Object);
        view.reveal = reveal.ToArray();
        RulesPage.CloseOnTap(root, view.Close);
        return root;
    }

    private static SceneObject CrabPicture(SceneObject parent)
    {
        var icon = UiStyle.Icon(parent, "Picture", ItemNum.IconAtlas, "Crab", 150);
        return icon.Object;
    }
}
