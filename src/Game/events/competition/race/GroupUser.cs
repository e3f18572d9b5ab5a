namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// One racer of the five-player race: the player (id "0") or a robot ("1" to "4"). The higher grade comes first;
/// with equal grades the place held before does.
/// </summary>
public sealed class GroupUser(string id, string name, int headFrame, int grade, int ranking, int lastGrade, int headIcon)
    : IComparable<GroupUser>
{
    public string id = id;
    public string name = name;
    public int headFrame = headFrame;

    /// <summary>Levels completed in this race, 0 up to the goal.</summary>
    public int grade = grade;

    /// <summary>Place 1 to 5 as of the last sort.</summary>
    public int ranking = ranking;

    /// <summary>The grade the race track showed last.</summary>
    public int lastGrade = lastGrade;

    public int headIcon = headIcon;

    public int CompareTo(GroupUser? other)
    {
        if (other is null) return -1;
        if (grade != other.grade) return other.grade.CompareTo(grade);
        return ranking.CompareTo(other.ranking);
    }
}

/// <summary>The saved group's root: one member, the racers in creation order.</summary>
public sealed class GroupUserList<T>
{
    public List<T> groupUserList = [];
}
