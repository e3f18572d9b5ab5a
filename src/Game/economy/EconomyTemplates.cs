/*
 * Passes one world's template registry to the static register method of each economy widget or
 * window in turn; those classes define their own templates, and no state is kept here between
 * calls.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Economy;

/// <summary>Registers the templates of the economy's widgets and windows in the world's template registry.</summary>
public static class EconomyTemplates
{
    /// <summary>
    /// Nothing is caught here, so an exception in one call leaves the earlier registrations done
    /// and the later ones not run.
    /// </summary>
    public static void RegisterAll(World world)
    {
        var templates = world.Templates;
        // The list is explicit, with no scan for types: a new template needs its own call here.
        ItemNumTemplate.Register(templates);
        ItemRewardView.RegisterTemplate(templates);
        ItemRewardInfoView.RegisterTemplate(templates);
        ItemRewardHeadView.RegisterTemplate(templates);
        HeadItemTemplate.Register(templates);
        ItemRewardBoxView.RegisterTemplate(templates);
        ItemRewardBoxADView.RegisterTemplate(templates);
        ItemRewardBoxHeadView.RegisterTemplate(templates);
        ItemChangeView.RegisterTemplate(templates);
        ContentTipTemplates.Register(templates);
        GiftBoxTemplates.Register(templates);
        DoubleAwardEffect.Register(templates);
        ShopView.RegisterTemplate(templates);
        BuyLivesView.RegisterTemplate(templates);
        DeleteAdView.RegisterTemplate(templates);
        RemoveADBtn.RegisterTemplate(templates);
        BackRewardView.RegisterTemplate(templates);
    }
}
