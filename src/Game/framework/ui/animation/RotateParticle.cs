using Quillamar.Engine.Effects;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Turns a particle effect to one angle: its emitters start their particles at that angle and the object faces it.</summary>
public sealed class RotateParticle : Component
{
    private readonly List<ParticleSystem> _systems = new();

    /// <summary>Every particle system on the object and its active descendants starts its particles at z degrees; the object's world angle becomes z.</summary>
    public void Rotate(int z)
    {
        _systems.Clear();
        Object.GetComponentsInChildren(includeInactive: false, _systems);
        for (int i = 0; i < _systems.Count; i++) _systems[i].StartRotation = z;
        _systems.Clear();
        Transform.Rotation = z;
    }
}
