namespace Quillamar.Backend;

/// <summary>Reads nodes of a tree as it stands inside one commit or one function call.</summary>
public interface ITreeView
{
    /// <summary>The value at a path in normal form, or null for no value.</summary>
    object? Read(string path);
}

/// <summary>A tree that keeps the leaderboard's entries in their order, so the best are read without the whole board.</summary>
public interface ILeaderboardIndex
{
    /// <summary>The best <paramref name="n"/> entries, in the order of <see cref="TreeFunctions.RankOrder"/>.</summary>
    List<IReadOnlyDictionary<string, object?>> Best(int n);
}
