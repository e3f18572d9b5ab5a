namespace Quillamar.Game.Framework;

/// <summary>A web client that writes a response body into a file.</summary>
public interface IFileDownloadClient
{
    /// <summary>
    /// GETs <paramref name="url"/> and writes the body into <paramref name="filePath"/> (created or replaced). The task
    /// never faults: a connection error, an error status, a failed write and a cancellation are failures.
    /// </summary>
    Task<SceneDownloadResult> DownloadToFileAsync(string url, string filePath, CancellationToken cancellation);
}
