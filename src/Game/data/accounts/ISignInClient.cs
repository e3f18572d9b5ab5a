namespace Quillamar.Game.Data;

/// <summary>
/// The platform's account sign-in client: one sign-in at a time, answered with the signed-in user. The task may
/// complete on any thread; it is cancelled when the player cancels, and faults with a <see cref="SignInException"/>
/// (carrying the client's status code) or another error when the sign-in fails.
/// </summary>
public interface ISignInClient
{
    /// <summary>Gives the client its settings; the sign-in asks for them once, before its first request.</summary>
    bool HasConfiguration { get; }

    void Configure(SignInConfiguration configuration);

    /// <summary>Starts a sign-in; the user may be null when the client found none.</summary>
    Task<SignInUser?> SignInAsync();
}
