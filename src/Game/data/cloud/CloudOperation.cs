namespace Quillamar.Game.Data;

/// <summary>The three requests of the cloud document store.</summary>
public enum CloudOperation
{
    Get,
    SetMerge,
    Delete,
}
