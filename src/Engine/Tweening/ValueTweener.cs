namespace Quillamar.Engine.Tweening;

/// <summary>Tweens a value of its own from a start to an end and hands every new value to a callback.</summary>
internal sealed class ValueTweener<T> : Tweener<T> where T : struct
{
    private readonly Action<T> _onValue;
    private T _value;

    public ValueTweener(T from, T to, float duration, Action<T> onValue) : base(to, duration)
    {
        _value = from;
        _onValue = onValue;
    }

    internal override T Read() => _value;

    internal override void Write(T value)
    {
        _value = value;
        _onValue(value);
    }
}
