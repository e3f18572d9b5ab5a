namespace Quillamar.Engine.Animation;

/// <summary>
/// What an animator plays: layers of states built in code, and the parameters their transitions test. One controller
/// can serve many animators; each keeps its own current states and parameter values.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimatorParameter> _parameters = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The first layer is usually called "Base Layer".</summary>
    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (IndexOfParameter(AnimationHash.StringToHash(name)) >= 0) throw new ArgumentException($"controller {Name} has a parameter {name} already");
        var p = new AnimatorParameter(name, type, defaultValue);
        _parameters.Add(p);
        return p;
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public int IndexOfParameter(int hash)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Hash == hash) return i;
        return -1;
    }

    public override string ToString() => "controller " + Name;
}
