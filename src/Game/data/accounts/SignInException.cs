namespace Quillamar.Game.Data;

/// <summary>A failure of the sign-in client, with the client's status code.</summary>
public sealed class SignInException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
