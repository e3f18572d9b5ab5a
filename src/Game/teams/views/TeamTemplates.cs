/*
 * Passes the world's template registry to the listed team views, so a window left out here gets no
 * template from this call.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Teams;

/// <summary>Registers the team windows.</summary>
public static class TeamTemplates
{
    public static void RegisterAll(World world)
    {
        UnionGuideView.RegisterTemplate(world.Templates);
        UnionMainView.RegisterTemplate(world.Templates);
        UnionInfoView.RegisterTemplate(world.Templates);
        UnionRequestView.RegisterTemplate(world.Templates);
    }
}
