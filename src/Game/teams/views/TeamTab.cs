using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Teams;

/// <summary>
/// The home screen's Team tab: which team page opens for the player (the guide, the team main window or the team's
/// board), what "Team_Show" says about it, and the team manager's listeners following the tab.
/// </summary>
public static class TeamTab
{
    public const string NotSupportedText = "2016032";
    /// <summary>Teams open above this level.</summary>
    public const int MinLevel = 20;

    /// <summary>The page the tab opens for the player now.</summary>
    public static string PageFor(int accountType, int level, bool firstJoined, string unionId)
    {
        if (accountType != 0 && level > MinLevel && firstJoined) return unionId.Length == 0 ? UnionMainView.Key : UnionRequestView.Key;
        return UnionGuideView.Key;
    }

    /// <summary>The Team tab was chosen.</summary>
    public static void Open()
    {
        var ui = UIManager.UI;
        if (!GlobalUtil.IsSupportUnion)
        {
            ui?.CloseAllView(false, null);
            MainBottomItem.ShowToast(LanguageManager.GetText(NotSupportedText));
            return;
        }
        var util = UnionUtil.Instance;
        var page = PageFor(RemoteData.AccountType, LocalData.GameLevel, LocalData.FirstJoinUnion, LocalData.UnionID);
        switch (page)
        {
            case UnionMainView.Key:
                ui?.OpenView(UnionMainView.Key, UIlayer.Layer2, _ => PageOpened(UnionMainView.Key),
                    openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);
                Log(2);
                break;
            case UnionRequestView.Key:
                ui?.OpenView(UnionRequestView.Key, UIlayer.Layer2, view =>
                {
                    var board = (UnionRequestView)view;
                    board.SetWaitView(true);
                    util.EnterUnionLogic(() =>
                    {
                        if (board.Object.IsDestroyed) return;
                        board.SetWaitView(false);
                        board.UpdateRequests(false, false, null);
                        board.ScrollMove();
                    });
                    PageOpened(UnionRequestView.Key);
                }, openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);
                if (util.GetUnionData is { } held) Log(held.creator == RemoteData.AccountId ? 3 : 4);
                break;
            default:
                ui?.OpenView(UnionGuideView.Key, UIlayer.Layer2, _ => PageOpened(UnionGuideView.Key),
                    openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);
                Log(RemoteData.AccountType == 0 ? 0 : LocalData.GameLevel <= MinLevel ? 1 : 2);
                break;
        }
    }

    /// <summary>The listeners follow the tab: on when the Team tab is chosen, off when another tab is chosen after it.</summary>
    public static void TabChanged(MainBottomItemType from, MainBottomItemType to)
    {
        if (Neighbours.CollectionEvents.IsDatabaseRestricted()) return;
        if (to == MainBottomItemType.Team) UnionUtil.Instance.SetUnionListener(true, MainBottomItemType.Team);
        else if (from == MainBottomItemType.Team) UnionUtil.Instance.SetUnionListener(false, to);
    }

    private static void PageOpened(string key)
    {
        UIManager.UI?.CloseAllView(false, key);
    }

    private static void Log(int value) => FireBaseManager.Instance?.LogEvent("Team_Show", value);
}
