namespace Quillamar.Game.Ads;

/// <summary>One full-screen test ad to put on screen, and what the screen reports back (on the game thread).</summary>
public sealed class TestAdShow
{
    /// <summary>What kind of ad it stands for ("Rewarded ad", "Native interstitial" ...), shown under "Test ad".</summary>
    public required string Kind { get; init; }

    public required float CountdownSeconds { get; init; }

    /// <summary>Drawn as a native ad: an advertiser's card with icon, headline, picture and action button.</summary>
    public bool NativeStyle { get; init; }

    /// <summary>The countdown leads to a reward (its caption says so).</summary>
    public required bool PaysReward { get; init; }

    /// <summary>The close button appears only when the countdown ends; otherwise it is there from the start.</summary>
    public required bool CloseAfterCountdown { get; init; }

    /// <summary>The ad is on screen.</summary>
    public required Action Opened { get; init; }

    /// <summary>The countdown reached 0 (called once, not when the ad closed before).</summary>
    public required Action CountdownEnded { get; init; }

    /// <summary>The player closed the ad.</summary>
    public required Action Closed { get; init; }
}
