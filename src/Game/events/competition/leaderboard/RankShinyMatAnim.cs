using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// Sweeps a shine across an image now and then: within each cycle of game time the material's "_Position" runs from 0
/// to 1 over <see cref="lerpDuration"/> seconds from <see cref="lerpStart"/>, and rests at 0 otherwise; −1 hides it
/// while the component is off. Window templates put it on their title images.
/// </summary>
public sealed class RankShinyMatAnim : Component
{
    public const string PositionProperty = "_Position";

    public Material? _shinyMat;
    public float lerpStart = 3f;
    public float lerpDuration = 1.5f;
    public float cycle = 7.63f;

    private int _position;
    private bool _looked;

    protected override void OnEnabled()
    {
        if (_looked) return;
        _position = Shader.PropertyToID(PositionProperty);
        _looked = true;
    }

    protected override void OnUpdate()
    {
        if (_shinyMat == null) return;
        _shinyMat.SetFloat(_position, PositionAt(Time.Time));
    }

    protected override void OnDisabled()
    {
        if (_looked) _shinyMat?.SetFloat(_position, -1f);
    }

    /// <summary>The shine's place at game time <paramref name="time"/>.</summary>
    public float PositionAt(double time)
    {
        if (cycle <= 0 || lerpDuration <= 0) return 0;
        float t = (float)(time % cycle);
        return t >= lerpStart && t <= lerpStart + lerpDuration ? (t - lerpStart) / lerpDuration : 0f;
    }
}
