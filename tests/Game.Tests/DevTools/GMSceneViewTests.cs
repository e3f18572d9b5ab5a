#if DEVELOPER_BUILD
using Quillamar.Game.DevTools;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.DevTools;

/// <summary>The ad-state overlay's log pages in a real window.</summary>
public sealed class GMSceneViewTests : ViewsFixture
{
    public GMSceneViewTests()
    {
        GMSceneView.RegisterTemplate(World.Templates);
        GMClickScene.logText.Clear();
    }

    public override void Dispose()
    {
        GMClickScene.logText.Clear();
        base.Dispose();
    }

    [Fact]
    public void A_long_log_gets_a_label_per_page_and_the_clear_empties_them()
    {
        GMClickScene.logText.Append('a', 30001);
        var view = Open<GMSceneView>(GMSceneView.Key, layer: UIlayer.Layer4);
        RunSeconds(0.3);

        Assert.Equal([15000, 15000, 1], view.pages.Select(p => p.Length));
        Assert.Equal(3, view.txts.Count);
        Assert.Equal(1, view.txts[2].text.Length);
        Assert.True(view.isSetPos);

        view.OnClickClear();
        Assert.All(view.txts, t => Assert.Equal("", t.text));
        Assert.Equal("\n", GMClickScene.logText.ToString());
        Assert.Equal(3, view.pages.Count);
    }

    [Fact]
    public void An_empty_log_keeps_the_first_label_and_sizes_the_content_to_it()
    {
        var view = Open<GMSceneView>(GMSceneView.Key, layer: UIlayer.Layer4);
        RunSeconds(0.3);
        Assert.Empty(view.pages);
        Assert.Single(view.txts);
        Assert.Equal(view.txtLog!.PreferredHeight + 40, view.trContect!.SizeDelta.Y, 2);
    }
}
#endif
