namespace Quillamar.Game.Framework;

/// <summary>
/// Global delayed calls on scaled game time, bound to no object and kept across scene loads. Calls due in the same
/// frame fire in the order they were added; a call added by a firing action with no delay fires in the same frame.
/// </summary>
public sealed class DelayCall : Singleton<DelayCall>
{
    private static readonly Predicate<DelayDo> IsSpent = static d => !d.Enable;

    private readonly List<DelayDo> _actions = new();

    /// <summary>Runs <paramref name="call"/> once after <paramref name="time"/> seconds of scaled game time.</summary>
    public void Delay(float time, Action? call) => _actions.Add(new DelayDo(Time, time, call));

    /// <summary>Drops every pending call without firing it.</summary>
    public void Clear() => _actions.Clear();

    internal int PendingCount => _actions.Count;

    protected override void OnUpdate()
    {
        var time = Time;
        // the length is read again at every step: records added by an action are visited in this walk too.
        // An action that throws ends the walk; the rest wait for the next frame.
        for (int i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            if (action.Enable) action.Update(time);
        }
        _actions.RemoveAll(IsSpent);
    }

    /// <summary>Forgets the manager and its pending calls; for tests.</summary>
    internal static void Reset()
    {
        var current = ResolvedInstance;
        current?._actions.Clear();
        ResetInstance();
    }
}
