using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>The shared event-end summary as the merge events open it: queued, filled when it opens, with a close action.</summary>
public interface IMergeEndSummary
{
    /// <summary>
    /// Queues "ActivityEndView" on the fourth layer with its title id, the leftovers it pays and the activity id;
    /// <paramref name="onOpened"/> runs when it opens, <paramref name="onClosed"/> when it closes.
    /// </summary>
    void Queue(string titleId, List<ItemData> items, int activityId, Action? onOpened, Action? onClosed);
}

/// <summary>
/// The summary the merge events use. Until the collection events' summary window is bound (<see cref="Fill"/>),
/// the queued window opens empty and its close action still runs.
/// </summary>
public sealed class MergeEndSummary : IMergeEndSummary
{
    public const string ViewKey = "ActivityEndView";
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";

    public static readonly MergeEndSummary Instance = new();

    public static IMergeEndSummary Current { get; set; } = Instance;

    /// <summary>Fills the opened summary: (view, title text, leftovers, activity id). Bound by the summary's owner; nothing until then.</summary>
    public static Action<BaseView, string, List<ItemData>, int> Fill { get; set; } = static (_, _, _, _) => { };

    public void Queue(string titleId, List<ItemData> items, int activityId, Action? onOpened, Action? onClosed) =>
        UIManager.UI?.OpenViewQueue(ViewKey, UIlayer.Layer4, view =>
        {
            onOpened?.Invoke();
            Fill(view, LanguageManager.GetText(titleId), items, activityId);
            if (onClosed != null) view.SetCloseCallBack(onClosed);
        }, openAnimation: true, blackMask: true);

    public static void Reset()
    {
        Current = Instance;
        Fill = static (_, _, _, _) => { };
    }
}
