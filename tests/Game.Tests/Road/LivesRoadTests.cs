using Quillamar.Game.Data;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Tests.Road;

public sealed class LivesRoadTests : RoadFixture
{
    [Fact]
    public void A_player_out_of_lives_waits_at_home_for_one_refill_and_plays_with_it()
    {
        Open(1, 1, beforeLaunch: OutOfLives);
        RunUntil(() => AtHome, "reaching home");
        int refill = DataServices.ParameterInt(LifeSystem.RefillMinutesParameter);
        Assert.Equal(0, LocalData.Life);

        // a minute short of the refill, the phone put away and taken up again
        Clock.Skip(TimeSpan.FromMinutes(refill - 1));
        RunFrames(120);
        Assert.Equal(0, LocalData.Life);
        Clock.Skip(TimeSpan.FromMinutes(1.5));
        RunFrames(120);
        Assert.Equal(1, LocalData.Life);

        PlayAndWin(1, 1);
        // the start took the one life and the win gave it back
        Assert.Equal(1, LocalData.Life);
        Assert.Equal(2, LocalData.GameLevel);
    }

    /// <summary>A new player whose last life has just gone: the next one comes a full refill time from now.</summary>
    private void OutOfLives(Quillamar.App.GameSession session)
    {
        Quillamar.App.Autoplay.AutoplayRun.SeedLevel(1);
        int refill = DataServices.ParameterInt(LifeSystem.RefillMinutesParameter);
        LocalData.Life = 0;
        LocalData.LifeNextRestoreTime = Clock.LocalNow.AddMinutes(refill).Ticks;
        session.Storage.Preferences.CommitPending();
    }
}
