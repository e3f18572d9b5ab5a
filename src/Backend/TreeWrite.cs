namespace Quillamar.Backend;

/// <summary>One replacement of a subtree: the normalized value (null removes) placed at a path in normal form.</summary>
public readonly record struct TreeWrite(string Path, object? Value);
