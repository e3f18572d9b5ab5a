using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Animation;

/// <summary>
/// A state of a layer: a small timeline of tweens made by <see cref="Motion"/> each time the state is entered (given
/// the animator's object, it returns a new tween or sequence, not yet started) and played by the animator at its
/// speed, once or in a loop, with the ways out of it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, Func<SceneObject, Tween?>? motion, bool loop)
    {
        Layer = layer;
        Name = name;
        NameHash = AnimationHash.StringToHash(name);
        FullPath = layer.Name + "." + name;
        FullPathHash = AnimationHash.StringToHash(FullPath);
        Motion = motion;
        Loop = loop;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>"Layer.State".</summary>
    public string FullPath { get; }

    public int FullPathHash { get; }

    /// <summary>Makes the state's timeline for an animator's object; null (or a null result) is a state that only waits.</summary>
    public Func<SceneObject, Tween?>? Motion { get; set; }

    public bool Loop { get; set; }

    /// <summary>A factor on the animator's speed for this state.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<AnimatorTransition> TransitionList => _transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        AnimatorTransition.CountEdit();
        return t;
    }

    public bool Is(int hash) => hash == NameHash || hash == FullPathHash;

    public override string ToString() => FullPath;
}
