using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Sweeps a shine across an image: "_Position" of its material rises from <see cref="StartValue"/> to
/// <see cref="EndValue"/> over <see cref="moveTime"/> seconds, holds for <see cref="intervalTime"/>, then starts
/// again; while the object is inactive the shine is hidden (-1) and the sweep resumes where it was.
/// </summary>
public sealed class ShinyMatAnim : Component
{
    public const string PositionProperty = "_Position";

    private Material? _shinyMat;
    private float _startValue;
    private float _endValue = 1;
    public float moveTime = 3;
    public float intervalTime = 4;
    public float timer;
    public int posId = Shader.PropertyToID(PositionProperty);

    public Material? ShinyMat { get => _shinyMat; set => _shinyMat = value; }

    public float StartValue { get => _startValue; set => _startValue = value; }

    public float EndValue { get => _endValue; set => _endValue = value; }

    protected override void OnUpdate()
    {
        if (_shinyMat == null) return;
        timer = SweepStep.Advance(_shinyMat, posId, timer, Time.DeltaTime, moveTime, intervalTime, _startValue, _endValue);
    }

    protected override void OnDisabled() => _shinyMat?.SetFloat(posId, -1f);
}
