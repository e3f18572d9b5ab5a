/*
 * Runs the composed game from launch to home, through one won level and back, to show that the
 * reward reaches both the balance and the counter on screen. Loading and windows take a varying
 * number of frames, so the test mostly waits with RunUntil for a state instead of counting time.
 * The balance grows when the reward is taken, while the shown value catches up only as coins land
 * at home.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Tests.Framework.Launch;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Tests.Home;

/// <summary>The game as the program composes it: launch, home, a level, the win window, and home again.</summary>
public sealed class HomeRoadTests : LaunchFixture
{
    public override void Dispose()
    {
        HomeScene.Services = HomeEntryServices.Instance;
        HomePopupScheduler.ResetSession();
        base.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each read, because the view can be missing during launch and scene
    /// changes; it is null until the view manager has it.
    /// </summary>
    private MainView? Home => UIManager.UI?.GetView(UIManager.MainViewKey) as MainView;

    [Fact]
    public void The_launch_reaches_the_home_view_and_a_won_levels_coins_fly_home_to_the_counter()
    {
        ExistingPlayer(level: 2);
        // past the story's first chapter: its first stage would keep home away behind the chapter scene
        PlayerPrefsData.Store.SetString("HelpGameData", "{\"mCurrentHelpSceneId\":2,\"mMaxFinishHelpSceneId\":1}");
        Start();
        Backend.Answer(BackendStatus.Unavailable);
        RunUntil(() => AtHome && Home != null);
        RunSeconds(3);
        Assert.Equal("Level 2", Home!.gameLevel.text);
        Assert.Null(UIManager.UI!.GetView(UIManager.MaskViewKey));
        int coins = LocalData.GoldCoin;

        SceneManager.Instance!.LoadLevel(SceneManager.GameScene, false);
        RunUntil(() => World.Scenes.Active.Name == SceneManager.GameScene);
        Neighbours.Windows.OpenLevelWinView();
        var win = (LevelWinView)UIManager.UI!.GetView(LevelWinView.Key)!;
        Assert.Equal("20", win.completeReward.text);
        RunUntil(() => win.canClose);
        // Taking the reward twice must pay once: the balance below grows by 20, not 40.
        win.GetReward();
        win.GetReward();
        RunUntil(() => AtHome && Home != null);

        Assert.Equal(coins + 20, LocalData.GoldCoin);
        Assert.Equal(coins, GameData.currShowGoldCoinValue);
        bool flew = false;
        // Stops when the counter catches up, or after 300 frames so that a stuck flight fails the
        // checks below instead of hanging. Looking for the coin object in each frame proves that
        // the counter did not simply jump.
        for (int i = 0; i < 300 && GameData.currShowGoldCoinValue < LocalData.GoldCoin; i++)
        {
            RunFrames(1);
            flew |= Home!.Object.FindDeep("UIEffectGoldCoin") != null;
        }
        Assert.True(flew);
        Assert.Equal(coins + 20, GameData.currShowGoldCoinValue);
        Assert.Equal((coins + 20).ToString(System.Globalization.CultureInfo.InvariantCulture), Home!.goldCoinNum!.text);
    }
}
