namespace Quillamar.Engine.Animation;

/// <summary>What a layer of an animator plays: the state's ids, how far it is (a fraction of its length, above 1 once a loop came round) and its length in seconds.</summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length, bool IsLooping)
{
    /// <summary>Whether the state is the one of that name or "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int h = AnimationHash.StringToHash(name);
        return h == FullPathHash || h == ShortNameHash;
    }
}
