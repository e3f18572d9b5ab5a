/*
 * Explains the bingo vault in a page of step cards that appear one after another and closes on a
 * tap. Build makes the cards, arrows and keeper figure and stores them in arrays; OnShown fills in
 * the texts and then describes the whole entrance as a table of timings, which it plays through
 * RulesPage.GrowIn. The figure's fade runs apart from that table, as a tween on its colour. The
 * table addresses the arrays by fixed index, so both methods must agree on their lengths.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The bingo vault's rules: the logo and three steps (win levels for flips, each flip turns a card, full lines fill the
/// stage), joined by arrows, each growing in after the one before; the vault keeper fades in beside the second step
/// and the continue hint comes last. A tap anywhere closes it.
/// </summary>
public sealed class BingoVaultTipView : BaseView
{
    public const string Key = "BingoVaultTipView";
    /// <summary>
    /// Indexed alongside txtSteps, so it needs at least as many ids as Build makes step texts.
    /// </summary>
    public static readonly string[] StepTexts = ["2038002", "2038003", "2038004"];
    public const string ContinueText = RulesPage.ContinueText;

    public TextEx txtTitle = null!, txtContinue = null!, logo = null!;
    public SceneObject[] steps = [];
    public TextEx[] txtSteps = [];
    public SceneObject[] arrows = [];
    public SkeletonAnimation figure = null!;

    /// <summary>(what, grow seconds, grow delay, fade seconds or 0, fade delay), in the entry's table order.</summary>
    public readonly List<(SceneObject Part, float Grow, float GrowDelay, float Fade, float FadeDelay, float Scale)> entries = new();

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(BingoVaultView.TitleText);
        for (int i = 0; i < txtSteps.Length; i++) txtSteps[i].text = LanguageManager.GetText(StepTexts[i]);
        txtContinue.text = LanguageManager.GetText(ContinueText);
        BingoArt.SetLogo(logo, BingoArt.LogoSprite(LanguageManager.language));
        // The figure is made ready before its colour is changed and tweened below.
        if (!figure.IsValid) figure.Initialize();
        entries.Clear();
        // The cards start at 0, 0.2 and 0.4 seconds, and each card's text 0.2 after its card. The
        // third text finishes at 1.2, and the continue hint fades from 0.9 to 1.4, so the hint is
        // the last to be complete.
        entries.Add((steps[0], 0.4f, 0, 0.4f, 0, 1));
        entries.Add((txtSteps[0].Object, 0.4f, 0.2f, 0, 0, 1));
        entries.Add((arrows[0], 0.4f, 0.2f, 0.4f, 0.2f, 1));
        entries.Add((steps[1], 0.6f, 0.2f, 0.6f, 0.2f, 1));
        entries.Add((txtSteps[1].Object, 0.6f, 0.4f, 0, 0, 1));
        // Grows to half size. Its fade is 0 here because the colour tween below does that over the
        // same span, from 0.2 to 0.8 seconds.
        entries.Add((figure.Object, 0.6f, 0.2f, 0, 0, 0.5f));
        entries.Add((arrows[1], 0.4f, 0.4f, 0.4f, 0.4f, 1));
        entries.Add((steps[2], 0.6f, 0.4f, 0.6f, 0.4f, 1));
        entries.Add((txtSteps[2].Object, 0.6f, 0.6f, 0, 0, 1));
        entries.Add((txtContinue.Object, 0.5f, 0.5f, 0.5f, 0.9f, 1));
        // GrowIn takes the scale before the times, while the tuple holds it last, so the order of
        // arguments differs from the table's.
        foreach (var (part, grow, growDelay, fade, fadeDelay, scale) in entries) RulesPage.GrowIn(World, part, scale, grow, growDelay, fade, fadeDelay);
        figure.Color = Color.White.WithAlpha(0);
        World.Tweens.To(() => figure.Color, c => figure.Color = c, Color.White, 0.6f).SetDelay(0.2f).BindTo(figure.Object);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = RulesPage.Root<BingoVaultTipView>(Key, out var view);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1500));
        view.txtTitle = UiStyle.Header(panel);
        view.logo = BingoArt.Logo(panel, "Logo", 100);
        view.logo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(700, 120), new Vector2(0.5f, 1));
        // One picture per step, in the order of StepTexts.
        string[] pictures = ["2", BingoArt.TokenSprite, "Chest"];
        var steps = new SceneObject[3];
        var texts = new TextEx[3];
        var arrows = new SceneObject[2];
        for (int i = 0; i < 3; i++)
        {
            // Cards repeat every 350 and are 270 high, which leaves 80 between them. The arrow
            // starts 290 below the card's top, so 20 below its bottom edge, and being 28 high ends
            // 32 above the next card.
            float y = -UiStyle.HeaderHeight - 170 - i * 350;
            var card = UiStyle.Card(panel, "Step" + i);
            card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(800, 270), new Vector2(0.5f, 1));
            var picture = UiStyle.Icon(card, "Picture", ItemNum.IconAtlas, pictures[i], 150);
            picture.Rect().Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(150), new Vector2(0.5f));
            steps[i] = card;
            texts[i] = UiStyle.Body(card, "Text");
            texts[i].Rect().Fill(left: 240, right: 30, top: 20, bottom: 20);
            texts[i].Alignment = TextAnchor.MiddleLeft;
            // The last card has no following step, so there is one arrow fewer than there are
            // cards.
            if (i < 2)
            {
                var arrow = UiStyle.Icon(panel, "Arrow" + i, "Common", "tip_down", 50);
                arrow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y - 290), new Vector2(50, 28), new Vector2(0.5f, 1));
                arrow.Color = BingoArt.Vault;
                arrows[i] = arrow.Object;
            }
        }
        var holder = UiFactory.Create("Figure", panel);
        holder.Rect().Place(new Vector2(1, 1), new Vector2(-110, -UiStyle.HeaderHeight - 125), new Vector2(10));
        view.figure = holder.AddComponent<SkeletonAnimation>();
        view.figure.Data = BingoArt.Role;
        view.figure.StartingAnimation = "idle";
        view.steps = steps;
        view.txtSteps = texts;
        view.arrows = arrows;
        view.txtContinue = RulesPage.ContinueHint(panel);
        RulesPage.CloseOnTap(root, view.Close);
        return root;
    }
}
