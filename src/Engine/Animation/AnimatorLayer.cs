using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Animation;

/// <summary>A layer of a controller: its states (the first added is the default one) and the transitions from any of them.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state entered when the animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    internal List<AnimatorTransition> AnyStateList => _anyState;

    public AnimatorState AddState(string name, Func<SceneObject, Tween?>? motion = null, bool loop = false)
    {
        if (FindState(AnimationHash.StringToHash(name)) != null) throw new ArgumentException($"layer {Name} has a state {name} already");
        var s = new AnimatorState(this, name, motion, loop);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>A transition taken from whichever state plays.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        AnimatorTransition.CountEdit();
        return t;
    }

    /// <summary>The state whose name or "Layer.State" path has that hash, or null.</summary>
    public AnimatorState? FindState(int hash)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Is(hash)) return _states[i];
        return null;
    }

    public override string ToString() => Name;
}
