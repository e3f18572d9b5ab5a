using Quillamar.App;
using Quillamar.App.Autoplay;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework.Launch;

namespace Quillamar.Game.Tests.Road;

/// <summary>A signed-in player whose backend is slow or whose cloud is down still plays on with the data on the phone.</summary>
public sealed class BackendRoadTests : RoadFixture
{
    private const int Level = 3;

    private readonly FakeAvailability _backend = new();
    private readonly FailingCloudStore _cloud = new();

    [Fact]
    public void A_backend_that_answers_after_the_wait_is_ignored_and_the_road_goes_on_with_the_local_save()
    {
        Open(Level, Level + 1, SignedInWithBackend);
        AutoplayDriver driver = Driver(Level, Level + 1);
        // the answer comes long after the 3 s the launch waits for it
        driver.EachFrame = frame =>
        {
            if (frame == 600) _backend.Answer(BackendStatus.Available);
        };

        Assert.True(driver.Run() == 0, "the run failed:\n" + Output);

        Assert.Equal(Level + 2, LocalData.GameLevel);
        Assert.Equal(1, _backend.Checks);
        // the data path was the unavailable one: no cloud copy read, and none written over the unread one
        Assert.Equal(0, _cloud.Reads);
        Assert.Equal(0, _cloud.Writes);
    }

    [Fact]
    public void A_cloud_save_that_fails_leaves_the_local_save_in_place_and_the_road_playable()
    {
        _backend.Answer(BackendStatus.Available);
        Open(Level, Level + 1, SignedInWithBackend);

        PlayAndWin(Level, Level + 1);

        Assert.Equal(1, _cloud.Reads);
        Assert.Equal(Level + 2, LocalData.GameLevel);
    }

    private void SignedInWithBackend(GameSession session)
    {
        BackendServices.Availability = _backend;
        RemoteData.DocumentStore = _cloud;
        RemoteData.AccountType = 1;
        RemoteData.AccountId = "Account_1_g-road-25";
        session.Storage.Preferences.CommitPending();
    }
}
