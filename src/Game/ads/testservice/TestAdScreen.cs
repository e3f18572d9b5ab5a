namespace Quillamar.Game.Ads;

/// <summary>The test ads on the game's windows.</summary>
public sealed class TestAdScreen : ITestAdScreen
{
    public void ShowFullScreen(TestAdShow show) => throw new NotImplementedException();

    public void SetBannerVisible(bool visible) { }
}
