/*
 * Connects the base tweener to an IAnchoredPosition: Read and Write go straight to its
 * AnchoredPosition as a Vector2, and no copy is kept here.
 */
using System.Numerics;

namespace Quillamar.Engine.Tweening;

internal sealed class AnchoredTweener : Tweener<Vector2>
{
    private readonly IAnchoredPosition _target;

    public AnchoredTweener(IAnchoredPosition target, Vector2 end, float duration) : base(end, duration)
    {
        _target = target;
        SetTargetAndBind(target);
    }

    internal override Vector2 Read() => _target.AnchoredPosition;

    internal override void Write(Vector2 value) => _target.AnchoredPosition = value;
}
