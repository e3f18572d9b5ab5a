namespace Quillamar.Game.Data;

/// <summary>The client of the install-attribution service. Nothing waits on it; answers come to the receiver on the game thread.</summary>
public interface IAttributionClient
{
    /// <summary>Called with the status code of each request the client makes to its service.</summary>
    void SetRequestResponseHandler(Action<int> onStatusCode);

    void SetDebug(bool debug);

    /// <summary>Initialises with the developer key; <paramref name="receiver"/> gets the conversion data, or nobody does.</summary>
    void Init(string devKey, IAttributionReceiver? receiver);

    void Start();

    /// <summary>Starts the client's ad-revenue module.</summary>
    void StartAdRevenue();

    /// <summary>Reports an in-app event with its values to the attribution service.</summary>
    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);

    /// <summary>A line for the client's own debug log.</summary>
    void DebugLog(string tag, string text);
}
