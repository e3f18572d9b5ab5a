/*
 * Plays levels 30 to 32 on a clock set inside the duel's week and checks that a duel starts and
 * its tokens arrive. Two message listeners, added before the run, catch what shows only in
 * passing: the versus cover and the level view's token text. The saved totals are compared
 * afterwards, at home.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition.Duel;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.Road;

public sealed class DuelRoadTests : RoadFixture
{
    [DeveloperFact]
    public void A_duel_started_from_its_first_popup_covers_the_next_level_and_its_tokens_reach_the_level_view_and_home()
    {
        // a Friday: inside the duel's week, outside the race's
        Open(30, 32, extra: ["--now", "2027-01-08T09:00:00Z"]);
        bool covered = false;
        var counts = new List<string>();
        EventSystem.AddMessage(SceneManager.HideLoadingMessage, _ => covered |= World.FindObjectOfType<OneOnOneLoading>() != null);
        EventSystem.AddMessage("UpdateGameOneOnOneLight", _ =>
        {
            if (UIManager.UI?.GetView(GameView.Key) is GameView view) counts.Add(view.txtOneOnOne.text);
        });
        PlayAndWin(30, 32);
        RunUntil(() => AtHome, "home after the wins");
        // These frames give home time to bring the shown token count level with the saved one and
        // BtnAniCount back to 0.
        RunFrames(300);

        Assert.True(LocalData.OneOnOneIsGaming, "no duel was started");
        Assert.True(covered, "no level was entered under the versus cover");
        Assert.NotEmpty(counts);
        Assert.True(LocalData.OneOnOnePlayerItemNum > 0, "the won levels added no tokens");
        Assert.Equal(LocalData.OneOnOnePlayerItemNum, GameData.currShowOneOnOneItem);
        Assert.Equal(0, GlobalUtil.BtnAniCount);
    }
}
