namespace Quillamar.Engine.RaylibBackend;

/// <summary>The window could not be opened: no display to open it on, or a size the monitor cannot show.</summary>
public sealed class NoDisplayException(string message) : Exception(message)
{
    public const string NoDisplay = "no display; use --headless";
}
