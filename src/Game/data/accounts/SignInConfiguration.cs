namespace Quillamar.Game.Data;

/// <summary>The sign-in client's settings: what it asks the provider for, and the game's web client id (a deployment setting).</summary>
public sealed record SignInConfiguration(bool RequestIdToken, bool RequestProfile, bool UseGameSignIn, string WebClientId);
