namespace Quillamar.Game.Data;

/// <summary>An account of the local account provider: a name and a stable numeric user id.</summary>
public sealed record LocalAccount(long UserId, string Name);
