namespace Quillamar.Game.Ads;

/// <summary>The response details of a test ad: served by the local test adapter, with the value extras of its unit.</summary>
internal sealed class TestResponseInfo(string responseId, IReadOnlyDictionary<string, string>? extras = null) : IAdResponseInfo
{
    internal static readonly AdapterResponseInfo Adapter = new("Test ads", "test-source", "Local test ads", "test-instance-1", "LocalTestAdapter");

    public string ResponseId { get; } = responseId;

    public AdapterResponseInfo? LoadedAdapter => Adapter;

    public string? GetExtra(string key) => extras != null && extras.TryGetValue(key, out var value) ? value : null;
}
