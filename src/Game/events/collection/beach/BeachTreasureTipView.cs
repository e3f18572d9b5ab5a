/*
 * Replays a staggered entrance on each showing: OnShown writes the texts in the current language,
 * then starts delayed tweens whose start times overlap, so the page builds up from top to bottom
 * in about 1.5 seconds. Grow passes the cards and arrows to RulesPage.GrowIn, while GrowFigure
 * animates the shovel itself. Build makes the four cards in a loop, collects their parts in arrays
 * and copies them to the view's fields, which OnShown needs filled. No step waits for another; the
 * order comes from the delays alone.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The dig board's rules: four steps (win levels for shovels, dig the sand, find every shell, open the chests) with
/// arrows between them, growing in one after another, the shovel figure beside the second, the continue line last.
/// A tap anywhere closes it.
/// </summary>
public sealed class BeachTreasureTipView : BaseView
{
    public const string Key = "BeachTreasureTipView";
    public const string TitleText = "2040004";
    /// <summary>
    /// One id for each card, in order. OnShown walks the four text fields and takes the id at the
    /// same index, so a shorter array would throw.
    /// </summary>
    public static readonly string[] StepTexts = ["2040006", "2040007", "2040008", "2040009"];
    public const string ContinueText = RulesPage.ContinueText;

    public TextEx tile = null!;
    public TextEx desc1 = null!, desc2 = null!, desc3 = null!, desc4 = null!;
    public TextEx continueTxt = null!;
    public CanvasGroup step1 = null!, step2 = null!, step3 = null!, step4 = null!;
    public CanvasGroup arrow1 = null!, arrow2 = null!, arrow3 = null!;
    public CanvasGroup continueObj = null!;
    public SkeletonAnimation skeletonGraphic = null!;

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText(TitleText);
        var texts = new[] { desc1, desc2, desc3, desc4 };
        for (int i = 0; i < texts.Length; i++) texts[i].text = LanguageManager.GetText(StepTexts[i]);
        continueTxt.text = LanguageManager.GetText(ContinueText);
        // Each delay falls before the previous part is done: step1 runs from 0 to 0.5 seconds,
        // arrow1 starts at 0.1 and step2 at 0.2. When changing one delay, shift the later ones to
        // keep the order.
        Grow(step1, 0f, 0.5f);
        Grow(arrow1, 0.1f, 0.4f);
        Grow(step2, 0.2f, 0.5f);
        // Starts together with step2, whose card it stands beside, but takes 0.1 seconds longer.
        GrowFigure(0.2f, 0.6f);
        Grow(arrow2, 0.35f, 0.4f);
        Grow(step3, 0.45f, 0.5f);
        Grow(arrow3, 0.6f, 0.4f);
        Grow(step4, 0.7f, 0.5f);
        // Its two delays differ, 0.7 and 1.1, so the last part ends at 1.5 seconds, after step4
        // has finished at 1.2.
        RulesPage.GrowIn(World, continueObj.Object, 1f, 0.4f, 0.7f, 0.4f, 1.1f);
    }

    /// <summary>
    /// GrowIn takes two pairs of length and delay; giving both the same values makes its two
    /// effects run as one.
    /// </summary>
    private void Grow(CanvasGroup part, float delay, float seconds) => RulesPage.GrowIn(World, part.Object, 1f, seconds, delay, seconds, delay);

    private void GrowFigure(float delay, float seconds)
    {
        var figure = skeletonGraphic;
        // Size and alpha are put back to zero first, or a second showing would start from the
        // finished figure.
        figure.Transform.LocalScale = Vector2.Zero;
        figure.Color = Color.White.WithAlpha(0);
        // Half size is the figure's final scale. OutBack passes it briefly and then settles.
        figure.Transform.ScaleTo(0.5f, seconds).SetEase(Ease.OutBack).SetDelay(delay).BindTo(figure.Object);
        // The setter builds the colour from white each time, so any other tint on the figure would
        // be lost.
        World.Tweens.To(() => figure.Color.A, a => figure.Color = Color.White.WithAlpha(a), 1f, seconds).SetDelay(delay).BindTo(figure.Object);
        figure.Play("active", loop: true);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = RulesPage.Root<BeachTreasureTipView>(Key, out var view);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1500));
        view.tile = UiStyle.Header(panel);
        string[] pictures = ["2", BeachTreasureBtn.TokenSprite, "shell_1", ""];
        var texts = new TextEx[4];
        var steps = new CanvasGroup[4];
        var arrows = new CanvasGroup[3];
        for (int i = 0; i < 4; i++)
        {
            // Cards are 230 high and 300 apart, which leaves 70 between them for an arrow. Card 3
            // (i = 2) starts 640 below the header.
            float y = -UiStyle.HeaderHeight - 40 - i * 300;
            var card = UiStyle.Card(panel, "Step" + (i + 1));
            card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(820, 230), new Vector2(0.5f, 1));
            steps[i] = card.AddComponent<CanvasGroup>();
            // The third and fourth pictures come from other atlases than the item icons, and the
            // chest takes its sprite name from BeachTreasureBox.
            var picture = i switch
            {
                2 => UiStyle.Icon(card, "Picture", BeachTreasureUpMap.Atlas, pictures[i], 150),
                3 => UiStyle.Icon(card, "Picture", BeachTreasureBox.Atlas, BeachTreasureBox.ClosedSprite(1), 150),
                _ => UiStyle.Icon(card, "Picture", ItemNum.IconAtlas, pictures[i], 150),
            };
            picture.Rect().Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(150), new Vector2(0.5f));
            texts[i] = UiStyle.Body(card, "Text");
            // The picture is 150 wide around x 120 and ends at 195, so the text starts 35 to its
            // right.
            texts[i].Rect().Fill(left: 230, right: 30, top: 20, bottom: 20);
            texts[i].Alignment = TextAnchor.MiddleLeft;
            // An arrow leads to the next card, so the last card has none and arrows holds three
            // entries.
            if (i < 3)
            {
                var arrow = UiStyle.Icon(panel, "Arrow" + (i + 1), "Common", "tip_down", 50);
                // Sits 18 below the card and is 28 high, so it ends 24 above the next one.
                arrow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y - 248), new Vector2(50, 28), new Vector2(0.5f, 1));
                arrows[i] = arrow.Object.AddComponent<CanvasGroup>();
            }
        }
        view.desc1 = texts[0];
        view.desc2 = texts[1];
        view.desc3 = texts[2];
        view.desc4 = texts[3];
        (view.step1, view.step2, view.step3, view.step4) = (steps[0], steps[1], steps[2], steps[3]);
        (view.arrow1, view.arrow2, view.arrow3) = (arrows[0], arrows[1], arrows[2]);
        view.skeletonGraphic = BeachTreasureArt.Figure(panel, "Figure", BeachTreasureArt.Shovel, "active", true);
        // Card 2 reaches from 340 to 570 below the header, so 420 puts the figure's anchor within
        // its height.
        view.skeletonGraphic.Rect().Place(new Vector2(1, 1), new Vector2(-110, -UiStyle.HeaderHeight - 420), new Vector2(10));
        view.continueTxt = RulesPage.ContinueHint(panel, bottom: 30);
        // OnShown reaches the line's object through this group, so it must be set before the page
        // is shown.
        view.continueObj = view.continueTxt.Object.AddComponent<CanvasGroup>();
        RulesPage.CloseOnTap(root, view.Close);
        return root;
    }
}
