namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Activity". One calendar row of an event, offer or unlock (event ids 1001 to 1022).</summary>
public sealed class ActivityVo
{
    /// <summary>Event id.</summary>
    public int Id;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int Type;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int TimeType;

    /// <summary>Start: a date "yyyy/MM/dd/HH/mm/ss", a weekly time "d/HH/mm/ss", or for the rank events weekly windows "start-end" joined by "|".</summary>
    public string StartTime = "";

    /// <summary>End, in the same form as <see cref="StartTime"/>; not read for dated events.</summary>
    public string EndTime = "";

    /// <summary>Days of one issue, season, run or rotation slot.</summary>
    public int DurationTime;

    /// <summary>Level from which the event opens when <see cref="UnlockLevelB"/> is not in use.</summary>
    public int UnlockLevel;

    /// <summary>Current issue number (themed merge event).</summary>
    public int CurIssue;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int UnlockTrailer;

    /// <summary>Level from which the event opens while the unlock-level switch is on (it always is).</summary>
    public int UnlockLevelB;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<ActivityVo> Fields = new ConfigSchema<ActivityVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Type), static r => ref r.Type)
        .Int(nameof(TimeType), static r => ref r.TimeType)
        .Text(nameof(StartTime), static r => ref r.StartTime)
        .Text(nameof(EndTime), static r => ref r.EndTime)
        .Int(nameof(DurationTime), static r => ref r.DurationTime)
        .Int(nameof(UnlockLevel), static r => ref r.UnlockLevel)
        .Int(nameof(CurIssue), static r => ref r.CurIssue)
        .Int(nameof(UnlockTrailer), static r => ref r.UnlockTrailer)
        .Int(nameof(UnlockLevelB), static r => ref r.UnlockLevelB);
}
