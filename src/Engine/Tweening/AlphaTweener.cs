/*
 * Connects the base tweener to an IAlphaTarget: Read and Write go straight to its Alpha, and no
 * copy is kept here.
 */
namespace Quillamar.Engine.Tweening;

internal sealed class AlphaTweener : Tweener<float>
{
    private readonly IAlphaTarget _target;

    public AlphaTweener(IAlphaTarget target, float end, float duration) : base(end, duration)
    {
        _target = target;
        SetTargetAndBind(target);
    }

    internal override float Read() => _target.Alpha;

    internal override void Write(float value) => _target.Alpha = value;
}
