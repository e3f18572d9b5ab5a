/*
 * Passes one world's template registry to each account view's own RegisterTemplate. It must run
 * before a view such as DeleteAccountView is opened, because that registration alone hands out its
 * private Build.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Data;

/// <summary>Registers the account windows and the local account provider's dialog.</summary>
public static class AccountTemplates
{
    public static void RegisterAll(World world)
    {
        var templates = world.Templates;
        SaveAccountLoginView.RegisterTemplate(templates);
        SaveAccountLoginResultView.RegisterTemplate(templates);
        SaveAccountLogoutView.RegisterTemplate(templates);
        SaveDBChoiceView.RegisterTemplate(templates);
        DeleteAccountView.RegisterTemplate(templates);
        LocalAccountView.RegisterTemplate(templates);
    }
}
