/*
 * Wins level 15 with the clock set inside the event period, while handlers on the event bus record
 * what the board and home announce; they are added before play starts, so no message of the level
 * is missed.
 */
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Road;

public sealed class MissionRoadTests : RoadFixture
{
    [DeveloperFact]
    public void Inside_the_period_a_level_holds_the_event_goods_and_its_win_brings_a_mission_banner_home()
    {
        Open(15, 15, extra: ["--now", "2027-01-05T10:00:00Z"]);
        var banners = new List<bool>();
        int placed = 0;
        RunUntil(() => ValentineDayUtil.IsActivityOnGoing(), "the start page starting the event", 6000);
        EventSystem.AddMessage(ValentineDayBtn.ShowPopWindow, args => banners.Add(args[0] is true));
        EventSystem.AddMessage("UpdateLevelInfo", _ =>
        {
            // Keeps the highest count seen, so counts of 3 then 0 leave 3; a message without a
            // board changes nothing.
            if (Quillamar.Game.Puzzle.GameLogic.Instance?.Rules is { } rules) placed = Math.Max(placed, rules.specialGoodIds.Count);
        });
        PlayAndWin(15, 15);
        RunUntil(() => AtHome, "home after the win");
        RunUntil(() => banners.Contains(true), "the mission banners", 1200);
        Assert.InRange(placed, 1, 5);
        Assert.True(LocalData() > 0, "no special goods were collected");
    }

    private static int LocalData() =>
        ValentineDayUtil.DicRewardNum.Values.Sum();
}
