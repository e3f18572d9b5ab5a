namespace Quillamar.App.Autoplay;

/// <summary>What an autoplay run plays and how long it waits.</summary>
public sealed record AutoplaySettings
{
    public int From { get; init; } = 1;

    public int To { get; init; } = 1;

    /// <summary>The folder for the pictures of the road's screens; null takes none.</summary>
    public string? ShotsDir { get; init; }

    /// <summary>After the last level, play one more and lose it on purpose, to show the no-space offer.</summary>
    public bool LoseOneAtEnd { get; init; }

    /// <summary>Plays each level's first board to lose on space, then plays the retry to win.</summary>
    public bool LoseFirstAttempts { get; init; }

    /// <summary>Board moves after which the process ends as a kill would; null never.</summary>
    public int? CrashAfterMoves { get; init; }

    /// <summary>Ends the process as a kill would at this point of the run.</summary>
    public CrashPoint? CrashAt { get; init; }

    /// <summary>Buys each offer's first pack once, through the local test store, instead of declining it.</summary>
    public bool Buy { get; init; }

    /// <summary>At home, taps each event button once before the next level, to look into its event; off on the plain road.</summary>
    public bool VisitEvents { get; init; }

    /// <summary>
    /// Hours the player puts the phone away after each won level in turn (the date clock moves on); the last entry goes
    /// on for the rest of the run; none plays on at once.
    /// </summary>
    public IReadOnlyList<double> HoursAway { get; init; } = [];

    /// <summary>The hours away after the run's won level number <paramref name="won"/> (0 for the first).</summary>
    public double HoursAwayAfter(int won) => HoursAway.Count == 0 ? 0 : HoursAway[Math.Min(won, HoursAway.Count - 1)];

    /// <summary>Seconds of game time without progress that count as stuck.</summary>
    public double StuckSeconds { get; init; } = 30;

    /// <summary>Openings of one window without a move, a level or a reward in between that count as a loop.</summary>
    public int LoopOpenings { get; init; } = 6;

    /// <summary>Frames a window must have been up before it is tapped: its opening animation has run by then.</summary>
    public int SettleFrames { get; init; } = 20;

    /// <summary>Frames after a tap on a window before the next: the play button takes no tap within 20 frames.</summary>
    public int TapCooldownFrames { get; init; } = 24;

    /// <summary>Moves in a row the solver saw no win after, before the level is given up as lost.</summary>
    public int BlindMoves { get; init; } = 40;

    /// <summary>Drags every other move instead of tapping the good and then its shelf.</summary>
    public bool AlternateDrags { get; init; } = true;
}
