using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Destroys its object <see cref="delay"/> seconds of game time after the object is created.</summary>
public sealed class DelayDestory : Component
{
    public float delay = 2f;

    protected override void OnCreated() => SceneObject.Destroy(Object, delay);
}
