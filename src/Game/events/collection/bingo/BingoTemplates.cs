/*
 * Hands one registry to each class of the bingo vault that has templates, and each adds its own,
 * so a new vault window needs a call in Register to be registered with the rest.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Events;

/// <summary>Registers the bingo vault's windows, buttons, figures and token.</summary>
public static class BingoTemplates
{
    public static void Register(TemplateRegistry templates)
    {
        BingoVaultViewTemplate.Register(templates);
        BingoVaultStartView.RegisterTemplate(templates);
        BingoVaultQuitView.RegisterTemplate(templates);
        BingoVaultTipView.RegisterTemplate(templates);
        BingoVaultRewardView.RegisterTemplate(templates);
        BingoGetView.RegisterTemplate(templates);
        BingoBtn.RegisterTemplate(templates);
        BingoArt.RegisterTemplates(templates);
    }
}
