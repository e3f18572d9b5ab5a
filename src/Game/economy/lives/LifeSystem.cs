using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The lives clock: one life comes back every refill interval while the lives are below the maximum, an unlimited
/// period runs while its end lies ahead, and the screens that listen hear how long is left. Every moment it works from
/// is saved ("Life", "LifeTime", "LifeNextRestoreTime"), so a check after any time away catches up: each passed refill
/// moment adds one life and moves the next by exactly one interval, keeping a fixed rhythm across restarts. A saved
/// refill moment more than one interval ahead (the clock was set back) is read as one interval from now. The tick
/// looks at the clock once a second of game time. Game thread only.
/// </summary>
public sealed class LifeSystem : Singleton<LifeSystem>
{
    /// <summary>Sent with no arguments at the start of every check.</summary>
    public const string UpdateLifeStateMessage = "UpdateLifeState";

    /// <summary>The refill interval in minutes is this "Parameter" row.</summary>
    public const int RefillMinutesParameter = 25;

    public const int StatusNone = 0;
    public const int StatusUnlimited = 1;
    public const int StatusRefilling = 2;

    private static Action<TimeSpan>? _onCountdownUpdated;
    private static Action? _onCountdownFinished;

    /// <summary>Whether the one-second tick runs.</summary>
    public bool runningCountdown { get; private set; }

    /// <summary>Game time gathered since the last tick.</summary>
    public float accTime { get; private set; }

    /// <summary>The unlimited-lives end as the last check read it.</summary>
    public DateTime liveTime { get; private set; }

    /// <summary>The next refill moment as the last check read or moved it.</summary>
    public DateTime nextLifeTime { get; private set; }

    /// <summary>The refill interval in seconds: 60 until <see cref="Init"/>.</summary>
    public int cdTime { get; private set; } = 60;

    /// <summary>0 before the first check, 1 unlimited, 2 refilling; only a switch between the two is noticed.</summary>
    public int status { get; private set; }

    /// <summary>Reads the refill interval and brings the lives up to date; once, when the home scene has loaded at start.</summary>
    public void Init()
    {
        cdTime = DataServices.ParameterInt(RefillMinutesParameter) * 60;
        CheckLife();
    }

    /// <summary>Brings lives, the refill moment and the countdown up to date; sends "UpdateLifeState" first.</summary>
    public void CheckLife()
    {
        EventSystem.SendMessage(UpdateLifeStateMessage, EventSystem.EmptyArgs);
        var now = Now;
        liveTime = FromTicks(LocalData.LifeTime);
        if (liveTime > now)
        {
            status = StatusUnlimited;
            StartCountdown();
        }
        else if (LocalData.Life < Max)
        {
            status = StatusRefilling;
            nextLifeTime = ReadNextLifeTime(now);
            if (nextLifeTime > now) StartCountdown();
            else if (CatchUp(now)) StartCountdown();
            else StopCountdown();
        }
        else StopCountdown();

        // a due moment that the first pass left (an unlimited period runs) gives one life per check
        if (LocalData.Life < Max)
        {
            status = StatusRefilling;
            nextLifeTime = ReadNextLifeTime(Now);
            if (nextLifeTime < Now)
            {
                LocalData.Life += 1;
                if (LocalData.Life < Max) MoveNextLifeTime(1);
            }
        }
    }

    /// <summary>
    /// Adds at once one life for every refill moment that has passed (the due one and each interval after it), up to
    /// the maximum; while still below it the next moment moves on by as many intervals. True when a refill is pending.
    /// </summary>
    private bool CatchUp(DateTime now)
    {
        long interval = Math.Max(1, cdTime) * TimeSpan.TicksPerSecond;
        long due = (now.Ticks - nextLifeTime.Ticks) / interval + 1;
        long room = (long)Max - Math.Max(0, LocalData.Life);
        long added = Math.Min(due, room);
        LocalData.Life = (int)Math.Min(int.MaxValue, Math.Max(0, LocalData.Life) + added);
        if (LocalData.Life >= Max)
        {
            // the moves of the lives before the last one, as one at a time would have made them
            if (added > 1) MoveNextLifeTime(added - 1);
            return false;
        }
        MoveNextLifeTime(added);
        return true;
    }

    // a clock set back leaves a saved moment far ahead; no refill is ever more than one interval away
    private DateTime ReadNextLifeTime(DateTime now)
    {
        var next = FromTicks(LocalData.LifeNextRestoreTime);
        var latest = FromTicks(Clamp(now.Ticks + (long)cdTime * TimeSpan.TicksPerSecond));
        if (next <= latest) return next;
        LocalData.LifeNextRestoreTime = latest.Ticks;
        return latest;
    }

    /// <summary>
    /// Takes the life a level start costs (not below 0). Without a refill pending the wait starts now; a pending one
    /// is kept, so losing a life while waiting does not restart the wait.
    /// </summary>
    public void RemoveLife()
    {
        LocalData.Life = Math.Max(0, LocalData.Life - 1);
        var now = Now;
        if (FromTicks(LocalData.LifeNextRestoreTime) < now) LocalData.LifeNextRestoreTime = Clamp(now.Ticks + cdTime * TimeSpan.TicksPerSecond);
        CheckLife();
    }

    /// <summary>
    /// Sets the lives to <paramref name="life"/> and checks them; a level win hands back what the level's start took
    /// (the bookkeeping works out the count), so a won level costs nothing.
    /// </summary>
    public void RevertLife(int life)
    {
        LocalData.Life = life;
        CheckLife();
    }

    /// <summary>
    /// Adds a screen's listeners (a listener added twice runs twice). When the lives are full and no unlimited period
    /// runs, the finished listeners run at once, so a new screen shows "full" without waiting for a tick.
    /// </summary>
    public static void AddEvent(Action<TimeSpan>? updateCallback, Action? finishCallback)
    {
        _onCountdownUpdated += updateCallback;
        _onCountdownFinished += finishCallback;
        if (LocalData.Life >= GlobalUtil.GetMaxLive() && FromTicks(LocalData.LifeTime) < DataServices.PhoneNow())
            _onCountdownFinished?.Invoke();
    }

    /// <summary>Removes one registration of each listener.</summary>
    public static void RemoveEvent(Action<TimeSpan>? updateCallback, Action? finishCallback)
    {
        _onCountdownUpdated -= updateCallback;
        _onCountdownFinished -= finishCallback;
    }

    protected override void OnUpdate()
    {
        if (!runningCountdown) return;
        accTime += Time.DeltaTime;
        if (accTime < 1f) return;
        accTime = 0;
        var now = Now;
        if (liveTime > now)
        {
            _onCountdownUpdated?.Invoke(liveTime - now);
            if (status != StatusUnlimited)
            {
                status = StatusUnlimited;
                _onCountdownFinished?.Invoke();
            }
        }
        else if (nextLifeTime <= now) CheckLife();
        else
        {
            _onCountdownUpdated?.Invoke(nextLifeTime - now);
            if (status != StatusRefilling)
            {
                status = StatusRefilling;
                _onCountdownFinished?.Invoke();
            }
        }
    }

    private void StartCountdown()
    {
        runningCountdown = true;
        var now = Now;
        if (liveTime > now) _onCountdownUpdated?.Invoke(liveTime - now);
        else if (nextLifeTime > now) _onCountdownUpdated?.Invoke(nextLifeTime - now);
        // already due (the clock moved on while the check ran): the check runs again and catches up at once
        else CheckLife();
    }

    private void StopCountdown()
    {
        runningCountdown = false;
        _onCountdownFinished?.Invoke();
    }

    private void MoveNextLifeTime(long intervals)
    {
        long step = Math.Max(1, cdTime) * TimeSpan.TicksPerSecond;
        long add = intervals > DateTime.MaxValue.Ticks / step ? DateTime.MaxValue.Ticks : intervals * step;
        long ticks = nextLifeTime.Ticks > DateTime.MaxValue.Ticks - add ? DateTime.MaxValue.Ticks : nextLifeTime.Ticks + add;
        nextLifeTime = FromTicks(ticks);
        LocalData.LifeNextRestoreTime = nextLifeTime.Ticks;
    }

    private static int Max => GlobalUtil.GetMaxLive();

    private static DateTime Now => DataServices.PhoneNow();

    // a damaged save holds a number that is no moment; it reads as the earliest or latest one
    private static DateTime FromTicks(long ticks) => new(Clamp(ticks));

    private static long Clamp(long ticks) => Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks);

    /// <summary>Drops every listener; for tests.</summary>
    internal static void ResetListeners()
    {
        _onCountdownUpdated = null;
        _onCountdownFinished = null;
    }
}
