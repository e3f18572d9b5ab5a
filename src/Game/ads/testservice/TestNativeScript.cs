namespace Quillamar.Game.Ads;

/// <summary>
/// What a test makes the native test ads do besides their drawn outcomes. Set on the game thread; each count is used
/// up by the calls it changes.
/// </summary>
public sealed class TestNativeScript
{
    /// <summary>The next this many loads fail with "no fill", whatever the fill rate.</summary>
    public int FailLoads;

    /// <summary>The next this many shows fail to open.</summary>
    public int FailShows;

    /// <summary>Each close is reported this many times more.</summary>
    public int RepeatCloses;

    /// <summary>A rewarded-style ad reports "onUserEarnedReward" when its countdown ends.</summary>
    public bool EarnedReward;
}
