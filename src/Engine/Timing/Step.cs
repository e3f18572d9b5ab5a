/*
 * Drives an iterator through its pauses. StepRunner calls Advance once at the start, then on each
 * tick asks IsReady and calls Advance again when the answer is yes. Advance runs the innermost
 * iterator until it yields something to wait for and records that wait in the fields, which
 * IsReady reads on later ticks. Normal end, failure and Stop all pass through Finish, which
 * detaches the step from its owner and raises Finished.
 */
using System.Collections;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Timing;

/// <summary>
/// A resumable step: a C# iterator run a piece per frame by the step runner. It ends when the iterator ends,
/// when it throws (logged), when stopped, or when its owner is destroyed or leaves the active hierarchy.
/// </summary>
public sealed class Step : IAsyncOperation
{
    /// <summary>
    /// The iterator being run is on top, with the ones that yielded it below.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new(2);
    private readonly World _world;
    private Wait.WaitKind? _waitKind;
    private double _waitUntil;
    private Func<bool>? _condition;
    private IAsyncOperation? _operation;
    /// <summary>
    /// Earliest FrameCount at which the step may resume. ClearWait leaves it alone, because a frame
    /// already reached no longer blocks.
    /// </summary>
    private int _resumeFrame;

    internal Step(World world, Component? owner, IEnumerator routine)
    {
        _world = world;
        Owner = owner;
        _stack.Push(routine);
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    /// <summary>Raised once when the step ends for any reason.</summary>
    public event Action<Step>? Finished;

    public void Stop() => Finish();

    internal bool IsReady()
    {
        var time = _world.Time;
        if (time.FrameCount < _resumeFrame) return false;
        if (_operation != null) return _operation.IsDone;
        switch (_waitKind)
        {
            case null: return true;
            case Wait.WaitKind.Seconds: return time.Time >= _waitUntil;
            case Wait.WaitKind.RealSeconds: return time.RealtimeSinceStartup >= _waitUntil;
            case Wait.WaitKind.Frames: return true;
            // Until and While share one check and differ only in the result that resumes them.
            // BeginWait sets the next frame as the earliest, so the condition is not tested in the
            // frame that yields it.
            case Wait.WaitKind.Until: return Check(_condition!, true);
            case Wait.WaitKind.While: return Check(_condition!, false);
        }
        return true;
    }

    /// <summary>
    /// A condition that throws is logged and ends the step, so the exception does not reach the
    /// runner's loop over the other steps.
    /// </summary>
    private bool Check(Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            LogFailure(e);
            Finish();
            return false;
        }
    }

    /// <summary>Runs the iterator until its next pause.</summary>
    internal void Advance()
    {
        ClearWait();
        while (IsRunning)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                LogFailure(e);
                Finish();
                return;
            }
            // The iterator may have stopped its own step during MoveNext. Finish has then emptied
            // the stack, and the Pop below would throw.
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) { Finish(); return; }
                // The outer iterator continues in the same frame, so the end of a nested one costs
                // no extra frame.
                continue;
            }
            var current = top.Current;
            switch (current)
            {
                case null:
                    _resumeFrame = _world.Time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts at once, within this same call.
                    _stack.Push(nested);
                    continue;
                case Wait wait:
                    BeginWait(wait);
                    return;
                case IAsyncOperation op:
                    _operation = op;
                    if (!op.IsDone) return;
                    // already done: resume at the next frame, as with any other pause
                    _resumeFrame = _world.Time.FrameCount + 1;
                    return;
                default:
                    _resumeFrame = _world.Time.FrameCount + 1;
                    return;
            }
        }
    }

    private void BeginWait(Wait wait)
    {
        var time = _world.Time;
        _waitKind = wait.Kind;
        _resumeFrame = time.FrameCount + 1;
        switch (wait.Kind)
        {
            case Wait.WaitKind.Seconds: _waitUntil = time.Time + wait.Amount; break;
            case Wait.WaitKind.RealSeconds: _waitUntil = time.RealtimeSinceStartup + wait.Amount; break;
            // At least one frame passes: yielded in frame 10, Frames(3) resumes in frame 13 and
            // Frames(0) in frame 11.
            case Wait.WaitKind.Frames: _resumeFrame = time.FrameCount + Math.Max(1, (int)wait.Amount); break;
            default: _condition = wait.Condition; break;
        }
    }

    private void ClearWait()
    {
        _waitKind = null;
        _condition = null;
        _operation = null;
    }

    private void LogFailure(Exception e)
    {
        var where = Owner == null ? "a step" : $"a step of {Owner.GetType().Name} on '{Owner.Object.Path}'";
        Log.Error(where + " failed: " + e);
    }

    private void Finish()
    {
        if (!IsRunning) return;
        // Cleared before any outside code runs, so a Finished handler that calls Stop returns at
        // the check above. The runner drops the step from its own list at the end of a tick.
        IsRunning = false;
        ClearWait();
        _stack.Clear();
        Owner?.Steps?.Remove(this);
        var handler = Finished;
        Finished = null;
        if (handler == null) return;
        try { handler(this); }
        catch (Exception e) { Log.Error("step completion handler failed: " + e); }
    }
}
