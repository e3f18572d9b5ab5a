/*
 * Builds each listed rules window from its template and checks in world coordinates that its step
 * cards read from top to bottom. The theory hands over a window key and its number of steps, and
 * Steps turns the different view classes into the same three arrays, so one set of layout checks
 * serves them all.
 */
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Events.Competition.Duel;
using Quillamar.Game.Events.Competition.Race;
using Quillamar.Game.Events.Competition.SevenWins;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Competitions;

/// <summary>The step cards of the competitions' rules windows, as their templates build them.</summary>
public sealed class RulesTipStepsTests : ViewsFixture
{
    public RulesTipStepsTests() => CompetitionTemplates.RegisterAll(World);

    public static TheoryData<string, int> Windows => new()
    {
        { RankTipView1.Key, 3 },
        { RankTipView2.Key, 4 },
        { OneOnOneTipView.Key, 4 },
        { FiveRaceTipView.Key, 3 },
        { SevenWinsTipView.Key, 4 },
    };

    /// <summary>
    /// The rank arm serves both rank windows, since their steps sit in arrays whose length differs.
    /// A root without a BaseView gives null, which also lands in the last arm and throws.
    /// </summary>
    private static (SceneObject[] Cards, TextEx[] Descs, SceneObject[] Arrows) Steps(SceneObject root) => root.GetComponent<BaseView>() switch
    {
        RankTipView v => (v.steps.Select(s => s.Object).ToArray(), v.descs, [v.arrow1.Object, v.arrow2.Object]),
        OneOnOneTipView v => (v.steps.Select(s => s.Object).ToArray(), v.descs, [v.arrow1.Object, v.arrow2.Object]),
        FiveRaceTipView v => ([v.step1.Object, v.step2.Object, v.step3.Object], [v.desc1, v.desc2, v.desc3], [v.arrow1.Object, v.arrow2.Object]),
        SevenWinsTipView v => ([v.step1, v.step2, v.step3, v.step4], [v.desc1, v.desc2, v.desc3, v.desc4], [v.arrow1, v.arrow2]),
        var other => throw new InvalidOperationException($"no rules window: {other}"),
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_step_holds_its_picture_left_of_its_text_and_the_arrows_lead_from_step_to_step(string key, int count)
    {
        var root = World.Templates.Instantiate(UIManager.TemplateFolder + key, UI.layerCanvas[1].Object)!;
        // past the reveal, which grows each step from nothing
        RunSeconds(3);
        var (cards, descs, arrows) = Steps(root);

        // Checked before the loop, because the loop indexes by the expected count and would not
        // notice a surplus card.
        Assert.Equal((count, count, 2), (cards.Length, descs.Length, arrows.Length));
        for (int i = 0; i < count; i++)
        {
            RectF card = cards[i].Rect().WorldRect, desc = descs[i].Rect().WorldRect;
            var picture = cards[i].Find("Picture")!.Rect().WorldRect;
            Assert.True(card.Contains(desc.Min) && card.Contains(desc.Max), $"{key}: text {i + 1} out of its card");
            Assert.True(card.Contains(picture.Center) && picture.XMax <= desc.X, $"{key}: picture {i + 1} not left of its text");
            // World y grows upward, so the next card's top edge may touch this card's bottom edge
            // but not pass it.
            if (i + 1 < count) Assert.True(cards[i + 1].Rect().WorldRect.YMax <= card.Y, $"{key}: card {i + 2} not below card {i + 1}");
            // There are two arrows even with four cards: they belong to steps 1 to 2 and 2 to 3,
            // and the last pair has none.
            if (i < arrows.Length)
            {
                float arrowY = arrows[i].Rect().WorldRect.Center.Y;
                Assert.InRange(arrowY, cards[i + 1].Rect().WorldRect.Center.Y, card.Center.Y);
            }
        }
    }
}
