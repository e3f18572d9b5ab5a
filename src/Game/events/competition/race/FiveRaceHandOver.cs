using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// What the race's end page hands over to when the player moves on: the duel when one may start, else, inside the
/// race's week, the next race's start page. Until the duel binds <see cref="OpenOneOrFive"/>, only the race half runs.
/// </summary>
public static class FiveRaceHandOver
{
    public static Action OpenOneOrFive { get; set; } = OpenRaceStart;

    /// <summary>
    /// Inside the race's window: the state to 1 and the start page queued at the front, the race reloaded when it
    /// opens; in every case the home view places its buttons again.
    /// </summary>
    public static void OpenRaceStart()
    {
        if (FiveRaceDataUtil.InFiveRaceTime())
        {
            LocalData.FiveRaceCurState = 1;
            EventSystem.SendMessage(DiamondSafeUtil.ShowDiamondSafeChange, EventSystem.EmptyArgs);
            UIManager.UI?.OpenViewQueue(FiveRaceStartView.Key, UIlayer.Layer3, _ => FiveRaceDataUtil.InitFiveRace(),
                openAnimation: true, blackMask: true, blackMaskAlpha: true, insert: true);
        }
        EventSystem.SendMessage(BalloonUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    public static void Reset() => OpenOneOrFive = OpenRaceStart;
}
