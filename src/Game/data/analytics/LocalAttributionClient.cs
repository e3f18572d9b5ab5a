using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Storage;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The install attribution of this build: every install is organic and nothing leaves the machine. On
/// <see cref="Start"/> it answers, on the next frame, with organic conversion data (first launch while the marker
/// file <see cref="InstallMarker"/> is not yet in the data folder) and a request status of 200. In-app events are
/// kept in memory for the developer tools; debug lines go to the log while debugging is on.
/// </summary>
public sealed class LocalAttributionClient : IAttributionClient
{
    public const string InstallMarker = "attribution_installed";

    private readonly DataFolder? _folder;
    private readonly List<(string Name, Dictionary<string, string> Values)> _sentEvents = new();
    private Action<int>? _onStatusCode;
    private IAttributionReceiver? _receiver;
    private bool _debug;

    /// <param name="folder">Where the install marker lives; null: every launch is the first.</param>
    public LocalAttributionClient(DataFolder? folder) => _folder = folder;

    /// <summary>The in-app events sent in this run.</summary>
    public IReadOnlyList<(string Name, Dictionary<string, string> Values)> SentEvents => _sentEvents;

    public void SetRequestResponseHandler(Action<int> onStatusCode) => _onStatusCode = onStatusCode;

    public void SetDebug(bool debug) => _debug = debug;

    public void Init(string devKey, IAttributionReceiver? receiver) => _receiver = receiver;

    public void Start()
    {
        bool firstLaunch = _folder == null || !_folder.FileExists(InstallMarker);
        if (firstLaunch) _folder?.WriteText(InstallMarker, "1");
        var data = "{\"af_status\":\"Organic\",\"af_message\":\"organic install\",\"is_first_launch\":" + (firstLaunch ? "true" : "false") + "}";
        var receiver = _receiver;
        var onStatusCode = _onStatusCode;
        void Answer()
        {
            onStatusCode?.Invoke(200);
            receiver?.OnConversionDataSuccess(data);
        }
        var dispatcher = GameThreadDispatcher.Current;
        if (dispatcher != null) dispatcher.Post(Answer, "attribution answer");
        else Answer();
    }

    public void StartAdRevenue() { }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        _sentEvents.Add((eventName, new Dictionary<string, string>(values)));
        if (_debug) Log.Info("[attribution] event " + eventName);
    }

    public void DebugLog(string tag, string text)
    {
        if (_debug) Log.Info("[attribution] " + tag + " " + text);
    }
}
