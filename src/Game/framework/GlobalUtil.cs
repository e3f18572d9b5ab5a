using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// Switches, unlock levels, event dates and cooldowns that every part of the game reads; most are copied from
/// the configuration tables when the save data loads and hold their built-in values until then. Nothing here
/// is saved.
/// </summary>
public static class GlobalUtil
{
    // ---- safe-area insets, in design units ----

    /// <summary>Top inset: what the safe area leaves at the top, in design units, 0 to 100.</summary>
    public static int PhoneSafeAreaUpH;

    /// <summary>Bottom inset: half the safe area's bottom in pixels, 0 to 45.</summary>
    public static int PhoneSafeAreaDownH;

    // ---- feature switches ----

    /// <summary>Teams and other database features are usable.</summary>
    public static bool IsSupportUnion = true;
    public static bool IsOpenOneOnOne = true;
    public static bool isOpenBallon = true;
    public static bool isOpenNewMerge = true;
    /// <summary>The win-streak challenge of the themed merge event; nothing turns it on.</summary>
    public static bool isOpenNewMergeDiving = false;
    public static bool IsSupportFiveRace = true;
    public static bool IsOpenBingo = true;
    public static bool IsOpenSpin = true;

    // ---- unlock levels ----

    /// <summary>The level from which event buttons show on the home screen.</summary>
    public static int MainIconShowLevel = 7;
    public static int BingoVault_UNLOCK_LEVEL;
    public static int SIGN_UNLOCK_LEVEL;
    public static int SPIN_UNLOCK_LEVEL;
    /// <summary>Above 0: the lucky wheel may open by itself at its unlock level.</summary>
    public static int SPIN_POP_UP;
    /// <summary>The level at which the rating window may open by itself (0: never).</summary>
    public static int GameScoreUnlockLevel;
    public static int FiveRace_UNLOCK_LEVEL;
    public static int ValentineDay_UNLOCK_LEVEL;
    /// <summary>Level from which the no-space and no-time windows show their gift banner.</summary>
    public static int GiftBanner_UNLOCK_LEVEL;
    public static int MagicWand_UNLOCK_LEVEL;
    public static int MagicHat_UNLOCK_LEVEL;
    public static int TimeStop_UNLOCK_LEVEL;
    public static int Refresh_UNLOCK_LEVEL;

    public const int MagicWand_ID = 20001;
    public const int MagicHat_ID = 20002;
    public const int TimeStop_ID = 20003;
    public const int Refresh_ID = 20004;

    // ---- event dates ----

    public static string BingoVault_Open_Date = "";
    public static string BingoVault_Close_Date = "";
    public static string FiveRace_Open_Date = "";
    public static string FiveRace_Close_Date = "";
    public static DateTime SpecialGoodOpenData;
    public static DateTime SpecialGoodCloseData;
    /// <summary>The special goods of the collect-mission event.</summary>
    public static List<int> SpecialGoodIds = [9011, 9021, 9031, 9041, 9051];
    public static DateTime BattlePassIssueStart;
    public static DateTime BattlePassIssueEnd;
    /// <summary>The saved time of the previous login.</summary>
    public static DateTime Last_Login_Time;

    // ---- cooldowns and limits, in seconds of scaled game time unless noted ----

    /// <summary>Hour (UTC) of the daily reset.</summary>
    public static int TimeEveryDayUpdate = 8;
    public static int GoldFingersCD;
    public static int SilverFingersCD;
    public static int FingersCEventCD;
    public static int FingersDEventCD;
    public static int ChallengeBannerCD = 45;
    /// <summary>Seconds of level time left at or below which the challenge banner does not show.</summary>
    public static int ChallengeBannerTimeLimit = 30;
    public static int GodMoveCD = 45;
    /// <summary>Idle time before the board's hint glow.</summary>
    public static int ShowGlowTipCDTime;
    public static int ComoboStage1Num = 8;
    public static int ComoboStage2Num = 15;
    public static int BattlePass_Count = 31;

    // ---- shared run-time values ----

    /// <summary>Claim flags of the battle pass, two per level: normal reward, then paid reward.</summary>
    public static List<bool> BattlePassStates = new();
    public static Dictionary<int, List<string>> battlePassAllRewards = new();
    public static Dictionary<int, List<string>> battlePassNormalRewards = new();
    /// <summary>The last known answer of whether the bingo vault is open.</summary>
    public static bool BingoState;
    /// <summary>Raised whenever an ad's loaded state changes.</summary>
    public static event Action? OnAdLoadedChange;
    /// <summary>Home-button token flights in progress.</summary>
    public static int BtnAniCount;
    public static float mainBtnScale;
    /// <summary>Grid cell the merge boards' guide points at.</summary>
    public static int activeGuideGridIndex;
    public static readonly Color clearColor = new(0, 0, 0, 0);

    /// <summary>Raises <see cref="OnAdLoadedChange"/>.</summary>
    public static void RaiseAdLoadedChange() => OnAdLoadedChange?.Invoke();

    /// <summary>
    /// Sets the insets from the screen and its safe area (pixels, bottom measured from the screen's lower edge).
    /// </summary>
    public static void SetSafeArea(int screenWidth, int screenHeight, float safeAreaHeight, float safeAreaBottom)
    {
        float up = screenWidth > 0 ? (screenHeight - (safeAreaHeight + safeAreaBottom)) * 1080f / screenWidth : 0;
        PhoneSafeAreaUpH = (int)Math.Clamp(up, 0, 100);
        PhoneSafeAreaDownH = (int)Math.Clamp(safeAreaBottom * 0.5f, 0, 45);
    }

    /// <summary>The unlock levels that follow the "B" switch: home event buttons, bingo vault, sign-in.</summary>
    public static void ActivityUnlockLevel()
    {
        bool b = GameData.ActivityUnlockLevelAB;
        MainIconShowLevel = DataServices.ParameterInt(b ? 96 : 57);
        var bingo = DataServices.ActivityRow(1017);
        BingoVault_UNLOCK_LEVEL = b ? bingo.UnlockLevelB : bingo.UnlockLevel;
        var sign = DataServices.ActivityRow(1021);
        SIGN_UNLOCK_LEVEL = b ? sign.UnlockLevelB : sign.UnlockLevel;
    }

    /// <summary>
    /// Copies the table-driven values when the save data has loaded (and again when a cloud copy replaced it);
    /// <see cref="ActivityUnlockLevel"/> runs separately.
    /// </summary>
    public static void LoadFromTables()
    {
        SPIN_UNLOCK_LEVEL = DataServices.ActivityRow(1009).UnlockLevel;
        SPIN_POP_UP = DataServices.ParameterInt(83);
        GameScoreUnlockLevel = DataServices.ParameterInt(48);
        ComoboStage1Num = DataServices.ParameterInt(92);
        ComoboStage2Num = DataServices.ParameterInt(93);
        var bingo = DataServices.ActivityRow(1017);
        BingoVault_Open_Date = bingo.StartTime;
        BingoVault_Close_Date = bingo.EndTime;
        var race = DataServices.ActivityRow(1006);
        FiveRace_Open_Date = race.StartTime;
        FiveRace_Close_Date = race.EndTime;
        FiveRace_UNLOCK_LEVEL = race.UnlockLevel;
        MagicWand_UNLOCK_LEVEL = DataServices.ItemUnlockLevel(MagicWand_ID);
        MagicHat_UNLOCK_LEVEL = DataServices.ItemUnlockLevel(MagicHat_ID);
        TimeStop_UNLOCK_LEVEL = DataServices.ItemUnlockLevel(TimeStop_ID);
        Refresh_UNLOCK_LEVEL = DataServices.ItemUnlockLevel(Refresh_ID);
        GiftBanner_UNLOCK_LEVEL = DataServices.ParameterInt(97);
        var valentine = DataServices.ActivityRow(1020);
        SpecialGoodOpenData = GetDateTimeFromStr(valentine.StartTime, '/');
        SpecialGoodCloseData = SpecialGoodOpenData.AddDays(valentine.DurationTime);
        SpecialGoodIds = [9011, 9021, 9031, 9041, 9051];
        ValentineDay_UNLOCK_LEVEL = valentine.UnlockLevel;
        GoldFingersCD = DataServices.ParameterInt(99);
        SilverFingersCD = DataServices.ParameterInt(98);
        FingersCEventCD = DataServices.ParameterInt(100);
        FingersDEventCD = DataServices.ParameterInt(101);
        ChallengeBannerCD = DataServices.ParameterInt(102);
        GodMoveCD = DataServices.ParameterInt(102);
        ShowGlowTipCDTime = DataServices.ParameterInt(70);
    }

    /// <summary>The maximum number of lives: raised by the battle pass's life perk, else 5.</summary>
    public static int GetMaxLive()
    {
        if (!IsBattlePassLiveEnable()) return 5;
        var text = DataServices.BattlePassRewardPaid(1) ?? throw new InvalidDataException("BattlePass row 1 is missing");
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var max))
            throw new InvalidDataException($"BattlePass row 1 reward '{text}' is not a number of lives");
        return max;
    }

    /// <summary>The battle pass is open and the paid reward of its level 1 has been claimed.</summary>
    public static bool IsBattlePassLiveEnable() =>
        FrameworkServices.IsBattlePassOpen() && BattlePassStates.Count > 1 && BattlePassStates[1];

    /// <summary>Issue number of the first rank board: year × 1000 + day of year of its window's start, or −1.</summary>
    public static int GetRankIssue1() => RankIssue(1013);

    /// <summary>Issue number of the second rank board, as <see cref="GetRankIssue1"/>.</summary>
    public static int GetRankIssue2() => RankIssue(1014);

    private static int RankIssue(int activityId) =>
        TimeUtil.ActiveIsOpen(activityId, out var start, out _) ? start.Year * 1000 + start.DayOfYear : -1;

    /// <summary>As <see cref="DateUtil.GetDateTimeFromStr"/>, but an empty text is an error too.</summary>
    public static DateTime GetDateTimeFromStr(string str, char separator) => DateUtil.ParseFields(str ?? "", separator);

    /// <summary>The horizontal pivot (0..1) that keeps a tip bubble at least <paramref name="padding"/> inside a canvas centred on 0.</summary>
    public static float GetTipPivotX(Vector2 localPos, float tipWidth, float canvasWidth, float padding)
    {
        float x = localPos.X;
        float left = x - tipWidth / 2f;
        float half = canvasWidth / 2f;
        float leftLimit = padding - half, rightLimit = half - padding;
        float pivot;
        if (left < leftLimit) pivot = 0.5f - (leftLimit - left) / tipWidth;
        else if (x + tipWidth / 2f > rightLimit) pivot = 0.5f + (x + tipWidth / 2f - rightLimit) / tipWidth;
        else pivot = 0.5f;
        return Math.Clamp(pivot, 0f, 1f);
    }

    /// <summary>
    /// Greys a node and, in child order, every node under it (or draws them plainly again); a button on a node is
    /// not interactive while grey.
    /// </summary>
    public static void GreyShow(SceneObject node, bool grey)
    {
        var show = node.GetOrAddComponent<GreyShow>();
        if (grey) show.ShowGrey();
        else show.RemoveGrey();
        for (int i = 0; i < node.ChildCount; i++) GreyShow(node.GetChild(i), grey);
        if (node.GetComponent<Button>() is { } button) button.Interactable = !grey;
    }

    /// <summary>Destroys every child of the parent, last first, except the one given.</summary>
    public static void RemoveAllChild(SceneObject parent, SceneObject? except = null)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (child != except) SceneObject.Destroy(child);
        }
    }

    /// <summary>The display width of a text: a common ideograph counts 2, anything else 1.</summary>
    public static int GetStrByteLen(string? str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        int len = 0;
        foreach (char c in str) len += isChineseChar(c) ? 2 : 1;
        return len;
    }

    public static bool isChineseChar(char c) => c >= '\u4E00' && c <= '\u9FA5';
}
