/*
 * Stands in for the services that the home entry sequence calls, turning commands into short
 * strings in `Trace` so a test can compare their order. Messages and logged events also leave
 * their game time in `SentAt`, read from the clock passed to the constructor. Tests steer the
 * sequence through the public fields, while the remaining state queries give fixed answers.
 */
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

/// <summary>Writes every call of the entry sequence to <see cref="Trace"/>, with the game time of each message sent.</summary>
public sealed class RecordingEntryServices : IHomeEntryServices
{
    private readonly Func<double> _time;

    public RecordingEntryServices(Func<double> time) => _time = time;

    public List<string> Trace { get; } = new();

    /// <summary>Game time of each message, by name.</summary>
    public Dictionary<string, double> SentAt { get; } = new();

    /// <summary>
    /// Starts true, so the loading screen counts as gone unless a test clears it; the two flags
    /// below start false.
    /// </summary>
    public bool LoadingGone = true;
    public bool ConsentBegun;
    public bool BackendAvailable;

    /// <summary>Runs when a message is sent (a receiver).</summary>
    public Action<string>? OnSend;

    private void Add(string call) => Trace.Add(call);

    public void InitCanvasSize() => Add("canvas");
    public bool IsConsentSetUpBegun => ConsentBegun;
    /// <summary>
    /// The delay becomes part of the entry, so 2 seconds is traced as "consent 2".
    /// </summary>
    public void ScheduleConsentSetUp(float realSeconds) => Add("consent " + realSeconds);
    public void SetAsyncLoading(bool on) => Add("async " + on);
    public void PlayMusic(string name) => Add("music " + name);
    public void UpdateDay() => Add("UpdateDay");
    public bool IsBackendAvailable => BackendAvailable;
    public void InitDatabase() => Add("InitDatabase");
    public void ActivityUnlockLevel() => Add("ActivityUnlockLevel");
    public void CoinChallengeUpdateDate() => Add("CoinChallenge");
    public void LimitedGiftUpdateDate() => Add("LimitedGift");
    public void DiamondSafeUpdateDate() => Add("DiamondSafe");
    public void RankUpdateDate() => Add("Rank");
    public void EverlastingTreasureUpdateDate() => Add("Everlasting");
    public void EndlessTreasureUpdateDate() => Add("Endless");
    public void NewMergeUpdateDate() => Add("NewMerge");
    public void LoadBattlePassStates() => Add("BattlePass");
    public void CheckFiveRaceState() => Add("FiveRace");
    /// <summary>
    /// Unlike the other yes-or-no queries here, this one leaves a trace entry, so its place in the
    /// order can be checked.
    /// </summary>
    public bool IsOpenBingo() { Add("Bingo"); return false; }
    public void RefreshOneOnOneState() => Add("OneOnOne");
    public void LoadBalloonStates() => Add("Balloon");
    public void CheckNewMergeDiving() => Add("Diving");
    public void SevenWinsUpdateDate() => Add("SevenWins");
    public void Merge3UpdateState() => Add("Merge3");
    public void BeachTreasureUpdateState() => Add("BeachTreasure");
    public void BeachTreasureIsShowOverPage() => Add("BeachTreasureOver");
    public void ValentineDayInitData() => Add("ValentineDay");
    /// <summary>
    /// From here to `BalloonTopCondition` the answers are constant and leave no trace: nothing is
    /// open, and counts are 0.
    /// </summary>
    public bool IsFiveRaceOpen() => false;
    public int FiveRaceGroupCount => 0;
    public int FiveRaceFirstGrade => 0;
    public bool CoinChallengeNeedFly() => false;
    public bool IsValentineDayOnGoing() => false;
    public bool ValentineDayAddedGoods => false;
    public bool HasValentineDayPopWindows => false;
    public bool BalloonCanOpen() => false;
    public bool IsBalloonOpen() => false;
    public int BalloonTopCondition => 0;
    public void OpenMainView() => Add("open MainView");
    public void OpenMask() => Add("open MaskView");
    public void CloseMask() => Add("close MaskView");

    /// <summary>
    /// The message is traced and timed before `OnSend` runs, so calls made by the receiver land
    /// after it in `Trace`. A repeated message keeps only its latest time, and the arguments are
    /// not recorded.
    /// </summary>
    public void Send(string message, object[] args)
    {
        Add("send " + message);
        SentAt[message] = _time();
        OnSend?.Invoke(message);
    }

    public bool IsLoadingScreenGone => LoadingGone;
    public bool LeavingHome;
    public bool IsLeavingHome => LeavingHome;
    public void LogEvent(string name)
    {
        Add("log " + name);
        // The "log " prefix keeps an event apart from a message of the same name.
        SentAt["log " + name] = _time();
    }
    public void MobileAdsInit(int callSite) => Add("MobileAdsInit " + callSite);
    public void AutoLoadAd() => Add("AutoLoadAd");
}
