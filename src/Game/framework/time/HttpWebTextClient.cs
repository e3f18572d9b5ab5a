/*
 * Fetches the text at a URL with a GET, turning error statuses, cancellation and the usual request
 * errors into a failed result instead of an exception.
 */
namespace Quillamar.Game.Framework;

/// <summary>Web requests through one shared <see cref="HttpClient"/>; callers set their own time-outs.</summary>
public sealed class HttpWebTextClient : IWebTextClient, IDisposable
{
    private readonly HttpClient _http;

    public HttpWebTextClient()
    {
        // Replaces HttpClient's default limit of 100 seconds, so a stalled request waits until the
        // caller's token is cancelled.
        _http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    public async Task<WebTextResult> GetTextAsync(string url, CancellationToken cancellation)
    {
        try
        {
            using var response = await _http.GetAsync(url, HttpCompletionOption.ResponseContentRead, cancellation).ConfigureAwait(false);
            // A 404 gives "status 404", and its body is dropped.
            if (!response.IsSuccessStatusCode)
                return WebTextResult.Failure($"status {(int)response.StatusCode}");
            var text = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
            return WebTextResult.Success(text);
        }
        catch (OperationCanceledException)
        {
            return WebTextResult.Failure("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            // An empty or relative url ends here as InvalidOperationException, because the client
            // has no BaseAddress.
            return WebTextResult.Failure(e.Message);
        }
    }

    public void Dispose() => _http.Dispose();
}
