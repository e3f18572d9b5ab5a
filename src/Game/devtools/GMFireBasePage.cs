#if DEVELOPER_BUILD
using System.Globalization;
using System.Text;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>
/// The remote-configuration page: every value of the client with its source, the count, the last fetch status and
/// time. One read at a time; the read continues on the game thread, and only while the page exists.
/// </summary>
public sealed class GMFireBasePage
{
    public const string Loading = "正在读取远程配置...";
    public const string Cancelled = "远程配置初始化已取消";
    public const string Failed = "远程配置初始化失败：";
    public const string NoneActive = "没有生效的远程配置";
    public const string FetchInfoFaulty = "配置可用，但拉取时间信息异常";
    public const string ReadFailed = "读取远程配置失败：";

    public string _statusText = "";
    public string _configText = "";
    public bool _refreshInteractable = true;
    public bool _isLoading;
    /// <summary>The page was closed: a read ending later changes nothing.</summary>
    public bool IsGone { get; set; }
    /// <summary>How many reads were started; the page asks the client once per read.</summary>
    public int Reads { get; private set; }
    /// <summary>The list was scrolled back to its top by the last listing.</summary>
    public event Action? Listed;

    public Func<IRemoteConfigService> Client { get; set; } = static () => BackendServices.RemoteConfig;

    /// <summary>Hands a continuation to the game thread.</summary>
    public Action<Action> Post { get; set; } = static a =>
    {
        if (GameThreadDispatcher.Current is { } d) d.Post(a, "remote configuration page");
        else a();
    };

    /// <summary>Shows fetch times in the device's zone.</summary>
    public Func<DateTime, DateTime> ToLocal { get; set; } = static utc => FrameworkServices.Clock.ToLocal(utc);

    public void RefreshDisplay()
    {
        if (_isLoading) return;
        SetLoadingState(true, Loading);
        Reads++;
        Task init;
        try
        {
            init = Client().EnsureInitializedAsync();
        }
        catch (Exception e)
        {
            init = Task.FromException(e);
        }
        init.ContinueWith(t => Post(() => Initialised(t)), TaskScheduler.Default);
    }

    public void SetLoadingState(bool isLoading, string status)
    {
        _isLoading = isLoading;
        _refreshInteractable = !isLoading;
        if (!string.IsNullOrEmpty(status)) _statusText = status;
    }

    private void Initialised(Task t)
    {
        if (IsGone) return;
        if (t.IsCanceled) _statusText = Cancelled;
        else if (t.IsFaulted)
        {
            var error = t.Exception?.InnerException;
            if (error is ArgumentOutOfRangeException) RenderAllValues();
            else _statusText = Failed + (error?.Message ?? "未知错误");
        }
        else RenderAllValues();
        SetLoadingState(false, "");
    }

    public void RenderAllValues()
    {
        try
        {
            var client = Client();
            var all = client.GetAll();
            var keys = new List<string>(all.Keys);
            keys.Sort(StringComparer.Ordinal);
            var sb = new StringBuilder(Math.Max(256, 48 * keys.Count));
            foreach (var key in keys)
            {
                var value = all[key];
                sb.Append(" [").Append(SourceName(value.Source)).Append("] ").Append(key).Append("  =  ")
                    .Append(EscapeControlCharacters(value.StringValue)).Append('\n');
            }
            _configText = keys.Count > 0 ? sb.ToString() : NoneActive;
            string count = string.Format(CultureInfo.InvariantCulture, "配置数量：{0}\n", keys.Count);
            try
            {
                var info = client.FetchInfo;
                string time = info.FetchTime == DateTime.MinValue ? "无" : ToLocal(info.FetchTime).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                _statusText = count + string.Format(CultureInfo.InvariantCulture, "拉取状态：{0}    最近拉取：{1}", info.LastFetchStatus, time);
            }
            catch (ArgumentOutOfRangeException)
            {
                _statusText = count + FetchInfoFaulty;
            }
            Listed?.Invoke();
        }
        catch (Exception e)
        {
            _configText = "";
            _statusText = ReadFailed + e.Message;
        }
    }

    /// <summary>The client's name of a value's source kind.</summary>
    public static string SourceName(RemoteConfigSource source) => source switch
    {
        RemoteConfigSource.Default => "Default",
        RemoteConfigSource.Server => "Remote",
        _ => "Static",
    };

    public static string EscapeControlCharacters(string? value) =>
        string.IsNullOrEmpty(value) ? "" : value.Replace("\r", "\\r").Replace("\n", "\\n").Replace("\t", "\\t");
}
#endif
