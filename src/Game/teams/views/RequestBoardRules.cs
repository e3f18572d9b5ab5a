using System.Globalization;
using System.Numerics;

namespace Quillamar.Game.Teams;

/// <summary>
/// The request board's rules apart from its pictures: which requests a player sees, how full a life request's bars
/// are, whether a help is still possible, and the life-request countdown.
/// </summary>
public static class RequestBoardRules
{
    /// <summary>A player may ask for lives again this long after the last request.</summary>
    public static readonly TimeSpan RequestGap = TimeSpan.FromHours(4);
    /// <summary>With this many sent lives waiting, no new request goes out.</summary>
    public const int MaxLivesWaiting = 10;
    /// <summary>What the player earns for each life given.</summary>
    public const int HelpCoins = 10;

    /// <summary>The creator or the co-leader of <paramref name="team"/>.</summary>
    public static bool IsLeader(UnionData? team, string accountId) =>
        team != null && accountId.Length > 0 && (accountId == team.creator || accountId == team.coleader);

    /// <summary>
    /// Into <paramref name="board"/>, in their order: every request for a leader, only the life requests for anyone
    /// else.
    /// </summary>
    public static void BoardRequests(IReadOnlyList<UnionMember> requests, UnionData? team, string accountId, List<UnionMember> board)
    {
        board.Clear();
        bool leader = IsLeader(team, accountId);
        foreach (var request in requests)
            if (leader || request.type == 1) board.Add(request);
    }

    /// <summary>The widths of the two bars of a life request with <paramref name="cur"/> of <paramref name="max"/> lives given.</summary>
    public static Vector2 BarWidths(int cur, int max)
    {
        float r = max > 0 ? Math.Clamp((float)cur / max, 0f, 1f) : 0f;
        return new Vector2(40.5f + 599.5f * r, 40f + 332f * r);
    }

    /// <summary>The player cannot help this request any more: it has the player's life already, or all it asked for.</summary>
    public static bool HelpSpent(UnionMember request, string accountId) =>
        request.helpers.Contains(accountId) || request.helpCur >= request.helpMax;

    /// <summary>
    /// The end of the countdown of a request made at <paramref name="requestTicks"/>; none when there is no request
    /// time or it cannot be a moment (a stored value out of range).
    /// </summary>
    public static DateTime? CountdownEnd(long requestTicks)
    {
        if (requestTicks <= 0 || requestTicks > DateTime.MaxValue.Ticks - RequestGap.Ticks) return null;
        return new DateTime(requestTicks, DateTimeKind.Utc) + RequestGap;
    }

    /// <summary>The time left as hours, minutes and seconds, two digits each.</summary>
    public static string Countdown(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }
}
