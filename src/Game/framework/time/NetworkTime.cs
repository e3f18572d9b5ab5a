using System.Collections;
using System.Globalization;
using System.Text.Json;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Timing;

namespace Quillamar.Game.Framework;

/// <summary>
/// The once-per-run fetch of the time from a public time service, and the local time it gives. Failed requests
/// (a request without an answer after <see cref="RequestTimeout"/> real seconds counts as failed) are retried
/// forever, alternating between the services, after pauses of 0, 2, 4 ... 20, 20 ... seconds of scaled game
/// time. An answer that cannot be read is logged and ends the fetch: the device clock stays in use.
/// </summary>
public sealed class NetworkTime
{
    public const string WorldTimePath = "/api/timezone/Etc/UTC";
    public const string TimeApiPath = "/api/Time/current/zone?timeZone=UTC";
    public const double RequestTimeout = 10;
    public const float PauseStep = 2;
    public const float MaxPause = 20;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly List<string> _urls;
    private readonly IWebTextClient _web;
    private readonly IDateClock _clock;
    private readonly Func<double> _realtime;

    /// <param name="realtime">Real seconds since the application started.</param>
    public NetworkTime(GameSettings settings, IWebTextClient web, IDateClock clock, Func<double> realtime)
    {
        _web = web;
        _clock = clock;
        _realtime = realtime;
        _urls = new List<string>(2);
        AddService(settings.TimeServiceUrl1, WorldTimePath);
        AddService(settings.TimeServiceUrl2, TimeApiPath);
    }

    /// <summary>The addresses asked, in order; a service without a usable address is left out.</summary>
    public IReadOnlyList<string> Urls => _urls;

    public int CurrentUrlIndex { get; private set; }

    /// <summary>A network time is held.</summary>
    public bool HasTime { get; private set; }

    /// <summary>The network time at the moment of the fetch, in the device's local zone.</summary>
    public DateTime FetchedTime { get; private set; }

    /// <summary>Real seconds since start at the moment of the fetch.</summary>
    public double FetchRealtime { get; private set; }

    /// <summary>Local time: the network time moved on by the real time since the fetch, or the device clock.</summary>
    public DateTime Now => HasTime ? FetchedTime.AddSeconds(_realtime() - FetchRealtime) : _clock.LocalNow;

    /// <summary>The fetch, as a resumable step.</summary>
    public IEnumerator Fetch()
    {
        if (_urls.Count == 0)
        {
            Log.Info("network time: no time service is set; the device clock is used");
            yield break;
        }
        float pause = 0;
        int failures = 0;
        while (true)
        {
            var url = _urls[CurrentUrlIndex];
            using var cancel = new CancellationTokenSource();
            var request = _web.GetTextAsync(url, cancel.Token);
            double deadline = _realtime() + RequestTimeout;
            while (!request.IsCompleted && _realtime() < deadline) yield return null;

            WebTextResult result;
            if (!request.IsCompleted)
            {
                cancel.Cancel();
                result = WebTextResult.Failure($"no answer within {RequestTimeout} s");
            }
            else if (request.IsCompletedSuccessfully) result = request.Result;
            else result = WebTextResult.Failure(request.Exception?.GetBaseException().Message ?? "cancelled");

            if (result.Succeeded)
            {
                if (TryReadAnswer(result.Text, _clock, out var local, out var error))
                {
                    FetchedTime = local;
                    HasTime = true;
                    FetchRealtime = _realtime();
                }
                else
                {
                    Log.Error($"network time from '{url}': {error}");
                }
                yield break;
            }

            // one line per service: an offline player would otherwise fill the log every 20 s
            if (failures < _urls.Count) Log.Warning($"network time: request to '{url}' failed ({result.Error}); retrying");
            failures++;
            CurrentUrlIndex = (CurrentUrlIndex + 1) % _urls.Count;
            yield return Wait.Seconds(Math.Min(pause, MaxPause));
            pause = Math.Min(pause + PauseStep, MaxPause);
        }
    }

    /// <summary>Reads either service's answer; a time without a zone is UTC. The result is in the device's zone.</summary>
    internal static bool TryReadAnswer(string text, IDateClock clock, out DateTime local, out string error)
    {
        local = default;
        string? stamp;
        try
        {
            if (text.Contains("utc_datetime", StringComparison.Ordinal))
                stamp = JsonSerializer.Deserialize<WorldTimeApiData>(text, Json)?.utc_datetime;
            else if (text.Contains("dateTime", StringComparison.Ordinal))
                stamp = JsonSerializer.Deserialize<TimeApiIoData>(text, Json)?.dateTime;
            else
            {
                error = "Unsupported JSON format: " + Shorten(text);
                return false;
            }
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        if (stamp == null || !DateTime.TryParse(stamp, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc))
        {
            error = $"the time '{stamp}' does not parse";
            return false;
        }
        local = clock.ToLocal(utc);
        error = "";
        return true;
    }

    private void AddService(string baseUrl, string path)
    {
        if (string.IsNullOrWhiteSpace(baseUrl)) return;
        var full = baseUrl.Trim().TrimEnd('/') + path;
        if (!Uri.TryCreate(full, UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Log.Error($"network time: the service address '{baseUrl}' is refused: it must be https (or http on this machine)");
            return;
        }
        _urls.Add(full);
    }

    private static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + "...";
}
