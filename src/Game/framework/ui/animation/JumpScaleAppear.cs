using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Framework;

/// <summary>
/// A springy appear each time the object becomes active: from a small squashed pose it jumps up and stretches, drops
/// a little below its place squashed wide, and settles, through four key poses in 17 sixtieths of a second at
/// <see cref="speed"/> 1. Positions are local positions, scales local scales.
/// </summary>
public sealed class JumpScaleAppear : Component
{
    private const float FirstEnd = 5f / 60f;
    private const float SecondEnd = 11f / 60f;
    private const float ThirdEnd = 17f / 60f;

    public float speed = 1f;

    public Vector3 pos0 = new(0, 10, 0);
    public Vector3 pos1 = new(0, 29, 0);
    public Vector3 pos2 = new(0, -7.1f, 0);
    public Vector3 pos3 = new(0, 0, 0);

    public Vector3 scale0 = new(0.195f, 0.215f, 0.205f);
    public Vector3 scale1 = new(0.95f, 1.05f, 1f);
    public Vector3 scale2 = new(1.1f, 0.9f, 1f);
    public Vector3 scale3 = new(1f, 1f, 1f);

    /// <summary>Time into the appear, in seconds at speed 1.</summary>
    public float t;

    public bool end;

    protected override void OnEnabled()
    {
        Apply(pos0, scale0);
        t = 0;
        end = false;
    }

    protected override void OnUpdate()
    {
        if (end) return;
        t += Time.DeltaTime * speed;
        if (t < FirstEnd) Pose(pos0, pos1, scale0, scale1, Easing.Evaluate(Ease.OutSine, t * 12f));
        else if (t < SecondEnd) Pose(pos1, pos2, scale1, scale2, Easing.Evaluate(Ease.InOutSine, (t * 60f - 5f) / 6f));
        else if (t < ThirdEnd) Pose(pos2, pos3, scale2, scale3, Easing.Evaluate(Ease.InSine, (t * 60f - 11f) / 6f));
        else
        {
            Apply(pos3, scale3);
            end = true;
        }
    }

    private void Pose(Vector3 fromPos, Vector3 toPos, Vector3 fromScale, Vector3 toScale, float e)
    {
        e = Math.Clamp(e, 0f, 1f);
        Apply(Vector3.Lerp(fromPos, toPos, e), Vector3.Lerp(fromScale, toScale, e));
    }

    private void Apply(Vector3 position, Vector3 scale)
    {
        Transform.LocalPosition = new Vector2(position.X, position.Y);
        Transform.LocalScale = new Vector2(scale.X, scale.Y);
    }
}
