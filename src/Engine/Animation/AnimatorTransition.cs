namespace Quillamar.Engine.Animation;

/// <summary>
/// A way from a state (or from any state of the layer) to <see cref="Destination"/>: taken on the first update where
/// every condition holds and, with <see cref="HasExitTime"/>, the state has played to <see cref="ExitTime"/> (a
/// fraction of its length). A transition with neither conditions nor exit time is never taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private bool _hasExitTime;

    /// <summary>
    /// Grows whenever any transition is added or changes what it tests, so an animator may keep the answer it found
    /// for unchanged values while this stays as it was.
    /// </summary>
    internal static int Edits;

    internal static void CountEdit() => Interlocked.Increment(ref Edits);

    internal AnimatorTransition(string destination)
    {
        Destination = destination;
        DestinationHash = AnimationHash.StringToHash(destination);
    }

    /// <summary>The destination state's name in the same layer.</summary>
    public string Destination { get; }

    public int DestinationHash { get; }

    public bool HasExitTime
    {
        get => _hasExitTime;
        set { if (_hasExitTime != value) { _hasExitTime = value; CountEdit(); } }
    }

    public float ExitTime { get; set; } = 1f;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal List<AnimatorCondition> ConditionList => _conditions;

    /// <summary>Taken when the trigger (or bool) of that name is set.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(AnimationHash.StringToHash(parameter), mode, threshold));
        CountEdit();
        return this;
    }

    /// <summary>Taken once the state has played that fraction of its length (1: its end).</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        ExitTime = exitTime;
        HasExitTime = true;
        return this;
    }
}
