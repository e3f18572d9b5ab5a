namespace Quillamar.Engine.Tweening;

/// <summary>Tweens a value reached through a getter and a setter.</summary>
internal sealed class PropertyTweener<T> : Tweener<T> where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;

    public PropertyTweener(Func<T> get, Action<T> set, T end, float duration) : base(end, duration)
    {
        _get = get;
        _set = set;
    }

    internal override T Read() => _get();

    internal override void Write(T value) => _set(value);
}
