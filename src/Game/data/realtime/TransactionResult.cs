namespace Quillamar.Game.Data;

/// <summary>How a transaction ended: committed with the value stored, or failed with the reason.</summary>
public readonly record struct TransactionResult(bool Committed, object? Value, string? Error)
{
    public static TransactionResult Done(object? value) => new(true, value, null);

    public static TransactionResult Failed(string error) => new(false, null, error);
}
