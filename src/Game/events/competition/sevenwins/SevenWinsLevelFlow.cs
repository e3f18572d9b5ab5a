using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>Binds the level windows' questions about a run and their opening of the path window to the run's rules.</summary>
public static class SevenWinsLevelFlow
{
    public static void Bind()
    {
        PendingLevelFlow.SevenWinsCanShowView = SevenWinsUtil.IsCanShowView;
        PendingLevelFlow.OpenSevenWinsView = OpenView;
    }

    /// <summary>"SevenWinsView" on the third layer with the open type set in its opened callback and the close action; without a window manager the action runs at once.</summary>
    public static void OpenView(int type, Action onClose)
    {
        var ui = UIManager.UI;
        if (ui == null)
        {
            onClose();
            return;
        }
        ui.OpenView(SevenWinsView.Key, UIlayer.Layer3, view =>
        {
            // on a low-end device the win window goes before the path is set up
            if (DeviceU.IsLowDevice && ui.GetView(LevelWinView.Key) is { } win) ui.CloseView(win);
            view.SetCloseCallBack(onClose);
            (view as SevenWinsView)?.SetData((DreamAdventureOpenType)type);
        }, blackMaskAlpha: true);
    }
}
