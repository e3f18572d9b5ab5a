using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// The five-player race: the player against four local robots in the weekly window of activity 1006. The player
/// moves one step per level won; each robot moves along per-level finishing times drawn when the race starts and read
/// against the clock. The group, the robots' times and the start are saved at once; the static data is rebuilt from
/// them by <see cref="InitFiveRace"/>.
/// </summary>
public static class FiveRaceDataUtil
{
    /// <summary>The racers in creation order: the player first, then robots 1 to 4. Sorting only rewrites rankings.</summary>
    public static List<GroupUser> GroupUserList { get; } = [];

    /// <summary>The goal in levels.</summary>
    public static int FiveRaceGradeMaxNum { get; private set; } = 5;

    /// <summary>Robot id to its per-level times in minutes.</summary>
    public static readonly Dictionary<int, List<float>> robotLevelTimeDic = [];

    /// <summary>The one generator every draw of the race takes; tests seed it.</summary>
    public static RandomSource? Random { get; set; }

    private static RandomSource Rng => Random ?? RandomSource.Shared;

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    /// <summary>How many levels of class 1, 2 and 3 a race of each goal holds; class 4 takes the rest.</summary>
    private static (int C1, int C2, int C3) Classes(int goal) => goal switch
    {
        15 => (1, 2, 5),
        10 => (1, 2, 3),
        _ => (0, 1, 2),
    };

    private static int GoalFor(int strength) => strength >= 3 ? 15 : strength == 2 ? 10 : 5;

    // ---- window and openness ----

    /// <summary>Now lies strictly inside the week's window; a window that cannot be read is over.</summary>
    public static bool InFiveRaceTime()
    {
        if (!TryWindow(out var start, out var end)) return false;
        var now = UtcNow;
        return start < now && now < end;
    }

    /// <summary>The current or next occurrence of the weekly window; false (logged once) when its texts cannot be read.</summary>
    internal static bool TryWindow(out DateTime start, out DateTime end) =>
        CompetitionWindows.TryWeekWindow("five-player race", GlobalUtil.FiveRace_Open_Date, GlobalUtil.FiveRace_Close_Date, out start, out end);

    public static bool IsFiveRaceOpen() =>
        LocalData.FiveRaceCurState <= 4 && LocalData.GameLevel >= GlobalUtil.FiveRace_UNLOCK_LEVEL && GlobalUtil.IsSupportFiveRace;

    public static bool FiveRaceMainBtnOpen() =>
        LocalData.FiveRaceCurState <= 3 && LocalData.GameLevel >= GlobalUtil.FiveRace_UNLOCK_LEVEL && GlobalUtil.IsSupportFiveRace;

    /// <summary>The home button shows: a teaser below the unlock level while the window runs, the race above it.</summary>
    public static bool IsShowBtn()
    {
        if (LocalData.GameLevel < GlobalUtil.MainIconShowLevel) return false;
        if (LocalData.GameLevel < GlobalUtil.FiveRace_UNLOCK_LEVEL) return InFiveRaceTime();
        return IsFiveRaceOpen();
    }

    public static bool IsPopUpFiveRaceOpen()
    {
        int state = LocalData.FiveRaceCurState;
        if (state == 4) return true;
        if (!IsFiveRaceOpen()) return false;
        return state <= 0 || (state == 2 && (CheckMyPassLevel() || CheckPassLevelCount() > 2));
    }

    /// <summary>Moves the state with the window: 5 becomes 0 inside it, 0 to 3 become 4 outside it; nothing while a duel runs.</summary>
    public static void CheckFiveRaceState()
    {
        if (LocalData.OneOnOneIsGaming || LocalData.GameLevel < GlobalUtil.FiveRace_UNLOCK_LEVEL || !GlobalUtil.IsSupportFiveRace) return;
        int state = LocalData.FiveRaceCurState;
        if (InFiveRaceTime())
        {
            if (state == 5) LocalData.FiveRaceCurState = 0;
        }
        else if (state >= 0 && state <= 3)
        {
            LocalData.FiveRaceCurState = 4;
        }
    }

    // ---- race data ----

    /// <summary>Starts a race against a line-up of the strength level; the caller sets the state to 2. False: no line-up.</summary>
    public static bool AddGroupRobot()
    {
        int strength = LocalData.FiveRaceRobotModelLevel;
        var lineUps = FiveChampionshipsAIGroupCFG.items.Values.Where(r => r.Stage == strength).ToList();
        if (lineUps.Count == 0)
        {
            Log.Error($"five-player race: no line-up for strength level {strength}");
            return false;
        }
        var lineUp = lineUps[Rng.Range(0, lineUps.Count)];
        var profiles = new List<int> { lineUp.AI1, lineUp.AI2, lineUp.AI3, lineUp.AI4 };
        ListRandom(profiles);

        GroupUserList.Clear();
        GroupUserList.Add(new GroupUser("0", LocalData.Name, LocalData.HeadFrameID, 0, 5, 0, LocalData.HeadID));
        GameData.currShowFiveRaceScore = 0;
        var names = GetRandomName(4);
        robotLevelTimeDic.Clear();

        var robotText = new StringBuilder();
        var heads = RobotHeads(profiles.Count, LocalData.HeadID);
        for (int k = 1; k <= profiles.Count; k++)
        {
            var times = new List<float>();
            CreateRobot(profiles[k - 1], times);
            robotText.Append(k.ToString(CultureInfo.InvariantCulture));
            foreach (var t in times) robotText.Append('_').Append(t.ToString(CultureInfo.InvariantCulture));
            robotText.Append('|');
            robotLevelTimeDic[k] = [.. times];
            int icon = heads[k - 1];
            int frame = Rng.Range(1, 100) >= 70 ? Rng.Range(0, 6) : 0;
            GroupUserList.Add(new GroupUser(k.ToString(CultureInfo.InvariantCulture), names[k - 1], frame, 0, 0, 0, icon));
        }

        SortGroupUser();
        LocalData.FiveRacRobotJson = robotText.ToString();
        LocalData.FiveRaceStartTime = UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// Heads for <paramref name="count"/> robots: distinct heads of those the race draws, none of them the player's, so
    /// no rival wears the player's face (or all the same default one).
    /// </summary>
    public static int[] RobotHeads(int count, int playerHead)
    {
        var pool = Enumerable.Range(0, PlayerFaces.HeadCount).Where(h => h != playerHead).ToList();
        ListRandom(pool);
        var heads = new int[count];
        for (int i = 0; i < count; i++) heads[i] = pool[i % pool.Count];
        return heads;
    }

    /// <summary>Appends the per-level minutes of profile <paramref name="robotId"/> to <paramref name="levelPassTime"/>.</summary>
    public static void CreateRobot(int robotId, List<float> levelPassTime)
    {
        if (!FiveChampionshipsAICFG.items.TryGetValue(robotId, out var profile))
        {
            Log.Error($"five-player race: robot profile {robotId} is missing");
            return;
        }
        int goal = FiveRaceGradeMaxNum;
        var (c1, c2, c3) = Classes(goal);
        var classes = new List<int>(goal);
        for (int k = 0; k < goal; k++) classes.Add(k < c1 ? 1 : k < c1 + c2 ? 2 : k < c1 + c2 + c3 ? 3 : 4);
        ListRandom(classes);

        var values = new List<int>();
        int sum = 0;
        foreach (int levelClass in classes)
        {
            string key = profile.LevelAbility.ToString(CultureInfo.InvariantCulture) + "_" + levelClass.ToString(CultureInfo.InvariantCulture);
            foreach (var row in FiveChampionshipsLevelCFG.items.Values)
            {
                if (row.Match != key) continue;
                var pool = new List<int>();
                foreach (var entry in row.Num.Split('|'))
                {
                    var parts = entry.Split('_');
                    if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ||
                        !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float weight)) continue;
                    int copies = (int)MathF.Ceiling(weight * 10f);
                    for (int i = 0; i < copies; i++) pool.Add(value);
                }
                if (pool.Count == 0) continue;
                int drawn = pool[Rng.Range(0, pool.Count)];
                values.Add(drawn);
                sum += drawn;
            }
        }

        var bounds = profile.LevelTime.Split('_');
        float lo = bounds.Length > 0 && float.TryParse(bounds[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var l) ? l : 0f;
        float hi = bounds.Length > 1 && float.TryParse(bounds[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) ? h : lo;
        int first = levelPassTime.Count;
        foreach (int v in values)
        {
            float t = Rng.Range(lo, hi) * v * 100f;
            levelPassTime.Add((int)t / 100f);
        }

        var active = profile.Active.Split('_');
        if (profile.Active == "0" || active.Length < 3) return;
        if (!int.TryParse(active[0], out int count) || !int.TryParse(active[1], out int pmin) || !int.TryParse(active[2], out int pmax) || count < 1) return;
        for (int n = 0; n < count; n++)
        {
            int r = sum <= 1 ? 1 : Rng.Range(1, sum);
            int running = 0;
            for (int k = 0; k < values.Count; k++)
            {
                running += values[k];
                if (running < r) continue;
                levelPassTime[first + k] += Rng.Range(pmin, pmax);
                break;
            }
        }
    }

    /// <summary>Robot names: "User" and a number for about two in five, else names of the name table.</summary>
    public static List<string> GetRandomName(int nameCount)
    {
        var users = new List<string>(nameCount);
        for (int i = 0; i < nameCount; i++) users.Add("User" + Rng.Range(10000, 100000).ToString(CultureInfo.InvariantCulture));
        var ids = GenerateUniqueRandom(1, 700, nameCount);
        var table = new List<string>(ids.Length);
        foreach (int id in ids)
        {
            if (PlayerNameCFG.items.TryGetValue(id, out var row) || PlayerNameCFG.items.TryGetValue(1, out row)) table.Add(row.Name);
            else table.Add(users[table.Count]);
        }
        var names = new List<string>(nameCount);
        for (int i = 0; i < nameCount; i++) names.Add(Rng.Range(0, 100) < 40 || i >= table.Count ? users[i] : table[i]);
        return names;
    }

    /// <summary>Up to <paramref name="n"/> distinct integers from <paramref name="minValue"/> to <paramref name="maxValue"/>.</summary>
    public static int[] GenerateUniqueRandom(int minValue, int maxValue, int n)
    {
        int top = maxValue - minValue + 1;
        if (top < 1 || n < 1) return [];
        var pool = new int[top + 1];
        for (int i = 0; i <= top; i++) pool[i] = minValue - 1 + i;
        var result = new int[Math.Min(n, top)];
        for (int d = 0; d < result.Length; d++)
        {
            int j = top <= 1 ? 1 : Rng.Range(1, top);
            result[d] = pool[j];
            pool[j] = pool[top];
            top--;
        }
        return result;
    }

    /// <summary>Shuffles in place: each position swaps with a partner drawn from all but the last.</summary>
    public static void ListRandom<T>(List<T> sources)
    {
        if (sources.Count < 2) return;
        for (int i = 0; i < sources.Count; i++)
        {
            int j = Rng.Range(0, sources.Count - 1);
            if (j != i) (sources[i], sources[j]) = (sources[j], sources[i]);
        }
    }

    /// <summary>Ranks the racers (in list order while no one has a grade) and saves the group.</summary>
    public static void SortGroupUser()
    {
        if (AllGradeZero())
        {
            for (int i = 0; i < GroupUserList.Count; i++) GroupUserList[i].ranking = i + 1;
        }
        else
        {
            var sorted = GroupUserList.OrderBy(u => u, Comparer<GroupUser>.Default).ToList();
            for (int i = 0; i < sorted.Count; i++) sorted[i].ranking = i + 1;
        }
        GroupListToJson();
    }

    public static bool AllGradeZero() => GroupUserList.All(u => u.grade <= 0);

    /// <summary>The group text: "{ "groupUserList":[" and the compact entries in list order, then "]}".</summary>
    public static string GroupText()
    {
        var text = new StringBuilder("{ \"groupUserList\":[");
        for (int i = 0; i < GroupUserList.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(EntryText(GroupUserList[i]));
        }
        return text.Append("]}").ToString();
    }

    private static string EntryText(GroupUser u)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("id", u.id);
            writer.WriteString("name", u.name);
            writer.WriteNumber("headFrame", u.headFrame);
            writer.WriteNumber("grade", u.grade);
            writer.WriteNumber("ranking", u.ranking);
            writer.WriteNumber("lastGrade", u.lastGrade);
            writer.WriteNumber("headIcon", u.headIcon);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void GroupListToJson() => LocalData.FiveRacePlayerJson = GroupText();

    /// <summary>Reads a group text; null when it is not one.</summary>
    public static GroupUserList<GroupUser>? ReadGroupText(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var list = new GroupUserList<GroupUser>();
            foreach (var e in doc.RootElement.GetProperty("groupUserList").EnumerateArray())
            {
                list.groupUserList.Add(new GroupUser(
                    e.GetProperty("id").GetString() ?? "", e.GetProperty("name").GetString() ?? "",
                    e.GetProperty("headFrame").GetInt32(), e.GetProperty("grade").GetInt32(), e.GetProperty("ranking").GetInt32(),
                    e.GetProperty("lastGrade").GetInt32(), e.GetProperty("headIcon").GetInt32()));
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Brings the robots' grades up to the clock; sorts when one advanced or when asked. True: a robot advanced.</summary>
    public static bool UpdateRobotGroup(bool isSort)
    {
        if (!long.TryParse(LocalData.FiveRaceStartTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) ||
            ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return false;
        var start = new DateTime(ticks, DateTimeKind.Utc);
        var now = UtcNow;
        bool advanced = false;
        for (int i = 1; i < GroupUserList.Count; i++)
        {
            var user = GroupUserList[i];
            if (!int.TryParse(user.id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || !robotLevelTimeDic.TryGetValue(id, out var times)) continue;
            int old = user.grade;
            float sum = 0f;
            for (int k = 0; k < times.Count; k++)
            {
                sum += times[k];
                var due = start.AddMinutes(sum);
                if (now < due)
                {
                    user.grade = Math.Min(k, FiveRaceGradeMaxNum);
                    break;
                }
                if (k == times.Count - 1 && now > due) user.grade = Math.Min(times.Count, FiveRaceGradeMaxNum);
            }
            if (user.grade > old) advanced = true;
        }
        if (advanced || isSort) SortGroupUser();
        return advanced;
    }

    public static void UpdateGradeInfo(string userId)
    {
        var user = GroupUserList.FirstOrDefault(u => u.id == userId);
        if (user is null) return;
        user.lastGrade = user.grade;
        SortGroupUser();
    }

    /// <summary>Copies the player's name, head and frame into the running race.</summary>
    public static void UpdateMemberInfo()
    {
        if (!IsFiveRaceOpen() || LocalData.FiveRaceCurState != 2 || GroupUserList.Count == 0) return;
        var me = GroupUserList[0];
        me.name = LocalData.Name;
        me.headIcon = LocalData.HeadID;
        me.headFrame = LocalData.HeadFrameID;
        GroupListToJson();
    }

    /// <summary>The player's entry, or null when no race is held.</summary>
    public static GroupUser? Me => GroupUserList.FirstOrDefault(u => u.id == "0");

    public static bool CheckMyPassLevel() => Me is { } me && me.grade >= FiveRaceGradeMaxNum && me.ranking <= 3;

    public static int CheckPassLevelCount() => GroupUserList.Count(u => u.grade >= FiveRaceGradeMaxNum);

    /// <summary>The chest row of a place at the current strength level.</summary>
    public static int RewardRow(int ranking) => ranking + 3 * Math.Min(LocalData.FiveRaceRobotModelLevel, 3) - 3;

    /// <summary>The first-place chest row the start page shows.</summary>
    public static int StartPageRow() => 3 * Math.Min(LocalData.FiveRaceRobotModelLevel, 3) - 2;

    /// <summary>
    /// Pays a won race: the chest of the player's place, the strength level one up (at most 5) and the race cleared.
    /// Returns the chest row paid, or 0 when the race is not won or the row is missing.
    /// </summary>
    public static int SettleWin(out List<ItemData>? reward)
    {
        reward = null;
        if (!CheckMyPassLevel()) return 0;
        int row = RewardRow(Me!.ranking);
        if (!FiveChampionshipsCFG.items.TryGetValue(row, out var chest))
        {
            Log.Error($"five-player race: chest row {row} is missing");
            return 0;
        }
        reward = ItemUtil.GetItemDatasByProductStr(chest.Reward);
        ItemUtil.AddItem(reward);
        LocalData.FiveRaceRobotModelLevel = Math.Min(LocalData.FiveRaceRobotModelLevel + 1, 5);
        FiveRaceResetData();
        return row;
    }

    /// <summary>Clears the race: state 1 inside the window; outside it state 5 and strength level 1.</summary>
    public static void FiveRaceResetData()
    {
        if (InFiveRaceTime()) LocalData.FiveRaceCurState = 1;
        else if (LocalData.FiveRaceCurState <= 4)
        {
            LocalData.FiveRaceCurState = 5;
            LocalData.FiveRaceRobotModelLevel = 1;
        }
        LocalData.FiveRacePlayerJson = "";
        LocalData.FiveRacRobotJson = "";
        LocalData.FiveRaceStartTime = "";
        FiveRaceGradeMaxNum = GoalFor(LocalData.FiveRaceRobotModelLevel);
        robotLevelTimeDic.Clear();
        GroupUserList.Clear();
    }

    /// <summary>Sets the goal and rebuilds the race from the save data.</summary>
    public static void InitFiveRace()
    {
        FiveRaceGradeMaxNum = GoalFor(LocalData.FiveRaceRobotModelLevel);
        string groupText = LocalData.FiveRacePlayerJson, robotText = LocalData.FiveRacRobotJson;
        if (LocalData.FiveRaceCurState > 4 || groupText.Length == 0 || robotText.Length == 0) return;

        if (ReadGroupText(groupText) is { } group)
        {
            GroupUserList.Clear();
            GroupUserList.AddRange(group.groupUserList);
        }
        else
        {
            Log.Error("five-player race: the saved group cannot be read; the group stays as it was");
        }

        var parts = robotText.Split('|');
        int robots = GroupUserList.Count - 1;
        if (parts.Length >= robots)
        {
            robotLevelTimeDic.Clear();
            for (int i = 0; i < robots; i++)
            {
                var pieces = parts[i].Split('_');
                if (!int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
                var times = new List<float>();
                for (int p = 1; p < pieces.Length; p++)
                    if (float.TryParse(pieces[p], NumberStyles.Float, CultureInfo.InvariantCulture, out float t)) times.Add(t);
                robotLevelTimeDic[id] = times;
            }
        }

        SortGroupUser();
        if (GroupUserList.Count > 0) GameData.currShowFiveRaceScore = GroupUserList[0].grade;
    }

    /// <summary>A name cut to a display length (CJK ideographs count 2), with "." when cut.</summary>
    public static string GetLengthString(string stringToSub, int length)
    {
        var result = new StringBuilder();
        int width = 0;
        foreach (char c in stringToSub)
        {
            width += c >= '\u4E00' && c <= '\u9FA5' ? 2 : 1;
            if (width > length) break;
            result.Append(c);
        }
        return result.Length == stringToSub.Length ? stringToSub : result.Append('.').ToString();
    }

    /// <summary>The developer panel's add: the player's grade up by <paramref name="n"/> within the goal, then sorted.</summary>
    public static void DeveloperAddGrade(int n)
    {
        if (LocalData.FiveRaceCurState != 2 || GroupUserList.Count == 0) return;
        GroupUserList[0].grade = Math.Clamp(GroupUserList[0].grade + n, 0, FiveRaceGradeMaxNum);
        SortGroupUser();
    }

    /// <summary>Forgets the run's race data (tests).</summary>
    public static void Reset()
    {
        GroupUserList.Clear();
        robotLevelTimeDic.Clear();
        FiveRaceGradeMaxNum = 5;
        Random = null;
    }
}
