/*
 * Checks that restoring a cloud save leaves a device-only mark alone: the cloud copy carries 0 for
 * the hand, yet the local 1 survives because its key is not among RemoteData's save entries, while
 * GameLevel 40 does arrive.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Data.Save;

namespace Quillamar.Game.Tests.Story;

public sealed class GetStarHandCloudTests : CloudFixture
{
    [Fact]
    public void The_hand_seen_on_this_device_stays_seen_after_the_cloud_copy_replaced_the_save()
    {
        Prefs.SetInt(GetStarView.HandKey, 1);
        SeedCloud(new() { ["GameLevel"] = 40L, [GetStarView.HandKey] = 0L });
        SignIn();
        Assert.Equal(RemoteLoadResult.Loaded, Download());

        Assert.True(RemoteData.SaveRemoteToLocal());

        Assert.Equal(40, LocalData.GameLevel);
        Assert.Equal(1, Prefs.GetInt(GetStarView.HandKey));
        Assert.DoesNotContain(GetStarView.HandKey, RemoteData.dataSaveInfos.Keys);
    }
}
