namespace Quillamar.App;

/// <summary>A start the options or the machine make impossible: the program prints the message and ends with the code.</summary>
public sealed class StartUpError(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
