using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>The shared event-end summary as the merge events open it: queued, filled when it opens, with a close action.</summary>
public interface IMergeEndSummary
{
    /// <summary>
    /// Queues "ActivityEndView" on the fourth layer with its title id, the leftovers it pays and the activity id;
    /// <paramref name="onOpened"/> runs when it opens, <paramref name="onClosed"/> when it closes.
    /// </summary>
    void Queue(string titleId, List<ItemData> items, int activityId, Action? onOpened, Action? onClosed, string owedSource = "");
}

/// <summary>The summary the merge events use: the collection events' "ActivityEndView", filled when it opens.</summary>
public sealed class MergeEndSummary : IMergeEndSummary
{
    public const string ViewKey = ActivityEndView.Key;
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";

    public static readonly MergeEndSummary Instance = new();

    public static IMergeEndSummary Current { get; set; } = Instance;

    public void Queue(string titleId, List<ItemData> items, int activityId, Action? onOpened, Action? onClosed, string owedSource = "") =>
        UIManager.UI?.OpenViewQueue(ViewKey, UIlayer.Layer4, view =>
        {
            onOpened?.Invoke();
            if (view is ActivityEndView summary) summary.Init(LanguageManager.GetText(titleId), items, activityId, owedSource);
            if (onClosed != null) view.SetCloseCallBack(onClosed);
        }, openAnimation: true, blackMask: true);

    public static void Reset() => Current = Instance;
}
