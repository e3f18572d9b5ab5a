using Quillamar.Engine.Scene;

namespace Quillamar.Game.Events.Competition;

/// <summary>Registers the competitions' windows.</summary>
public static class CompetitionTemplates
{
    public static void RegisterAll(World world)
    {
        LeaderboardView.RegisterTemplate(world.Templates);
        RankTemplates.RegisterAll(world.Templates);
        // the five-player race: its windows, button and level-start panel, which the level-start window sets up here
        Race.FiveRaceTemplates.RegisterAll(world.Templates);
        LevelFlow.PendingBoard.InitFiveRacePanel = Race.FiveRaceStartBottomView.InitPanel;
        SevenWins.SevenWinsTemplates.RegisterAll(world.Templates);
        // the duel, which takes over the race end page's hand-over
        Duel.DuelTemplates.RegisterAll(world.Templates);
        Race.FiveRaceHandOver.OpenOneOrFive = Duel.OneOnOneUtil.OpenOneOrFive;
    }
}
