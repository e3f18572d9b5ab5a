using System.Collections;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Timing;

/// <summary>Runs every resumable step once per frame, after the component updates.</summary>
public sealed class StepRunner
{
    private readonly World _world;
    private readonly List<Step> _steps = new();

    internal StepRunner(World world) => _world = world;

    public int Count => _steps.Count;

    /// <summary>
    /// Starts a step and runs it up to its first pause inside this call. An owner that is gone or inactive
    /// cannot start steps (logged); an owner-less step runs until it ends or is stopped.
    /// </summary>
    public Step Start(Component? owner, IEnumerator routine)
    {
        var step = new Step(_world, owner, routine);
        if (owner != null)
        {
            if (owner.IsDestroyed || !owner.Object.IsInWorld || !owner.Object.ActiveInHierarchy)
            {
                Log.Warning($"cannot start a step on '{owner.Object.Path}': the object is inactive or gone");
                step.Stop();
                return step;
            }
            (owner.Steps ??= new List<Step>()).Add(step);
        }
        _steps.Add(step);
        step.Advance();
        return step;
    }

    public Step Start(IEnumerator routine) => Start(null, routine);

    internal void Tick()
    {
        int count = _steps.Count;
        for (int i = 0; i < count; i++)
        {
            var step = _steps[i];
            if (step.IsRunning && step.IsReady() && step.IsRunning) step.Advance();
        }
        _steps.RemoveAll(s => !s.IsRunning);
    }
}
