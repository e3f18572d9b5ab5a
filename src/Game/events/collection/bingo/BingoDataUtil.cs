using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The bingo vault's rules. Each weekly window of calendar row 1017 is one issue: level wins earn flips, each flip
/// turns one card of the stage's board, and rows, columns and diagonals turned fully face up count towards the stage's
/// line target. The open rule is the one place where issues start, reset and close; the five state flags (first
/// opening's guide, started, leftovers given up, completion bonus paid, closed) are kept as "0"/"1" joined by "_".
/// The vault shares its slot with the balloon climb and the beach treasure: it stays closed while either is switched on.
/// </summary>
public static class BingoDataUtil
{
    public const int ActivityId = 1017;
    public const int StartFlips = 3;
    public const string EmptyState = "0_0_0_0_0";
    public const string StateError = "BingoState Data is Error";
    public const string KeyFormat = "yyyy-MM-dd";

    /// <summary>Flag indices.</summary>
    public const int FlagGuide = 0, FlagStarted = 1, FlagQuit = 2, FlagBonus = 3, FlagClosed = 4;

    /// <summary>Parameter rows of the ad offer: ads per reset period, flips per ad.</summary>
    public const int AdCapRow = 34, AdFlipsRow = 35;

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    /// <summary>The analytics seam: event name and its parameters (none for a bare event).</summary>
    public static Action<string, IReadOnlyList<AnalyticsParameter>> LogEvent { get; set; } = DefaultLog;

    private static void DefaultLog(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var firebase = FireBaseManager.Instance;
        if (firebase == null) return;
        if (parameters.Count == 0) firebase.LogEvent(name);
        else firebase.LogEvent(name, parameters);
    }

    /// <summary>Logs a bare event.</summary>
    public static void Log0(string name) => LogEvent(name, []);

    /// <summary>Puts the analytics seam back.</summary>
    public static void Reset() => LogEvent = DefaultLog;

    /// <summary>The weekly window of the vault around the UTC now.</summary>
    public static void GetWindow(out DateTime start, out DateTime end) =>
        DataUtil.GetStartEndUTCTime(GlobalUtil.BingoVault_Open_Date, GlobalUtil.BingoVault_Close_Date, out start, out end);

    /// <summary>The issue key of a window: its start date.</summary>
    public static string IssueKey(DateTime start) => start.ToString(KeyFormat, CultureInfo.InvariantCulture);

    /// <summary>Strictly between the window's start and end.</summary>
    public static bool Inside(DateTime now, DateTime start, DateTime end) => start < now && now < end;

    /// <summary>The line target of every stage added up.</summary>
    public static int TotalTarget
    {
        get
        {
            int sum = 0;
            foreach (var row in BingoCFG.items) sum += row.Bingo;
            return sum;
        }
    }

    /// <summary>Whether the vault is open for the player; starts a first or a new issue, and closes an ended one with nothing left.</summary>
    public static bool IsOpenBingo()
    {
        if (LocalData.GameLevel < GlobalUtil.BingoVault_UNLOCK_LEVEL) return false;
        if (!GlobalUtil.IsOpenBingo) return false;
        if (LocalData.BalloonEnable || LocalData.BeachTreasureEnable) return false;
        // without its table row the vault has no weekly window: closed, not a broken home screen
        if (GlobalUtil.BingoVault_Open_Date.Length == 0 || GlobalUtil.BingoVault_Close_Date.Length == 0) return false;
        GetWindow(out var start, out var end);
        string key = IssueKey(start);
        if (Inside(UtcNow, start, end))
        {
            string saved = LocalData.BingoKey;
            if (saved.Length == 0)
            {
                LocalData.BingoStepNum = StartFlips;
                GameData.currShowBingoScore = StartFlips;
                LocalData.BingoKey = key;
                LocalData.BingoState = EmptyState;
            }
            else if (!string.Equals(saved, key, StringComparison.Ordinal) && GetBingoState(FlagClosed))
            {
                LocalData.BingoKey = key;
                LocalData.BingoCollectNum = 0;
                LocalData.BingoStepNum = StartFlips;
                LocalData.BingoState = EmptyState;
                LocalData.BingoPieceJson = "";
                LocalData.BingoLookADNum = 0;
                GameData.currShowBingoScore = StartFlips;
            }
            return !GetBingoState(FlagClosed);
        }
        if (HaveBingoEndStep() && !GetBingoState(FlagQuit) && !GetBingoState(FlagClosed) && LocalData.BingoKey.Length > 0) return true;
        if (!GetBingoState(FlagClosed)) SetBingoState(FlagClosed, true);
        return false;
    }

    /// <summary>Now lies inside the window and the saved issue is that window's (or none is saved yet).</summary>
    public static bool BingoTimeIn()
    {
        GetWindow(out var start, out var end);
        if (!Inside(UtcNow, start, end)) return false;
        string saved = LocalData.BingoKey;
        return saved.Length == 0 || string.Equals(saved, IssueKey(start), StringComparison.Ordinal);
    }

    /// <summary>Every stage's target is reached.</summary>
    public static bool IsFinishBingo() => LocalData.BingoCollectNum >= TotalTarget;

    /// <summary>Flips are left while stages remain.</summary>
    public static bool HaveBingoEndStep() => !IsFinishBingo() && LocalData.BingoStepNum > 0;

    /// <summary>The red dot: not yet acknowledged, unlocked, and the flips cover every face-down card.</summary>
    public static bool ShowBingoPoint()
    {
        if (LocalData.BingoFlipTip) return false;
        if (LocalData.GameLevel < GlobalUtil.BingoVault_UNLOCK_LEVEL) return false;
        int down = 0;
        foreach (string piece in LocalData.BingoPieceJson.Split('-'))
            if (piece == "0") down++;
        return LocalData.BingoStepNum >= down;
    }

    /// <summary>The home button shows: a teaser below the unlock level while the window runs, else while the vault runs.</summary>
    public static bool IsShowMainBtn()
    {
        if (LocalData.GameLevel < GlobalUtil.MainIconShowLevel) return false;
        if (LocalData.GameLevel < GlobalUtil.BingoVault_UNLOCK_LEVEL) return BingoTimeIn();
        return GlobalUtil.BingoState;
    }

    /// <summary>Flag <paramref name="index"/>; an index past the saved flags reads as clear.</summary>
    public static bool GetBingoState(int index)
    {
        var pieces = LocalData.BingoState.Split('_');
        return index >= 0 && index < pieces.Length && pieces[index] == "1";
    }

    /// <summary>
    /// Sets flag <paramref name="index"/>; a state never saved counts as all flags off (a player who never met an
    /// issue has its vault closed so); an index past the saved flags changes nothing and is logged.
    /// </summary>
    public static void SetBingoState(int index, bool mState)
    {
        var saved = LocalData.BingoState;
        var pieces = (saved.Length == 0 ? EmptyState : saved).Split('_');
        if (index < 0 || index >= pieces.Length)
        {
            Log.Error(StateError);
            return;
        }
        pieces[index] = mState ? "1" : "0";
        LocalData.BingoState = string.Join('_', pieces);
    }

    /// <summary>The flips a level win of <paramref name="hard"/> pays (parameter row hard + 28).</summary>
    public static int WinFlips(int hard) => DataServices.ParameterInt(hard + 28);

    /// <summary>Whether a level win adds flips now (also what the level-start window asks before listing the token).</summary>
    public static bool WinAddsFlips() => IsOpenBingo() && BingoTimeIn() && !IsFinishBingo() && GetBingoState(FlagStarted);

    /// <summary>Time left as the countdowns show it: the plural days text from one day, else "HH:mm:ss".</summary>
    public static string TimeLeftText(TimeSpan left)
    {
        if (left.TotalDays >= 1) return LanguageManager.GetText(BalloonView.DaysText, (int)left.TotalDays);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }
}
