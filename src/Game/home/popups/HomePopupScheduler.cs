using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The popups of one home visit: candidates checked against the table "HomePopup", ordered by its priority and
/// order, and opened one at a time through the view queue, each after the queue has become idle again. A visit shows
/// at most its quota (taken from a list of counts that moves on over consecutive visits) except for priority P0; an
/// event's start popup waits behind the same event's finish popup. Start-up begins the session once per launch, and
/// the scene switch cancels the scheduler that is running.
/// </summary>
public sealed class HomePopupScheduler
{
    public const int BasicParameterId = 103;
    public const int LargeSwitchParameterId = 104;
    public const int LongReturnParameterId = 105;
    public const int LongReturnDaysParameterId = 80;
    public const int DefaultLongReturnDays = 10;
    public const int ExhaustedSequenceQuota = 3;

    public static readonly int[] DefaultBasicCounts = [3, 3, 3, 3, 3, 3, 3, 3, 3, 3];
    public static readonly int[] DefaultLargeSwitchCounts = [3, 3, 3, 3, 3, 3, 3, 3, 3, 3];
    public static readonly int[] DefaultLongReturnCounts = [1, 3, 3, 3, 3, 3, 3, 3, 3, 3];

    // ---- the session: shared by every visit of one launch ----

    private static bool gameSessionInitialized;
    private static bool sequenceActive;
    private static HomePopupBatchMode activeQuotaMode;
    private static HomePopupBatchMode nextSequenceMode;
    private static int batchConfigIndex;
    private static HomePopupScheduler? activeScheduler;
    private static bool hasValidatedConfig;

    /// <summary>The queue the popups open through; tests put their own in.</summary>
    public static IHomePopupQueue Queue { get; set; } = ViewQueuePopupQueue.Instance;

    public static HomePopupBatchMode ActiveQuotaMode => activeQuotaMode;

    public static HomePopupBatchMode NextSequenceMode => nextSequenceMode;

    public static bool SequenceActive => sequenceActive;

    public static HomePopupScheduler? ActiveScheduler => activeScheduler;

    // ---- one visit ----

    private readonly List<HomePopupCandidate> candidates = new();
    private readonly HashSet<string> blockedGroups = new(StringComparer.Ordinal);
    private readonly Action? onFinished;
    private readonly Action queueIdle;
    private readonly Action<string> queueViewOpened;
    private bool isRunning;
    private bool listening;
    private bool currentCandidatePresented;
    private int quota;
    private int presentedCount;

    public HomePopupScheduler(Action? onFinished)
    {
        this.onFinished = onFinished;
        queueIdle = OnQueueBecameIdle;
        queueViewOpened = OnQueueViewOpened;
    }

    public IReadOnlyList<HomePopupCandidate> Candidates => candidates;

    public bool IsRunning => isRunning;

    public int Quota => quota;

    public int PresentedCount => presentedCount;

    // ---- session ----

    /// <summary>The start of a game session: once per launch, when start-up enters home.</summary>
    public static void BeginGameSession()
    {
        CancelActive();
        gameSessionInitialized = true;
        sequenceActive = false;
        activeQuotaMode = HomePopupBatchMode.Basic;
        nextSequenceMode = DetectEntryMode();
        batchConfigIndex = 0;
    }

    /// <summary>Cancels the scheduler that is collecting or running, when there is one.</summary>
    public static void CancelActive() => activeScheduler?.Cancel();

    /// <summary>A long return when the previous start lies at least parameter 80 days (10 by default) back.</summary>
    public static HomePopupBatchMode DetectEntryMode()
    {
        int days = DataServices.ParameterValue(LongReturnDaysParameterId) is { } text
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : DefaultLongReturnDays;
        double away = (FrameworkServices.Clock.UtcNow - GlobalUtil.Last_Login_Time).TotalDays;
        return away >= days ? HomePopupBatchMode.LongReturn : HomePopupBatchMode.Basic;
    }

    /// <summary>Forgets the session and the table check; for tests.</summary>
    internal static void ResetSession()
    {
        activeScheduler?.Cancel();
        gameSessionInitialized = false;
        sequenceActive = false;
        activeQuotaMode = HomePopupBatchMode.Basic;
        nextSequenceMode = HomePopupBatchMode.Basic;
        batchConfigIndex = 0;
        activeScheduler = null;
        hasValidatedConfig = false;
        Queue = ViewQueuePopupQueue.Instance;
    }

    // ---- a visit ----

    /// <summary>Prepares this scheduler for the visit's collection.</summary>
    public void BeginCollection()
    {
        if (!gameSessionInitialized) BeginGameSession();
        ValidateConfigOnce();
        activeScheduler = this;
        StopListening();
        candidates.Clear();
        blockedGroups.Clear();
        quota = 0;
        presentedCount = 0;
        isRunning = false;
    }

    /// <summary>Offers one candidate; the first offer of an id wins.</summary>
    public void Add(HomePopupId id, Func<bool>? validate, Action? execute, Action? discard)
    {
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].Id == id) return;
        var candidate = CreateCandidate(id, out bool disabled);
        if (candidate == null)
        {
            if (disabled) discard?.Invoke();
            return;
        }
        candidate.Validate = validate;
        candidate.Execute = execute;
        candidate.Discard = discard;
        candidates.Add(candidate);
    }

    /// <summary>Begins opening the collected popups.</summary>
    public void Start()
    {
        RemoveInvalidAndNonAutomaticCandidates();
        if (candidates.Count == 0)
        {
            CompleteSequence();
            Finish();
            return;
        }
        SelectBatchMode();
        quota = GetNextQuota(activeQuotaMode);
        SortCandidates();
        isRunning = true;
        if (!listening)
        {
            Queue.Listen(queueIdle, queueViewOpened, true);
            listening = true;
        }
        TryOpenNext();
    }

    /// <summary>Stops without running the finish action; the session's sequence stays as it is.</summary>
    public void Cancel()
    {
        isRunning = false;
        candidates.Clear();
        StopListening();
        if (activeScheduler == this) activeScheduler = null;
    }

    /// <summary>The id's row exists, is sound, is switched on and its priority is not None.</summary>
    public static bool IsAutomaticCandidateEnabled(HomePopupId id)
    {
        if (id == HomePopupId.None) return false;
        if (!HomePopupCFG.items.TryGetValue((int)id, out var row)) return false;
        if (!TryValidateConfigRow(id, row, out var priority)) return false;
        return row.EnabledCandidate == 1 && priority != HomePopupPriority.None;
    }

    // ---- candidates ----

    private static HomePopupCandidate? CreateCandidate(HomePopupId id, out bool disabled)
    {
        disabled = false;
        if (id == HomePopupId.None)
        {
            Log.Error("HomePopupId.None cannot be scheduled.");
            return null;
        }
        if (!IsConfigLoaded)
        {
            Log.Error("HomePopupCFG has not been loaded.");
            return null;
        }
        if (!HomePopupCFG.items.TryGetValue((int)id, out var row))
        {
            Log.Error($"HomePopupCFG missing row: {(int)id} {id}");
            return null;
        }
        if (!TryValidateConfigRow(id, row, out var priority)) return null;
        if (row.EnabledCandidate == 0)
        {
            disabled = true;
            return null;
        }
        return new HomePopupCandidate
        {
            Id = id,
            Priority = priority,
            Order = row.Order,
            Group = GroupOf(id, row),
            IsStart = row.Phase == 1,
            IsFinish = row.Phase == 2,
            IsCoreSwitch = row.IsCoreSwitch == 1,
        };
    }

    private static bool IsConfigLoaded => HomePopupCFG.items.Count > 0;

    private static string GroupOf(HomePopupId id, HomePopupVo row) =>
        string.IsNullOrWhiteSpace(row.Group) ? id.ToString() : row.Group.Trim();

    /// <summary>Checks every column of one row, logging each fault; the row is sound only when all pass.</summary>
    public static bool TryValidateConfigRow(HomePopupId id, HomePopupVo row, out HomePopupPriority priority)
    {
        bool ok = true;
        int n = (int)id;
        if (!string.Equals(row.Name, id.ToString(), StringComparison.Ordinal))
        {
            Log.Error($"HomePopupCFG name mismatch: id={n}, enum={id}, config={row.Name}");
            ok = false;
        }
        if (!TryParsePriority(row.Priority, out priority))
        {
            Log.Error($"HomePopupCFG invalid priority: id={n}, value={row.Priority}");
            ok = false;
        }
        if (row.Order < 0)
        {
            Log.Error($"HomePopupCFG invalid order: id={n}, value={row.Order}");
            ok = false;
        }
        if (row.Phase is < 0 or > 2)
        {
            Log.Error($"HomePopupCFG invalid phase: id={n}, value={row.Phase}");
            ok = false;
        }
        else if (row.Phase != 0 && string.IsNullOrWhiteSpace(row.Group))
        {
            Log.Error($"HomePopupCFG start/finish group is empty: id={n}");
            ok = false;
        }
        if (row.IsCoreSwitch is < 0 or > 1)
        {
            Log.Error($"HomePopupCFG invalid IsCoreSwitch: id={n}, value={row.IsCoreSwitch}");
            ok = false;
        }
        if (row.EnabledCandidate is < 0 or > 1)
        {
            Log.Error($"HomePopupCFG invalid EnabledCandidate: id={n}, value={row.EnabledCandidate}");
            ok = false;
        }
        return ok;
    }

    /// <summary>"N" in any case is None; otherwise a priority's name in any case, or its number.</summary>
    public static bool TryParsePriority(string? text, out HomePopupPriority priority)
    {
        priority = HomePopupPriority.None;
        var t = text?.Trim();
        if (string.IsNullOrEmpty(t)) return false;
        if (string.Equals(t, "N", StringComparison.OrdinalIgnoreCase)) return true;
        if (!Enum.TryParse(t, ignoreCase: true, out HomePopupPriority parsed)) return false;
        // a number outside the six values parses, but names no priority
        if (!Enum.IsDefined(parsed)) return false;
        priority = parsed;
        return true;
    }

    /// <summary>Checks the whole table once per run; it only logs, the rows stay as loaded.</summary>
    private static void ValidateConfigOnce()
    {
        if (hasValidatedConfig) return;
        if (!IsConfigLoaded)
        {
            Log.Error("HomePopupCFG has not been loaded.");
            return;
        }
        hasValidatedConfig = true;
        var coreSwitchByGroup = new Dictionary<string, int>(StringComparer.Ordinal);
        var pairs = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in Enum.GetValues<HomePopupId>())
        {
            if (id == HomePopupId.None) continue;
            if (!HomePopupCFG.items.TryGetValue((int)id, out var row))
            {
                Log.Error($"HomePopupCFG missing row: {(int)id} {id}");
                continue;
            }
            if (!TryValidateConfigRow(id, row, out var priority)) continue;
            var group = GroupOf(id, row);
            if (!coreSwitchByGroup.TryGetValue(group, out int core)) coreSwitchByGroup[group] = row.IsCoreSwitch;
            else if (core != row.IsCoreSwitch) Log.Error("HomePopupCFG group IsCoreSwitch mismatch: group=" + group);
            var pair = priority + "/" + row.Order.ToString(CultureInfo.InvariantCulture);
            if (!pairs.Add(pair)) Log.Warning("HomePopupCFG duplicate order in priority: " + pair);
        }
        foreach (var row in HomePopupCFG.items.Values)
            if (row.Id == 0 || !Enum.IsDefined((HomePopupId)row.Id))
                Log.Error($"HomePopupCFG contains unknown id: {row.Id}");
    }

    private void RemoveInvalidAndNonAutomaticCandidates()
    {
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            if (i >= candidates.Count) continue;
            var c = candidates[i];
            bool valid;
            try
            {
                valid = c.Validate?.Invoke() ?? true;
            }
            catch (Exception e)
            {
                Log.Error($"Home popup validate failed: {c.Id}");
                Log.Exception(e, "Home popup validate " + c.Id);
                candidates.Remove(c);
                continue;
            }
            if (!valid)
            {
                candidates.Remove(c);
                continue;
            }
            if (c.Priority != HomePopupPriority.None) continue;
            c.Discard?.Invoke();
            candidates.Remove(c);
        }
    }

    private void SortCandidates()
    {
        candidates.Sort(static (a, b) =>
        {
            int p = ((int)a.Priority).CompareTo((int)b.Priority);
            return p != 0 ? p : a.Order.CompareTo(b.Order);
        });
    }

    // ---- quotas ----

    private static void SelectBatchMode()
    {
        if (sequenceActive) return;
        batchConfigIndex = 0;
        sequenceActive = true;
        activeQuotaMode = nextSequenceMode == HomePopupBatchMode.LongReturn ? HomePopupBatchMode.LongReturn : HomePopupBatchMode.Basic;
        nextSequenceMode = HomePopupBatchMode.Basic;
    }

    /// <summary>The next count of the mode's list; 3 once the list is used up; never below 1.</summary>
    public static int GetNextQuota(HomePopupBatchMode mode)
    {
        var (parameter, defaults) = mode switch
        {
            HomePopupBatchMode.LargeSwitch => (LargeSwitchParameterId, DefaultLargeSwitchCounts),
            HomePopupBatchMode.LongReturn => (LongReturnParameterId, DefaultLongReturnCounts),
            _ => (BasicParameterId, DefaultBasicCounts),
        };
        var counts = ReadCounts(parameter, defaults);
        int i = Math.Max(0, batchConfigIndex);
        batchConfigIndex = i + 1;
        return i >= counts.Count ? ExhaustedSequenceQuota : Math.Max(1, counts[i]);
    }

    /// <summary>The parameter's "|"-separated whole numbers above 0, in order; the defaults when none is left.</summary>
    public static IReadOnlyList<int> ReadCounts(int parameterId, IReadOnlyList<int> defaults)
    {
        var text = DataServices.ParameterValue(parameterId);
        if (string.IsNullOrWhiteSpace(text)) return defaults;
        var kept = new List<int>();
        foreach (var piece in text.Split('|'))
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) kept.Add(n);
        return kept.Count == 0 ? defaults : kept;
    }

    private static void CompleteSequence()
    {
        sequenceActive = false;
        nextSequenceMode = HomePopupBatchMode.Basic;
        batchConfigIndex = 0;
        activeQuotaMode = HomePopupBatchMode.Basic;
    }

    // ---- opening ----

    private void TryOpenNext()
    {
        while (isRunning && Queue.IsQueueIdle)
        {
            RemoveInvalidAndNonAutomaticCandidates();
            SortCandidates();
            var next = GetNextCandidate();
            if (next == null)
            {
                if (candidates.Count == 0) CompleteSequence();
                Finish();
                return;
            }
            candidates.Remove(next);
            currentCandidatePresented = false;
            if (next.IsFinish && next.Group.Length > 0) blockedGroups.Add(next.Group);
            try
            {
                next.Execute?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Home popup execute " + next.Id);
            }
            // a popup that queued a view is waited for; one that only sent a message lets the next one go at once
            if (!Queue.IsQueueIdle) return;
        }
    }

    private HomePopupCandidate? GetNextCandidate()
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c.IsStart && (blockedGroups.Contains(c.Group) || HasPendingFinish(c.Group))) continue;
            if (c.Priority == HomePopupPriority.P0) return c;
            return presentedCount < quota ? c : null;
        }
        return null;
    }

    private bool HasPendingFinish(string group)
    {
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].IsFinish && string.Equals(candidates[i].Group, group, StringComparison.Ordinal)) return true;
        return false;
    }

    private void OnQueueViewOpened(string key)
    {
        if (!isRunning || currentCandidatePresented) return;
        currentCandidatePresented = true;
        presentedCount++;
    }

    private void OnQueueBecameIdle() => TryOpenNext();

    private void Finish()
    {
        isRunning = false;
        StopListening();
        if (activeScheduler == this) activeScheduler = null;
        onFinished?.Invoke();
    }

    private void StopListening()
    {
        if (!listening) return;
        listening = false;
        Queue.Listen(queueIdle, queueViewOpened, false);
    }
}
