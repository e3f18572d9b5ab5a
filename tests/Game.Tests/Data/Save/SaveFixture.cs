using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Save;

/// <summary>
/// A player's store in memory, a fixed clock (Sunday 27 December 2026, 10:00 UTC, an hour ahead locally), the
/// tables the save data reads, recording neighbours, and the registry built.
/// </summary>
public abstract class SaveFixture : ServiceScope
{
    public const int StartCoins = 300;
    public const int Rockets = 2;
    public const int BonusTimes = 3;
    public const int BalloonTop = 20;

    protected SaveFixture()
    {
        Logs = new LogCapture();
        Clock = new ManualDateClock(Utc("2026-12-27T10:00:00"), TimeSpan.FromHours(1));
        FrameworkServices.Clock = Clock;
        Prefs = new MemoryPrefsStore();
        PlayerPrefsData.Store = Prefs;
        Fakes = new FakeNeighbours();
        Fakes.Install();

        Parameters = new Dictionary<int, string>
        {
            [13] = Rockets.ToString(), [14] = BonusTimes.ToString(), [50] = StartCoins.ToString(),
            [57] = "9", [96] = "12", [83] = "1", [48] = "14", [92] = "6", [93] = "11", [97] = "30",
            [98] = "61", [99] = "62", [100] = "63", [101] = "64", [102] = "40", [70] = "5",
        };
        Activities = new Dictionary<int, ActivityFacts>
        {
            // Tuesday to Wednesday: closed on the fixture's Sunday
            [1006] = new("2/00/00/00", "3/00/00/00", 7, 10, 12),
            [1009] = new("", "", 0, 8, 8),
            [1017] = new("1/00/00/00", "4/00/00/00", 7, 15, 16),
            [1020] = new("2026/12/01/00/00/00", "", 14, 20, 21),
            [1021] = new("", "", 0, 3, 4),
        };
        DataServices.ParameterValue = id => Parameters.GetValueOrDefault(id);
        DataServices.Activity = id => Activities.GetValueOrDefault(id);
        DataServices.ItemUnlockNum = id => id - 20000 + 4;
        DataServices.BalloonTopCondition = () => BalloonTop;
        DataServices.AppVersion = () => "1.4.2";

        RemoteData.Init();
    }

    protected LogCapture Logs { get; }

    protected ManualDateClock Clock { get; }

    protected MemoryPrefsStore Prefs { get; }

    protected FakeNeighbours Fakes { get; }

    protected Dictionary<int, string> Parameters { get; }

    protected Dictionary<int, ActivityFacts> Activities { get; }

    /// <summary>An existing player: the marker and whatever else the test put into the store.</summary>
    protected void StartExistingPlayer()
    {
        Prefs.SetInt(LocalData.UserDataMarker, 1);
        LocalData.Init();
    }

    /// <summary>The local time of the clocks (the network-corrected local time of the game).</summary>
    protected DateTime LocalNow => Clock.LocalNow;

    public override void Dispose()
    {
        Logs.Dispose();
        GameData.isNewUser = false;
        GameData.WinCount2 = 0;
        GameData.currShowBalloonMainScore = 0;
        GlobalUtil.IsSupportUnion = true;
        EventSystem.Reset();
        base.Dispose();
    }
}
