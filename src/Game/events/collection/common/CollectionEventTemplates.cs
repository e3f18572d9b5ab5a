/*
 * Connects the collection events to the layers around them: it hands service instances and a
 * battle-pass check to static slots, then enters the builders of the event windows, buttons and
 * tokens in the world's template registry.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>Binds the collection events into the data layer's neighbours and registers their windows, buttons and tokens.</summary>
public static class CollectionEventTemplates
{
    public static void RegisterAll(World world)
    {
        // The slots assigned here are static and outlive the world passed in, while the templates
        // go into that world's registry; a second call with another world therefore assigns the
        // same slots again and fills the other registry.
        Neighbours.CollectionEvents = CollectionEventServices.Instance;
        FrameworkServices.IsBattlePassOpen = BattlePassDataUtil.IsBattlePassOpen;
        BattlePassDataUtil.RegisterDelivery();
        var templates = world.Templates;
        ActivityEndView.RegisterTemplate(templates);
        BalloonViewTemplate.Register(templates);
        BalloonBtn.RegisterTemplate(templates);
        BalloonArt.RegisterTemplates(templates);
        BattlePassViewTemplate.Register(templates);
        Puzzle.PendingNeighbours.SpecialGoods = ValentineSpecialGoods.Instance;
        ValentineDayArt.RegisterTemplates(templates);
        ValentineDayTemplates.Register(templates);
        BingoTemplates.Register(templates);
        BeachTreasureViewTemplate.Register(templates);
        BeachTreasureUpMap.RegisterTemplates(templates);
        BeachTreasureArt.RegisterTemplates(templates);
        BeachTreasureStartView.RegisterTemplate(templates);
        BeachTreasureTipView.RegisterTemplate(templates);
        BeachTreasureWindowView.RegisterTemplate(templates);
        BeachTreasureBtn.RegisterTemplate(templates);
    }
}
