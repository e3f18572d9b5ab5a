using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Home;

/// <summary>The story's side of the home view in the window: chapter 1 of the table, its scene installed with the game.</summary>
public sealed class StoryButtonViewTests : HomeViewFixture
{
    private readonly OrderedDictionary<int, DecorationChapterVo> _savedChapters = DecorationChapterCFG.items;
    private readonly List<GuideVo> _savedGuides = GuideCFG.items;

    public StoryButtonViewTests()
    {
        DecorationChapterCFG.items = [];
        DecorationChapterCFG.items[1] = new DecorationChapterVo { Id = 1, SceneId = 1001, SceneIdNew = 1001 };
        LocalData.GameLevel = 12;
    }

    public override void Dispose()
    {
        DecorationChapterCFG.items = _savedChapters;
        GuideCFG.items = _savedGuides;
        base.Dispose();
    }

    private HelpSceneView Scene => (HelpSceneView)UI.GetView(UIManager.HelpSceneViewKey)!;

    [Fact]
    public void The_story_button_slides_home_away_onto_the_story_scene_and_its_back_button_brings_home_back()
    {
        var home = OpenHome();
        var scene = Scene;
        Assert.True(home.isReady);
        Assert.False(scene.backBtn.Object.ActiveSelf);

        home.OnClickHelpSceneBtn();
        RunSeconds(0.7);
        Assert.True(LocalData.HelpGameData!.mHelpModule);
        Assert.Equal(BaseView.AwayX, home.Transform.LocalPosition.X);
        Assert.True(scene.backBtn.Object.ActiveSelf);

        scene.OnClickBack();
        RunSeconds(1.2);
        Assert.False(LocalData.HelpGameData!.mHelpModule);
        Assert.Equal(0, home.Transform.LocalPosition.X);
        Assert.False(scene.backBtn.Object.ActiveSelf);
    }
}
