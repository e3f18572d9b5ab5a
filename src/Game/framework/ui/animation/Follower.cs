using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Puts its object on the world position of <see cref="target"/> every frame; without a target it stays put.</summary>
public sealed class Follower : Component
{
    public Transform? target;

    protected override void OnUpdate()
    {
        var t = target;
        if (t == null || t.Object.IsDestroyed) return;
        Transform.Position = t.Position;
    }
}
