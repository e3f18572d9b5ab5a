namespace Quillamar.Engine.Effects;

/// <summary>What happens to the emitter's object once it stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
