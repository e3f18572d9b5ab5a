using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Registers the templates of the framework's views ("Prefabs/UI/" + key) in the world's template registry.</summary>
public static class ViewTemplates
{
    public static void RegisterAll(World world)
    {
        var templates = world.Templates;
        CommonView.RegisterTemplate(templates);
        MaskView.RegisterTemplate(templates);
        NetWaitingView.RegisterTemplate(templates);
        DisconnectView.RegisterTemplate(templates);
        LeaveGameView.RegisterTemplate(templates);
        TipView.RegisterTemplate(templates);
        WaitingView.RegisterTemplate(templates);
    }
}
