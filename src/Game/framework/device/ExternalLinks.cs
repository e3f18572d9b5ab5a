using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Framework;

/// <summary>The platform's web and mail links and its clipboard.</summary>
public interface IExternalLinks
{
    void OpenUrl(string url);

    void SetClipboard(string text);
}

/// <summary>
/// Where links and copied texts go: the desktop window puts its own handlers here; headless and in tests a recorder
/// keeps them.
/// </summary>
public static class ExternalLinks
{
    public static IExternalLinks Current { get; set; } = new RecordingExternalLinks();

    public static void Reset() => Current = new RecordingExternalLinks();
}

/// <summary>Keeps every link and copied text, and opens nothing.</summary>
public sealed class RecordingExternalLinks : IExternalLinks
{
    public List<string> Opened { get; } = [];

    public List<string> Copied { get; } = [];

    public void OpenUrl(string url)
    {
        Log.Info("link: " + url);
        Opened.Add(url);
    }

    public void SetClipboard(string text) => Copied.Add(text);
}
