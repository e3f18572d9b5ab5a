using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Marks an instance made by an <see cref="ObjectPool"/> and names that pool.</summary>
public sealed class PooledObject : Component
{
    public ObjectPool? Pool { get; set; }
}
