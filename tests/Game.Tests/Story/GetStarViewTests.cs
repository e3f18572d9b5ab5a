/*
 * Exercises the get-star window and the star counter that opens it. The constructor swaps in an
 * empty preferences store, a fixed direct-start level and a recorder for level loads, so each test
 * starts as on a fresh device and no real level is loaded. Window tests open the view through
 * OpenStars, act on it, then run frames until closing and follow-up windows have settled. Counter
 * tests build a StarBar on a bare canvas instead.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Story;

public sealed class GetStarViewTests : ViewsFixture
{
    public GetStarViewTests()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        StoryTemplates.RegisterAll(World);
        Register("StartGameView");
        Register("BuyLivesView");
        // Direct start is allowed up to level 5; any other parameter reads as null.
        DataServices.ParameterValue = id => id == GetStarView.DirectStartParameter ? "5" : null;
        LocalData.HelpGameData = new HelpGameData { mHelpModule = true };
        LevelFlowServices.LoadLevel = (scene, _) => Loaded.Add(scene);
    }

    private List<string> Loaded { get; } = [];

    public override void Dispose()
    {
        // The level loader and parameter hooks are static, so they are put back before the base
        // fixture tears down.
        LevelFlowServices.Reset();
        base.Dispose();
    }

    private GetStarView OpenStars()
    {
        UI.OpenView(GetStarView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true, blackMaskAlpha: true);
        RunFrames(1);
        return (GetStarView)UI.GetView(GetStarView.Key)!;
    }

    [Fact]
    public void The_hand_shows_on_the_first_opening_on_this_device_only()
    {
        var first = OpenStars();
        Assert.True(first.hand.ActiveSelf);
        Assert.Equal("Get stars", first.title.text);
        first.OnClickClose();
        RunFrames(30);

        var second = OpenStars();

        Assert.False(second.hand.ActiveSelf);
        Assert.Equal(1, PlayerPrefsData.Store.GetInt(GetStarView.HandKey));
        // Opening through the UI manager logs no star event, so the close click stands alone here;
        // Star_Show comes with the counter's button.
        Assert.Equal(["Star_OffClick"], Analytics.Events.Where(e => e.StartsWith("Star_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Level 6 is above the direct-start level 5, so the start window opens even with 3 lives. At
    /// level 5 the game starts with 2 lives, or with none while unlimited time runs; with neither,
    /// the buy-lives window opens instead.
    /// </summary>
    [Theory]
    [InlineData(6, 3, 0L, "StartGameView", false)]
    [InlineData(5, 0, 60L, null, true)]
    [InlineData(5, 0, 0L, "BuyLivesView", false)]
    [InlineData(5, 2, 0L, null, true)]
    public void Play_starts_the_level_up_to_the_direct_start_level_when_a_life_is_there(int level, int lives, long unlimitedMinutes,
        string? window, bool started)
    {
        LocalData.GameLevel = level;
        LocalData.Life = lives;
        // Unlimited lives are stored as the tick count of their end moment, with 0 for none.
        LocalData.LifeTime = unlimitedMinutes > 0 ? DataServices.PhoneNow().AddMinutes(unlimitedMinutes).Ticks : 0;
        var view = OpenStars();

        view.OnClickPlay();
        RunFrames(30);

        Assert.Null(UI.GetView(GetStarView.Key));
        Assert.Equal(window, UI.allWindows.Select(v => v.uiKey).FirstOrDefault(k => k is "StartGameView" or "BuyLivesView"));
        Assert.Equal(started, Analytics.Events.Contains("Level_StartP"));
        Assert.Equal(started ? ["GameScene"] : [], Loaded);
        // The constructor sets this flag, and it is dropped only when the level really starts, not
        // when another window comes up.
        Assert.Equal(!started, LocalData.HelpGameData!.mHelpModule);
        Assert.Contains("Star_StartClick", Analytics.Events);
    }

    [Fact]
    public void Two_punches_in_a_row_start_again_from_scale_one()
    {
        var canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
        var bar = StarBar.Create(canvas.Object, "Stars", new Vector2(0.5f), Vector2.Zero, new Vector2(0.5f));
        RunFrames(1);

        bar.PlayGenStarAnimation();
        RunFrames(4);
        // The bar must be visibly shrunk first, or the return to 1 below would prove nothing.
        Assert.True(bar.Transform.LocalScale.X < 0.95f);
        bar.PlayGenStarAnimation();
        // No frame runs between the second punch and this check, so the call itself has to reset
        // the scale; otherwise repeated punches would build on a half-shrunk bar.
        Assert.Equal(1f, bar.Transform.LocalScale.X);
        RunFrames(3);
        Assert.True(bar.Transform.LocalScale.X < 1f);
        RunSeconds(0.3);

        Assert.Equal(1f, bar.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_counter_shows_the_displayed_stars_and_its_button_opens_the_window()
    {
        GameData.currShowStarValue = 37;
        var canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
        var bar = StarBar.Create(canvas.Object, "Stars", new Vector2(0.5f), Vector2.Zero, new Vector2(0.5f));
        RunFrames(1);
        Open("A");

        Assert.Equal("37", bar.starCountText.text);
        Assert.Equal(StarBar.FlyTargetName, bar.GetFlyTargetTransform().Object.Name);
        bar.button.Button.Click();
        RunFrames(30);

        Assert.Equal("GetStarView", OpenKeys);
        Assert.Contains("Star_Show", Analytics.Events);
    }
}
