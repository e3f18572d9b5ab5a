namespace Quillamar.Game.Ads;

/// <summary>The response details of a test ad: served by the local test adapter.</summary>
internal sealed class TestResponseInfo(string responseId) : IAdResponseInfo
{
    internal static readonly AdapterResponseInfo Adapter = new("Test ads", "test-source", "Local test ads", "test-instance-1", "LocalTestAdapter");

    public string ResponseId { get; } = responseId;

    public AdapterResponseInfo? LoadedAdapter => Adapter;

    public string? GetExtra(string key) => null;
}
