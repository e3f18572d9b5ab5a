namespace Quillamar.Game.Ads;

/// <summary>Where the test-ad service draws: the full-screen test ad and the bottom banner strip. Game thread only.</summary>
public interface ITestAdScreen
{
    /// <summary>Puts the ad on screen; false when it could not open.</summary>
    bool ShowFullScreen(TestAdShow show);

    /// <summary>Shows or hides the bottom strip marked "Test ad".</summary>
    void SetBannerVisible(bool visible);
}
