/*
 * Gives the template registry each window tree, the home button and the effects of the seven-wins
 * event in one call; the windows' builders are only stored here and run later.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>Registers the seven-wins windows, the home button and the effects.</summary>
public static class SevenWinsTemplates
{
    public static void RegisterAll(TemplateRegistry templates)
    {
        SevenWinsViewTemplate.Register(templates);
        SevenWinsTipViewTemplate.Register(templates);
        SevenWinsBtn.RegisterTemplate(templates);
        SevenWinsStartView.RegisterTemplate(templates);
        SevenWinsJoinView.RegisterTemplate(templates);
        SevenWinsRewardView.RegisterTemplate(templates);
        SevenWinsArt.RegisterEffects(templates);
    }
}
