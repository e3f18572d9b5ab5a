/*
 * Checks the shipped decoration rows against the step scenes' art: steps, clips, pictures, prices
 * and button positions. The constructor loads the real tables into static configuration, and the
 * tests compare them with what StepScenes and the item atlas provide. Dispose empties the
 * decoration rows again, so tests that bring their own rows do not meet the shipped ones.
 */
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
        // A decoration id is the scene id times 1000 plus the step number, so whole division
        // recovers the scene: 1001003 / 1000 = 1001.
        var rows = DecorationTaskCFG.items.Values.Where(r => r.DecorateId / 1000 == scene).ToList();
        Assert.True(art.Steps.Count >= atLeast);
        // Comparing both sorted lists catches a step without a row as well as a row without a
        // step, whatever order the tables hold them in.
        Assert.Equal(art.Steps.Select(art.StepId).Order(), rows.Select(r => r.DecorateId).Order());
        Assert.DoesNotContain(rows, r => r.DecoorateType == DecorationTaskVo.NotForSaleType);
        foreach (var row in rows)
            foreach (var clip in new[] { row.InAni, row.IdleAni, row.ClickAni })
                Assert.True(figure.FindClip(clip) != null, $"{row.DecorateId}: the figure has no clip {clip}");
        Assert.NotNull(figure.FindClip(HGSequentialManager.EndAnimation));
    }

    [Theory]
    [InlineData(1001)]
    [InlineData(1020)]
    public void Every_picture_of_a_step_scene_is_in_the_item_atlas_and_draws_on_its_page(int scene)
    {
        var art = StepScenes.Find(scene)!;
        var holder = Quillamar.Engine.Scene.SceneObject.Create("Holder");
        var atlas = Manager.LoadAtlas(HelpSceneBuilder.ItemAtlas, holder)!;
        Assert.NotNull(atlas);
        Assert.NotEmpty(art.Emoji);
        foreach (var emoji in art.Emoji)
        {
            Assert.True(atlas.TryGetSprite(emoji, out var sprite), $"the item atlas has no {emoji}");
            // A figure has a single texture, so a picture lying on any other page would be drawn
            // with the wrong pixels.
            Assert.Same(atlas.Texture, sprite.Texture);
        }

        var figure = art.Figure(atlas);
        Assert.Same(atlas.Texture, figure.Texture);
        Assert.True(atlas.TryGetSprite(StepSceneArt.SolidSprite, out var solid));
        // Plain shapes share the pictures' texture by sampling the middle of the solid sprite,
        // away from its edges.
        Assert.Equal(solid.UvAt(0.5f, 0.5f), figure.SolidUv);
        var pictures = figure.Parts.Where(p => p.Shape == Quillamar.Engine.Animation.PartShape.Image).ToList();
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.True(p.Size.X > 0 && p.Region != new System.Numerics.Vector4(0, 1, 1, 0), $"{p.Name} draws nothing"));

        // without the atlas the shapes stand alone and the pictures draw nothing
        var bare = art.Figure();
        Assert.Null(bare.Texture);
        Assert.All(bare.Parts.Where(p => p.Shape == Quillamar.Engine.Animation.PartShape.Image), p => Assert.Equal(0, p.Size.X));
    }

    [Fact]
    public void The_first_chapters_early_steps_cost_one_star_each()
    {
        // Covers ids 1001001 to 1001008; a missing row fails at the lookup.
        var costs = Enumerable.Range(1, 8).Select(n => DecorationTaskCFG.items[1001000 + n].CostStarNumber);
        Assert.All(costs, c => Assert.Equal(1, c));
    }

    [Fact]
    public void Every_step_button_lies_below_the_decoration_screens_top_bar()
    {
        // the scene stands centred on its 1080x1920 design; the bar hangs from the top edge
        float barBottom = HelpGameSceneSetSize.DesignSize.Y / 2 - 20 - HelpSceneView.TopBarHeight;
        // Y grows upwards from the centre, so a button's top edge is its centre plus half its
        // size. The bar's lower edge is 1920 / 2 - 20 = 940 minus the bar's height, and a button
        // that just touches it passes. Offenders are collected first so that one failure names
        // them all.
        var under = StepScenes.All.SelectMany(a => a.Steps.Where(s => s.Button.Y + HelpSceneBuilder.ButtonSize / 2 > barBottom)
            .Select(s => $"{a.Scene} step {s.Number} at {s.Button}"));
        Assert.Empty(under);
    }
}
