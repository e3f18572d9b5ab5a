namespace Quillamar.Game.Data;

/// <summary>What a transaction handler returns: a new value to commit, or an abort.</summary>
public readonly record struct TransactionOutcome(bool IsAbort, object? Value)
{
    public static TransactionOutcome Success(object? value) => new(false, value);

    public static TransactionOutcome Abort() => new(true, null);
}
