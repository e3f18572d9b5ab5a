namespace Quillamar.Engine.Animation;

/// <summary>A named value of a controller that transitions test; each animator keeps its own values, starting at <see cref="Default"/>.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Hash = AnimationHash.StringToHash(name);
        Type = type;
        Default = defaultValue;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The start value (bools and triggers: 1 for true).</summary>
    public float Default { get; }

    public override string ToString() => Name + " (" + Type + ")";
}
