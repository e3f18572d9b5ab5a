namespace Quillamar.Game.Data;

/// <summary>The registry entry that mirrors a save key into the cloud document.</summary>
public enum CloudType
{
    /// <summary>The key stays on the device.</summary>
    None,
    Int,
    Bool,
    Text,
}
