namespace Quillamar.Game.Data;

/// <summary>A signed-in user as the sign-in client hands it back; only the id is used.</summary>
public sealed record SignInUser(string? UserId, string? DisplayName = null);
