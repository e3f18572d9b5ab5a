namespace Quillamar.Game.Data;

/// <summary>A failure the local backend stand-ins can be told to produce, for tests and the developer tools.</summary>
public enum LocalServiceFault
{
    None,
    /// <summary>The operation starts and then fails.</summary>
    Fail,
    /// <summary>The operation starts and is then cancelled.</summary>
    Cancel,
    /// <summary>Starting the operation throws.</summary>
    ThrowOnStart,
}
