namespace Quillamar.Game.LevelFlow;

/// <summary>Where a failed or quit level leads.</summary>
public enum FailRoute
{
    /// <summary>The seven-wins track shows the loss first; the interstitial and the retry window follow its close.</summary>
    SevenWinsFirst,
    /// <summary>The interstitial comes with the failure and the retry window opens at once.</summary>
    RetryNow,
}
