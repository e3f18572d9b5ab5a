using Quillamar.Game.Data;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The level clock of the level view, one tick per second of game time while nothing holds it: the start hold (until
/// the first move), a clock hold, a pause, a win. A frozen second counts the freeze down instead of the clock. The
/// clock text shows the value before the second is taken, so 90 s reads 01:30 for the first second; the tick that
/// finds 0 asks for the no-time offer and, when it opens, leaves −1, which the continue makes up.
/// </summary>
public sealed class LevelClock
{
    private readonly Action _draw;
    private readonly Func<bool> _tryOpenNoTime;

    /// <param name="draw">Draws the clock text from <see cref="GameData.GameRemainSceonds"/>.</param>
    /// <param name="tryOpenNoTime">Opens the no-time offer; false when it may not open now.</param>
    public LevelClock(Action draw, Func<bool> tryOpenNoTime)
    {
        _draw = draw;
        _tryOpenNoTime = tryOpenNoTime;
    }

    /// <summary>Game time of the next tick.</summary>
    public double timeTickCD;

    /// <summary>Clock seconds since the last clear or booster use.</summary>
    public int tipTick;

    /// <summary>The freeze picture is up.</summary>
    public bool frezonShow;

    /// <summary>An animated clock addition runs; the clock waits for it.</summary>
    public bool TimeAnimationing;

    /// <summary>The clock may tick: nothing holds it and the level is not being won.</summary>
    public static bool Runs => GameData.IsLevelClockRunning && !GameData.GameIsWin && !GameData.GameIsWinning;

    /// <summary>The combo drains: no clock hold (or only the one before the first move), no pause, no win.</summary>
    public static bool ComboDrains =>
        (GameData.GameIsTimePause == 0 || (GameData.GameIsTimePause == 1 && !GameData.GameIsTimePauseFlag))
        && GameData.GameIsPause == 0 && !GameData.GameIsWin;

    /// <summary>Runs the tick that is due at game time <paramref name="now"/>, if any.</summary>
    public ClockTick Tick(double now)
    {
        if (TimeAnimationing || !Runs || now < timeTickCD) return ClockTick.None;
        timeTickCD = now + 1;
        GameData.ShowGlowTip += 1;
        var result = ClockTick.Ticked;

        if (GameData.FreezonTime >= 1)
        {
            if (!frezonShow)
            {
                frezonShow = true;
                result |= ClockTick.FreezeShown;
            }
            if (GameData.FreezonTime == 15) result |= ClockTick.FreezeSweep;
            if (GameData.FreezonTime == 2) result |= ClockTick.FreezeFade;
            GameData.FreezonTime--;
            return result;
        }

        frezonShow = false;
        int remain = GameData.GameRemainSceonds;
        if (remain == 59) result |= ClockTick.Warning59;
        if (remain == 10) result |= ClockTick.Warning10;
        if (remain > 0 || (remain == 0 && _tryOpenNoTime()))
        {
            _draw();
            tipTick++;
            GameData.GameRemainSceonds--;
            result |= ClockTick.CountedDown;
        }
        return result;
    }

    /// <summary>Drains the combo by one frame's scaled time; false when it did not drain.</summary>
    public bool DrainCombo(float deltaTime)
    {
        if (TimeAnimationing || !ComboDrains || GameData.ComboTime <= 0) return false;
        GameData.ComboTime -= deltaTime;
        return true;
    }

    /// <summary>"mm:ss" of a number of seconds, at least two digits each; negative values read 00:00.</summary>
    public static void Format(System.Text.StringBuilder builder, int seconds)
    {
        builder.Clear();
        if (seconds < 0) seconds = 0;
        Append2(builder, seconds / 60);
        builder.Append(':');
        Append2(builder, seconds % 60);
    }

    /// <summary>Clock texts already made, by seconds: a running clock shows a new second without making a string.</summary>
    private static readonly string?[] Texts = new string?[100 * 60];

    /// <summary>The "mm:ss" text of a number of seconds (see <see cref="Format"/>), made once per value and kept.</summary>
    public static string Text(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds >= Texts.Length) return Make(seconds);
        return Texts[seconds] ??= Make(seconds);
    }

    /// <summary>Makes the texts from 0 to <paramref name="seconds"/> ahead, so that the clock counting down makes none.</summary>
    public static void Prepare(int seconds)
    {
        for (int s = Math.Min(seconds, Texts.Length - 1); s >= 0; s--) Texts[s] ??= Make(s);
    }

    private static string Make(int seconds)
    {
        var builder = new System.Text.StringBuilder(8);
        Format(builder, seconds);
        return builder.ToString();
    }

    private static void Append2(System.Text.StringBuilder builder, int value)
    {
        if (value < 10) builder.Append('0');
        builder.Append(value);
    }
}
