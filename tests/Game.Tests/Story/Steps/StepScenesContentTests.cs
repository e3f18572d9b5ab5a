using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework.Assets;

namespace Quillamar.Game.Tests.Story.Steps;

public sealed class StepScenesContentTests : ShippedAssetsFixture
{
    public StepScenesContentTests() => ConfigLoader.LoadAll(FrameworkServices.LoadResourceBytes);

    public override void Dispose()
    {
        DecorationTaskCFG.items = [];
        base.Dispose();
    }

    [Theory]
    [InlineData(1001, 8)]
    [InlineData(1020, 6)]
    public void Every_step_has_its_row_and_the_rows_clips_are_in_the_figure(int scene, int atLeast)
    {
        var art = StepScenes.Find(scene)!;
        var figure = art.Figure();
        var rows = DecorationTaskCFG.items.Values.Where(r => r.DecorateId / 1000 == scene).ToList();
        Assert.True(art.Steps.Count >= atLeast);
        Assert.Equal(art.Steps.Select(art.StepId).Order(), rows.Select(r => r.DecorateId).Order());
        Assert.DoesNotContain(rows, r => r.DecoorateType == DecorationTaskVo.NotForSaleType);
        foreach (var row in rows)
            foreach (var clip in new[] { row.InAni, row.IdleAni, row.ClickAni })
                Assert.True(figure.FindClip(clip) != null, $"{row.DecorateId}: the figure has no clip {clip}");
        Assert.NotNull(figure.FindClip(HGSequentialManager.EndAnimation));
    }

    [Fact]
    public void The_first_chapters_early_steps_cost_one_star_each()
    {
        var costs = Enumerable.Range(1, 8).Select(n => DecorationTaskCFG.items[1001000 + n].CostStarNumber);
        Assert.All(costs, c => Assert.Equal(1, c));
    }

    [Fact]
    public void Every_step_button_lies_below_the_decoration_screens_top_bar()
    {
        // the scene stands centred on its 1080x1920 design; the bar hangs from the top edge
        float barBottom = HelpGameSceneSetSize.DesignSize.Y / 2 - 20 - HelpSceneView.TopBarHeight;
        var under = StepScenes.All.SelectMany(a => a.Steps.Where(s => s.Button.Y + HelpSceneBuilder.ButtonSize / 2 > barBottom)
            .Select(s => $"{a.Scene} step {s.Number} at {s.Button}"));
        Assert.Empty(under);
    }
}
