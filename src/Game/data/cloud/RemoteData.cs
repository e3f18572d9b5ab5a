using System.Security.Cryptography;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The cloud-save registry: one typed entry per cloud-saved key, holding its latest value (every write through
/// <see cref="PlayerPrefsData"/> sets it), the signed-in account, and the transfers between registry, preference
/// store and the account's cloud document "/UserDatas"/<see cref="AccountId"/>, whose map "BaseInfo" holds every
/// registered key.
/// <para>
/// Three safeguards stand around the transfers. Every upload first refills the registry from the preference store,
/// so it never sends stale cloud values or zeros for keys not written since start. A download is checked key by key
/// before anything is taken, and the downloaded copy waits apart from the registry until it is written to the
/// device. And no upload goes to an account whose cloud copy was not read this run, or whose last read failed or
/// ran out of time, so a device copy never overwrites a cloud copy nobody has looked at.
/// </para>
/// Answers of the backend are handed to the game thread before anything is touched. Game thread only.
/// </summary>
public static class RemoteData
{
    /// <summary>The start of the error logged for a save key the cloud copy does not know.</summary>
    public const string UnregisteredKeyLog = "cloud copy has no registered key ";

    public const string Collection = "/UserDatas";
    public const string BaseInfoField = "BaseInfo";
    public const string AccountTypeKey = "AccountType";
    public const string AccountIdKey = "AccountId";

    private static readonly OrderedDictionary<string, DataSaveInfo> _entries = new(StringComparer.Ordinal);
    private static readonly List<string> _ignored = new();
    private static readonly HashSet<string> _ignoredSet = new(StringComparer.Ordinal);

    // the account whose cloud copy was last read, and whether that read lets uploads go to it
    private static string? _readAccount;
    private static bool _readUsable;
    private static DownloadedCopy? _downloaded;
    // the download whose completion has not run yet, for a caller's own time-out
    private static ReadAttempt? _pendingRead;

    /// <summary>The registry entries by save key, in registration order.</summary>
    public static IReadOnlyDictionary<string, DataSaveInfo> dataSaveInfos => _entries;

    /// <summary>Keys that <see cref="PlayerPrefsData"/> writes but that stay on the device: no entry, no error.</summary>
    public static IReadOnlyList<string> ingnoreData => _ignored;

    /// <summary>The registry has been built.</summary>
    public static bool isInit { get; private set; }

    /// <summary>The backend's document store; null while none is bound (every transfer then fails).</summary>
    public static ICloudDocumentStore? DocumentStore { get; set; }

    /// <summary>Opens the network-wait window while an account's cloud copy is being deleted.</summary>
    public static Action? ShowNetWaiting { get; set; }

    /// <summary>0 not signed in, 1 a Google account, 3 an Apple account. Kept only in the preference store.</summary>
    public static int AccountType
    {
        get => PlayerPrefsData.Store.GetInt(AccountTypeKey);
        set => PlayerPrefsData.Store.SetInt(AccountTypeKey, value);
    }

    /// <summary>"Account_{type}_{user id}": the cloud document's id. Kept only in the preference store.</summary>
    public static string AccountId
    {
        get => PlayerPrefsData.Store.GetString(AccountIdKey);
        set => PlayerPrefsData.Store.SetString(AccountIdKey, value);
    }

    /// <summary>Whether uploads may go to the signed-in account: its cloud copy was read (or found missing) this run.</summary>
    public static bool CanUpload => AccountType != 0 && _readUsable && _readAccount == AccountId && AccountId.Length > 0;

    /// <summary>A downloaded copy of the signed-in account waits to be written to the device.</summary>
    public static bool HasDownloadedCopy => _downloaded != null && _downloaded.AccountId == AccountId;

    /// <summary>Builds the registry from the save-key table; a second call does nothing.</summary>
    public static void Init()
    {
        if (isInit) return;
        foreach (var key in SaveKeys.All)
        {
            switch (key.Cloud)
            {
                case CloudType.Int:
                    _entries.Add(key.Key, new DataSaveInfo_Int());
                    break;
                case CloudType.Bool:
                    _entries.Add(key.Key, new DataSaveInfo_Bool());
                    break;
                case CloudType.Text:
                    _entries.Add(key.Key, new DataSaveInfo_String());
                    break;
                default:
                    if (key.Route == SaveRoute.IgnoreList)
                    {
                        _ignored.Add(key.Key);
                        _ignoredSet.Add(key.Key);
                    }
                    break;
            }
        }
        isInit = true;
    }

    /// <summary>Mirrors a written value into its entry; a key that is neither registered nor device-only is logged.</summary>
    public static void SetData(string dataName, object? value)
    {
        if (_entries.TryGetValue(dataName, out var entry))
        {
            if (!entry.TrySet(value))
                Log.Error($"remote data {dataName}: a {value?.GetType().Name ?? "null"} does not fit its {entry.GetType().Name} entry");
            return;
        }
        if (!_ignoredSet.Contains(dataName)) Log.Error(UnregisteredKeyLog + dataName);
    }

    /// <summary>The entry's current value, or the empty text for a key that is not registered.</summary>
    public static object? GetData(string dataName) => _entries.TryGetValue(dataName, out var entry) ? entry.Get() : "";

    /// <summary>
    /// A value of the downloaded copy that waits for the player's choice (the account windows show these), or null
    /// when no copy of the signed-in account waits or the key is not registered.
    /// </summary>
    public static object? GetDownloadedData(string dataName) =>
        HasDownloadedCopy && _downloaded!.Values.TryGetValue(dataName, out var value) ? value : null;

    /// <summary>Uploads the device copy of every registered key.</summary>
    public static Deferred<bool> SaveLocalToRemote() => Upload("SaveLocalToRemote :");

    /// <summary>
    /// Uploads every registered key and commits the registry. The registry is refilled from the device first, so this
    /// sends the same values as <see cref="SaveLocalToRemote"/>.
    /// </summary>
    public static Deferred<bool> SaveChangeToRemote() => Upload("SaveChangeToRemote :");

    /// <summary>
    /// Downloads the account's cloud copy; <paramref name="complete"/> runs exactly once, on the game thread (at once
    /// when nothing can be asked). A read that fails, or that <paramref name="timeLimit"/> of real time overtakes,
    /// stops uploads to the account until a later read succeeds or finds no document; an answer after the limit
    /// still lands in the registry and the downloaded copy.
    /// </summary>
    public static void LoadDataFromRemote(Action<RemoteLoadResult>? complete, TimeSpan? timeLimit = null)
    {
        var guard = new CompletionGuard(complete);
        if (AccountType == 0)
        {
            guard.Complete(RemoteLoadResult.Failed);
            return;
        }
        var accountId = AccountId;
        if (string.IsNullOrEmpty(accountId))
        {
            Log.Warning("LoadDataFromRemote failed: AccountId is empty");
            guard.Complete(RemoteLoadResult.Failed);
            return;
        }
        var store = DocumentStore;
        var dispatcher = GameThreadDispatcher.Current;
        if (store == null || dispatcher == null)
        {
            Log.Error($"LoadDataFromRemote of {Mask(accountId)}: no {(store == null ? "cloud document store" : "game-thread dispatcher")} is bound");
            MarkRead(accountId, usable: false);
            guard.Complete(RemoteLoadResult.Failed);
            return;
        }

        Task<IReadOnlyDictionary<string, object?>?> request;
        try
        {
            request = store.GetAsync(Collection, accountId);
        }
        catch (Exception e)
        {
            LogFailure($"LoadDataFromRemote of {Mask(accountId)}", e, accountId);
            MarkRead(accountId, usable: false);
            guard.Complete(RemoteLoadResult.Failed);
            return;
        }

        var attempt = new ReadAttempt(accountId, guard);
        _pendingRead = attempt;
        if (timeLimit is { } limit)
        {
            Task.Delay(limit).ContinueWith(_ => dispatcher.Post(
                () => TimeOut(attempt, $"after {limit.TotalSeconds:0.###} s"), "cloud read time limit"), TaskScheduler.Default);
        }
        request.ContinueWith(t => dispatcher.Post(() => OnReadAnswer(t, attempt, guard), "cloud read answer"), TaskScheduler.Default);
    }

    /// <summary>
    /// Ends the running download of <see cref="LoadDataFromRemote"/> as if its time limit had passed now, for a caller
    /// that keeps the time itself: its completion gets <see cref="RemoteLoadResult.Failed"/>, and a later answer does
    /// not reopen uploads. Nothing when no download is running.
    /// </summary>
    public static void TimeOutRead()
    {
        if (_pendingRead is { } attempt) TimeOut(attempt, "by its caller");
    }

    private static void TimeOut(ReadAttempt attempt, string how)
    {
        if (attempt.Guard.Done) return;
        attempt.TimedOut = true;
        Log.Warning($"LoadDataFromRemote of {Mask(attempt.AccountId)} timed out {how}");
        MarkRead(attempt.AccountId, usable: false);
        DropDownloadedCopy(attempt.AccountId);
        attempt.Guard.Complete(RemoteLoadResult.Failed);
    }

    /// <summary>
    /// Takes a downloaded map of save keys into the registry and the downloaded copy, after checking each registered
    /// key's value: its kind (an integer or decimal text for int entries, a flag for bool entries, text or nothing for
    /// text entries), valid JSON for lists and records, a readable date-time for date keys. Keys that are not
    /// registered are passed over; registered keys the map lacks read 0, false or the empty text. When any value
    /// fails, nothing is taken, the registry is refilled from the device and false is returned.
    /// </summary>
    public static bool DeJsonData(IReadOnlyDictionary<string, object?> infos) => DeJsonData(infos, AccountId);

    /// <summary>
    /// Writes the downloaded copy into the preference store (through the writer, so the registry follows), then
    /// reloads the save data and moves decoration progress of another chapter variant into stars. False, with
    /// nothing written, when no copy of the signed-in account waits.
    /// </summary>
    public static bool SaveRemoteToLocal()
    {
        var copy = _downloaded;
        if (copy == null || AccountType == 0 || copy.AccountId != AccountId)
        {
            Log.Warning(copy == null
                ? "SaveRemoteToLocal: no downloaded copy waits"
                : $"SaveRemoteToLocal: the downloaded copy of {Mask(copy.AccountId)} is not the signed-in account's");
            return false;
        }
        _downloaded = null;
        WinRewardsOwed.Forget("the cloud copy replaces this device's data");
        foreach (var (key, entry) in _entries)
        {
            entry.Set(copy.Values[key]);
            entry.SaveToLocal(key);
        }
        LocalData.ReLoadData();
        LocalData.MigrateHelpDecorationProgress();
        return true;
    }

    /// <summary>Refills every entry from the preference store; the store is not changed.</summary>
    public static void LoadDataFromLocal()
    {
        foreach (var (key, entry) in _entries) entry.LoadFromLocal(key);
    }

    /// <summary>
    /// Deletes the account's cloud document; <paramref name="complete"/> runs on the game thread after the deletion
    /// succeeded, and never when it failed (the failure is logged) or when nobody is signed in.
    /// </summary>
    public static void ClearRemoteData(Action? complete)
    {
        if (AccountType == 0) return;
        var accountId = AccountId;
        if (string.IsNullOrEmpty(accountId))
        {
            Log.Warning("ClearRemoteData failed: AccountId is empty");
            return;
        }
        ShowNetWaiting?.Invoke();
        var store = DocumentStore;
        var dispatcher = GameThreadDispatcher.Current;
        if (store == null || dispatcher == null)
        {
            Log.Error($"ClearRemoteData of {Mask(accountId)}: no {(store == null ? "cloud document store" : "game-thread dispatcher")} is bound");
            return;
        }
        Task request;
        try
        {
            request = store.DeleteAsync(Collection, accountId);
        }
        catch (Exception e)
        {
            LogFailure($"ClearRemoteData of {Mask(accountId)}", e, accountId);
            return;
        }
        request.ContinueWith(t => dispatcher.Post(() =>
        {
            if (!t.IsCompletedSuccessfully)
            {
                Log.Error($"ClearRemoteData of {Mask(accountId)} failed: {(t.IsCanceled ? "cancelled" : Scrub(t.Exception?.GetBaseException().ToString(), accountId))}");
                return;
            }
            // the account has no cloud copy now: the device copy may become it
            MarkRead(accountId, usable: true);
            DropDownloadedCopy(accountId);
            complete?.Invoke();
        }, "cloud delete answer"), TaskScheduler.Default);
    }

    /// <summary>The account id with the provider's user id replaced by a short digest, for the log.</summary>
    public static string Mask(string? accountId)
    {
        if (string.IsNullOrEmpty(accountId)) return "(no account)";
        var parts = accountId.Split('_', 3);
        bool shaped = parts.Length == 3 && parts[0] == "Account";
        var secret = shaped ? parts[2] : accountId;
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)))[..8];
        return shaped ? $"Account_{parts[1]}_#{digest}" : "#" + digest;
    }

    internal static bool DeJsonData(IReadOnlyDictionary<string, object?> infos, string accountId)
    {
        var values = new Dictionary<string, object?>(_entries.Count, StringComparer.Ordinal);
        int rejected = 0;
        foreach (var (key, entry) in _entries)
        {
            if (!infos.TryGetValue(key, out var raw))
            {
                values[key] = EmptyValue(entry);
                continue;
            }
            var problem = Check(key, entry, raw, out var value);
            if (problem != null)
            {
                Log.Error($"cloud value of {key} does not load: {problem}");
                rejected++;
                continue;
            }
            values[key] = value;
        }
        if (rejected > 0)
        {
            Log.Warning($"the cloud copy of {Mask(accountId)} is not taken ({rejected} value(s) do not load); the device copy stays");
            LoadDataFromLocal();
            return false;
        }
        foreach (var (key, entry) in _entries)
        {
            entry.Clear();
            if (infos.ContainsKey(key)) entry.Set(values[key]);
        }
        _downloaded = new DownloadedCopy(accountId, values);
        return true;
    }

    /// <summary>Clears the registry, the account state and the downloaded copy; for tests.</summary>
    internal static void Reset()
    {
        _entries.Clear();
        _ignored.Clear();
        _ignoredSet.Clear();
        isInit = false;
        _readAccount = null;
        _readUsable = false;
        _downloaded = null;
        _pendingRead = null;
        DocumentStore = null;
        ShowNetWaiting = null;
    }

    private static Deferred<bool> Upload(string label)
    {
        var done = new Deferred<bool>();
        if (AccountType == 0)
        {
            done.Resolve(false);
            return done;
        }
        var accountId = AccountId;
        Log.Info(label + Mask(accountId));
        if (!CanUpload)
        {
            Log.Warning($"upload to {Mask(accountId)} not sent: its cloud copy has not been read this run, or the last read failed");
            done.Resolve(false);
            return done;
        }
        var store = DocumentStore;
        var dispatcher = GameThreadDispatcher.Current;
        if (store == null || dispatcher == null)
        {
            Log.Error($"upload to {Mask(accountId)}: no {(store == null ? "cloud document store" : "game-thread dispatcher")} is bound");
            done.Resolve(false);
            return done;
        }

        // the device copy is the truth: a downloaded copy never chosen, or keys not written since start, must not go up
        var updateInfos = new Dictionary<string, object?>(_entries.Count, StringComparer.Ordinal);
        foreach (var (key, entry) in _entries)
        {
            entry.LoadFromLocal(key);
            entry.Save();
            updateInfos[key] = entry.Get();
        }
        Log.Info("updateInfos.Count:" + updateInfos.Count);
        if (updateInfos.Count == 0)
        {
            done.Resolve(false);
            return done;
        }
        var document = new Dictionary<string, object?>(StringComparer.Ordinal) { [BaseInfoField] = updateInfos };
        Log.Info("mydoc.SetAsync");
        Task request;
        try
        {
            request = store.SetMergeAsync(Collection, accountId, document);
        }
        catch (Exception e)
        {
            LogFailure($"upload to {Mask(accountId)}", e, accountId);
            Log.Info("IsFaulted");
            done.Resolve(false);
            return done;
        }
        request.ContinueWith(t => dispatcher.Post(() =>
        {
            if (t.IsCompletedSuccessfully)
            {
                Log.Info("IsCompleted");
                done.Resolve(true);
                return;
            }
            Log.Info("IsFaulted");
            Log.Warning($"upload to {Mask(accountId)} failed: {(t.IsCanceled ? "cancelled" : Scrub(t.Exception?.GetBaseException().Message, accountId))}");
            done.Resolve(false);
        }, "cloud upload answer"), TaskScheduler.Default);
        return done;
    }

    private static void OnReadAnswer(Task<IReadOnlyDictionary<string, object?>?> answer, ReadAttempt attempt, CompletionGuard guard)
    {
        RemoteLoadResult result;
        try
        {
            result = ReadAnswer(answer, attempt.AccountId);
        }
        catch (Exception e)
        {
            LogFailure($"LoadDataFromRemote of {Mask(attempt.AccountId)}", e, attempt.AccountId);
            result = RemoteLoadResult.Failed;
        }
        // an answer after the time limit does not reopen uploads: the start took the device copy without comparing
        if (!attempt.TimedOut)
        {
            MarkRead(attempt.AccountId, usable: result != RemoteLoadResult.Failed);
            // a copy downloaded earlier is not the account's cloud copy any more
            if (result != RemoteLoadResult.Loaded) DropDownloadedCopy(attempt.AccountId);
        }
        guard.Complete(result);
    }

    private static RemoteLoadResult ReadAnswer(Task<IReadOnlyDictionary<string, object?>?> answer, string accountId)
    {
        if (answer.IsCanceled)
        {
            Log.Warning("LoadDataFromRemote canceled");
            return RemoteLoadResult.Failed;
        }
        if (answer.IsFaulted)
        {
            Log.Error("LoadDataFromRemote faulted");
            if (answer.Exception?.GetBaseException() is { } e) LogFailure($"LoadDataFromRemote of {Mask(accountId)}", e, accountId);
            return RemoteLoadResult.Failed;
        }
        var document = answer.Result;
        if (document == null)
        {
            Log.Warning("Remote user document does not exist");
            return RemoteLoadResult.NoDocument;
        }
        if (!document.TryGetValue(BaseInfoField, out var baseInfo))
        {
            Log.Warning("Remote user document has no BaseInfo");
            return RemoteLoadResult.NoDocument;
        }
        if (baseInfo == null)
        {
            Log.Warning("Remote BaseInfo is null");
            return RemoteLoadResult.NoDocument;
        }
        if (baseInfo is not IReadOnlyDictionary<string, object?> map)
        {
            // something stands there that is not our map: not ours to overwrite
            Log.Error($"Remote BaseInfo of {Mask(accountId)} is a {baseInfo.GetType().Name}, not a map");
            return RemoteLoadResult.Failed;
        }
        return DeJsonData(map, accountId) ? RemoteLoadResult.Loaded : RemoteLoadResult.Failed;
    }

    /// <summary>What is wrong with a downloaded value, or null with the value in its entry's kind.</summary>
    private static string? Check(string key, DataSaveInfo entry, object? raw, out object? value)
    {
        value = null;
        switch (entry)
        {
            case DataSaveInfo_Int:
                if (!DataSaveInfo_Int.TryConvert(raw, out var number)) return $"a {KindOf(raw)} is not an integer";
                value = number;
                return null;
            case DataSaveInfo_Bool:
                if (raw is not bool flag) return $"a {KindOf(raw)} is not a flag";
                value = flag;
                return null;
            default:
                if (raw is not (null or string)) return $"a {KindOf(raw)} is not text";
                var text = (string?)raw;
                if (!string.IsNullOrEmpty(text) && SaveKeys.Find(key)?.CheckStoredText(text) is { } problem) return problem;
                value = text;
                return null;
        }
    }

    /// <summary>Logs a failure; the backend's own text may name the document, so the account id is masked in it too.</summary>
    private static void LogFailure(string where, Exception e, string accountId) => Log.Error(where + ": " + Scrub(e.ToString(), accountId));

    private static string Scrub(string? text, string accountId)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(accountId)) return text ?? "";
        text = text.Replace(accountId, Mask(accountId), StringComparison.Ordinal);
        var parts = accountId.Split('_', 3);
        // the provider's user id on its own, when it is long enough not to hit ordinary words
        if (parts.Length == 3 && parts[2].Length >= 6) text = text.Replace(parts[2], "#", StringComparison.Ordinal);
        return text;
    }

    private static string KindOf(object? value) => value?.GetType().Name ?? "null";

    private static object EmptyValue(DataSaveInfo entry) => entry switch
    {
        DataSaveInfo_Int => 0,
        DataSaveInfo_Bool => false,
        _ => "",
    };

    private static void DropDownloadedCopy(string accountId)
    {
        if (_downloaded?.AccountId == accountId) _downloaded = null;
    }

    private static void MarkRead(string accountId, bool usable)
    {
        _readAccount = accountId;
        _readUsable = usable;
    }

    private sealed record DownloadedCopy(string AccountId, Dictionary<string, object?> Values);

    private sealed class ReadAttempt(string accountId, CompletionGuard guard)
    {
        public string AccountId { get; } = accountId;

        public CompletionGuard Guard { get; } = guard;

        public bool TimedOut { get; set; }
    }

    /// <summary>Runs the completion once; a later completion only leaves a warning.</summary>
    private sealed class CompletionGuard(Action<RemoteLoadResult>? complete)
    {
        public bool Done { get; private set; }

        public void Complete(RemoteLoadResult result)
        {
            if (Done)
            {
                Log.Warning($"LoadDataFromRemote duplicated callback: {result}");
                return;
            }
            Done = true;
            complete?.Invoke(result);
        }
    }
}
