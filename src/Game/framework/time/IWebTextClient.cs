namespace Quillamar.Game.Framework;

/// <summary>Plain GET requests whose text answer is read in memory.</summary>
public interface IWebTextClient
{
    /// <summary>Never throws: a connection, protocol or status error, or a cancellation, is a failed result.</summary>
    Task<WebTextResult> GetTextAsync(string url, CancellationToken cancellation);
}
