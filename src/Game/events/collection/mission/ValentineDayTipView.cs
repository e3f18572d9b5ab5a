/*
 * Builds the rules page in code and plays its entrance animation when shown. RegisterTemplate
 * hands Build to the template registry; Build lays out the panel, fills the view's fields and
 * connects the tap to Close. OnShown later reads those fields to set the texts and start the
 * staggered tweens through Scale and Fade. Build must therefore have assigned every field that
 * OnShown uses.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The collect mission's rules page: the info line and four steps with arrows between them, each scaling and fading
/// in one after another, the continue hint last. A tap anywhere closes it.
/// </summary>
public sealed class ValentineDayTipView : BaseView
{
    public const string Key = "ValentineDayTipView";
    public const string InfoText = "2049004";
    /// <summary>
    /// Texts for steps one to three only, read by fixed index in OnShown; the fourth step takes
    /// AvatarText in Build.
    /// </summary>
    public static readonly string[] StepTexts = ["2049001", "2049002", "2049003"];
    public const string ContinueText = RulesPage.ContinueText;
    public const string AvatarText = "2049028";

    /// <summary>
    /// These fields are null until Build assigns them, and OnShown uses them without null checks,
    /// so a part added here needs its assignment in Build too.
    /// </summary>
    public TextEx tile = null!;
    public TextEx txtInfo = null!;
    public TextEx desc1 = null!, desc2 = null!, desc3 = null!, desc4 = null!;
    public TextEx continueTxt = null!;
    public SceneObject step1 = null!, step2 = null!, step3 = null!, step4 = null!;
    public SceneObject arrow1 = null!, arrow2 = null!, continueObj = null!;

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText(ValentineDayStartView.TitleText);
        txtInfo.text = LanguageManager.GetText(InfoText);
        desc1.text = LanguageManager.GetText(StepTexts[0]);
        desc2.text = LanguageManager.GetText(StepTexts[1]);
        desc3.text = LanguageManager.GetText(StepTexts[2]);
        continueTxt.text = LanguageManager.GetText(ContinueText);
        // The last two arguments are duration and delay in seconds. All tweens are started in this
        // one call, so the order on screen comes from the delays, not from the order of the lines.
        Scale(txtInfo.Object, 0.4f, 0);
        Scale(step1, 0.4f, 0); Fade(step1, 0.4f, 0);
        Scale(desc1.Object, 0.4f, 0.2f);
        Scale(arrow1, 0.4f, 0.2f); Fade(arrow1, 0.4f, 0.2f);
        Scale(step2, 0.6f, 0.2f); Fade(step2, 0.6f, 0.2f);
        Scale(desc2.Object, 0.6f, 0.4f);
        Scale(arrow2, 0.4f, 0.4f); Fade(arrow2, 0.4f, 0.4f);
        Scale(step3, 0.6f, 0.4f); Fade(step3, 0.6f, 0.4f);
        Scale(desc3.Object, 0.6f, 0.6f);
        Scale(step4, 0.6f, 0.4f); Fade(step4, 0.6f, 0.6f);
        Scale(desc4.Object, 0.6f, 0.6f);
        // Growth runs from 0.7 to 1.2 s and the fade from 0.9 to 1.4 s, so this fade is the last
        // to end.
        Scale(continueObj, 0.5f, 0.7f); Fade(continueObj, 0.5f, 0.9f);
    }

    private void Scale(SceneObject part, float seconds, float delay) => RulesPage.GrowIn(World, part, 1f, seconds, delay);

    private void Fade(SceneObject part, float seconds, float delay)
    {
        var group = part.GetComponent<CanvasGroup>() ?? part.AddComponent<CanvasGroup>();
        // Alpha drops to 0 at once, outside the tween, so the part stays invisible during its
        // delay.
        group.Alpha = 0;
        World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, seconds).SetDelay(delay).BindTo(part);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = RulesPage.Root<ValentineDayTipView>(Key, out var view);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1460));
        view.tile = UiStyle.Header(panel);
        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(800, 110), new Vector2(0.5f, 1));
        // Read in parallel with atlases by step index; both need an entry for each of the four
        // steps.
        string[] pictures = ["9011", "9031", "points", "chest_5"];
        string[] atlases = [ValentineDayArt.GoodsAtlas, ValentineDayArt.GoodsAtlas, ValentineDayArt.Atlas, ValentineDayArt.Atlas];
        var steps = new SceneObject[4];
        var descs = new TextEx[4];
        for (int i = 0; i < 4; i++)
        {
            // Cards are 210 high at a 270 pitch, leaving gaps of 60. The first starts 150 below
            // the header, 20 under the info text, which spans 20 to 130.
            float y = -UiStyle.HeaderHeight - 150 - i * 270;
            var card = UiStyle.Card(panel, "Step" + (i + 1));
            card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(800, 210), new Vector2(0.5f, 1));
            var picture = UiStyle.Icon(card, "Picture", atlases[i], pictures[i], 150);
            picture.Rect().Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(150), new Vector2(0.5f));
            descs[i] = UiStyle.Body(card, "Desc");
            // The picture spans 45 to 195 from the card's left edge, so the left inset of 230
            // keeps the text 35 clear of it.
            descs[i].Rect().Fill(left: 230, right: 30, top: 20, bottom: 20);
            descs[i].Alignment = TextAnchor.MiddleLeft;
            steps[i] = card;
        }
        // the fourth step keeps the page's own text: the avatar of the last chest
        descs[3].text = LanguageManager.GetText(AvatarText);
        var arrows = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var arrow = UiStyle.Icon(panel, "Arrow" + (i + 1), "Common", "tip_down", 50);
            // Starts 14 below the bottom of card i; with its height of 28 it ends 18 above the
            // next card.
            arrow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 150 - 210 - i * 270 - 14), new Vector2(50, 28), new Vector2(0.5f, 1));
            arrows[i] = arrow.Object;
        }
        (view.step1, view.step2, view.step3, view.step4) = (steps[0], steps[1], steps[2], steps[3]);
        (view.desc1, view.desc2, view.desc3, view.desc4) = (descs[0], descs[1], descs[2], descs[3]);
        (view.arrow1, view.arrow2) = (arrows[0], arrows[1]);
        view.continueTxt = RulesPage.ContinueHint(panel);
        view.continueObj = view.continueTxt.Object;
        RulesPage.CloseOnTap(root, view.Close);
        return root;
    }
}
