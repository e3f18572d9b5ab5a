/*
 * Connects the base tweener to an IColorTarget: Read and Write go straight to its Color, and no
 * copy is kept here.
 */
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Tweening;

internal sealed class ColorTweener : Tweener<Color>
{
    private readonly IColorTarget _target;

    public ColorTweener(IColorTarget target, Color end, float duration) : base(end, duration)
    {
        _target = target;
        SetTargetAndBind(target);
    }

    internal override Color Read() => _target.Color;

    internal override void Write(Color value) => _target.Color = value;
}
