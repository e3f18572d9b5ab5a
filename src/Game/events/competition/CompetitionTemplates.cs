using Quillamar.Engine.Scene;

namespace Quillamar.Game.Events.Competition;

/// <summary>Registers the competitions' windows.</summary>
public static class CompetitionTemplates
{
    public static void RegisterAll(World world)
    {
        LeaderboardView.RegisterTemplate(world.Templates);
        RankTemplates.RegisterAll(world.Templates);
        Duel.DuelTemplates.RegisterAll(world.Templates);
    }
}
