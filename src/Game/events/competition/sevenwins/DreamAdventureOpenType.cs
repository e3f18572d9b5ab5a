namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>How the path window is opened: what it shows, and which result it saves.</summary>
public enum DreamAdventureOpenType
{
    /// <summary>The run at its step with the countdown (after the join window; the home button below seven wins).</summary>
    StaticProcess = 0,
    /// <summary>The final platform, won (the home button after the prize).</summary>
    StaticWin = 1,
    /// <summary>The lose page at the step, the player out (no opener uses it).</summary>
    StaticLose = 2,
    /// <summary>The time-out page at the step (the home button after the run's time); saves the time-out.</summary>
    StaticTimeOutLose = 3,
    /// <summary>The jump to the step just won; at seven the final jump and the prize.</summary>
    WinStepAnim = 4,
    /// <summary>The next step played without the player (a lost level).</summary>
    LoseAnim = 5,
    /// <summary>The time-out page after a level result past the run's end.</summary>
    TimeOutLose = 6,
}
