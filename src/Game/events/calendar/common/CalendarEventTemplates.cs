/*
 * Sets up the calendar offers in one call: RegisterAll binds their services, then registers the
 * builders of windows, buttons and pictures under their template paths.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Events;

/// <summary>Binds the calendar offers into the data layer's neighbours and registers their windows, buttons and tokens.</summary>
public static class CalendarEventTemplates
{
    public static void RegisterAll(World world)
    {
        // Sets the services and the delivery hooks before any offer template can be asked for, so
        // a window or button built later finds them in place.
        CalendarEventServices.Bind();
        var templates = world.Templates;
        // The calls from here on only hand builders to the registry. A new offer window or button
        // needs its own line in this list, or its path will have no builder.
        LimitedGiftView.RegisterTemplate(templates);
        CoinChallengeView.RegisterTemplate(templates);
        DiamondSafeView.RegisterTemplate(templates);
        DiamondSafeTipView.RegisterTemplate(templates);
        OfferArt.RegisterTemplates(templates);
        LimitedGiftBtn.RegisterTemplate(templates);
        CoinChallengeBtn.RegisterTemplate(templates);
        DiamondSafeBtn.RegisterTemplate(templates);
        EndlessTreasureView.RegisterTemplate(templates);
        EverlastingTreasureView.RegisterTemplate(templates);
        EndlessTreasureBtn.RegisterTemplate(templates);
        EverlastingTreasureBtn.RegisterTemplate(templates);
        SpinArt.RegisterTemplates(templates);
        SignView.RegisterTemplate(templates);
        ProgressRewardArt.RegisterTemplates(templates);
    }
}
