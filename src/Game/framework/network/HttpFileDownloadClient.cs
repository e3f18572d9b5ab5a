/*
 * Fetches a URL into a file and reports the outcome as a result: a refused status, a cancellation
 * and the listed network and file errors become failures with a short text, while other exceptions
 * reach the caller.
 */
namespace Quillamar.Game.Framework;

/// <summary>File downloads through one shared <see cref="HttpClient"/>; the body streams straight into the file.</summary>
public sealed class HttpFileDownloadClient : IFileDownloadClient, IDisposable
{
    /// <summary>
    /// With no time limit of its own, a slow download ends early only through the caller's token.
    /// </summary>
    private readonly HttpClient _http = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<SceneDownloadResult> DownloadToFileAsync(string url, string filePath, CancellationToken cancellation)
    {
        try
        {
            using var response = await _http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return SceneDownloadResult.Failure($"status {(int)response.StatusCode}");
            await using var body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
            // Opened after the status check, so a refused request leaves an existing file
            // untouched; from here on its old content is gone.
            await using var file = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true);
            await body.CopyToAsync(file, cancellation).ConfigureAwait(false);
            return SceneDownloadResult.Success();
        }
        catch (OperationCanceledException)
        {
            return SceneDownloadResult.Failure("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            return SceneDownloadResult.Failure(e.Message);
        }
    }

    public void Dispose() => _http.Dispose();
}
