using Quillamar.Server;

namespace Quillamar.Backend.Tests;

/// <summary>
/// The locks two commits take: one that reads or writes a node waits for one that writes that node, a node above it or
/// one inside it; writes in different places of a rank board, which every player of an issue makes at once, never wait
/// for each other.
/// </summary>
public sealed class TreeLockTests
{
    private static List<(long Key, bool Alone)> Locks(string path, bool write)
    {
        var locks = new List<(long, bool)>();
        TreeLocks.Add(path, write, locks);
        return locks;
    }

    private static bool Wait((string Path, bool Write) a, (string Path, bool Write) b)
    {
        var other = Locks(b.Path, b.Write);
        return Locks(a.Path, a.Write).Any(l => other.Any(o => o.Key == l.Key && (o.Alone || l.Alone)));
    }

    // nodes written in the game, with nothing of the rules' own records inside them
    private static readonly string[] Written =
    [
        "RankDay/2026032/0/1/7", "RankDay/2026032/0/2/50/name", "RankWeek/2026032/1/GroupPlayerNum", "LeaderBoard/-PA4a2P8H0jv8pe3tlQR/level",
        "union/requests/T1/Account_1_9/time", "union/users/Account_1_9/union", "_rules/slots/RankDay/2026032/0/1/7", "_rules/grants/T1/Account_1_9/life",
    ];

    [Fact]
    public void A_read_or_a_write_of_a_node_waits_for_a_write_of_it_above_it_or_inside_it()
    {
        foreach (var path in Written)
        {
            var read = TreeRows.Ancestors(path).Prepend("").Append(path).Distinct();
            foreach (var node in read)
            {
                Assert.True(Wait((node, false), (path, true)), $"a read of \"{node}\" does not wait for a write of {path}");
                Assert.True(Wait((node, true), (path, true)), $"a write of \"{node}\" does not wait for a write of {path}");
            }
            Assert.False(Wait((path, false), (path, false)), $"two reads of {path} wait for each other");
        }
    }

    [Theory]
    [InlineData("RankDay/2026032/0")]
    [InlineData("RankWeek/2026032/1")]
    public void Rank_records_written_at_once_in_one_group_never_wait_for_each_other(string group)
    {
        var records = Enumerable.Range(1, 3).SelectMany(bucket => Enumerable.Range(1, 50).Select(n => $"{group}/{bucket}/{n}")).ToList();
        foreach (var a in records)
            foreach (var b in records)
                if (a != b) Assert.False(Wait((a, true), (b, true)), $"writes of {a} and {b} wait for each other");
        Assert.False(Wait(($"{group}/1/7", true), ($"{group}/GroupPlayerNum", true)), "a rank record waits for the registrations' counter");
    }
}
