using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Keeps its object alive across scene loads from the moment it is created.</summary>
public sealed class DontDestory : Component
{
    protected override void OnCreated() => Object.KeepAcrossLoads();
}
