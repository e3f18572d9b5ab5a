using Npgsql;
using Quillamar.Game.Data;
using Quillamar.Server;

namespace Quillamar.Backend.Tests;

/// <summary>
/// A commit that runs its rules on the nodes an earlier commit of its instance left, in one round trip: it answers as
/// the commit that reads them would, also when another instance changed them in between.
/// </summary>
public sealed class KnownNodesTests
{
    private static (string, string)[] Rows(params (string, string)[] rows) => rows;

    public static TheoryData<string, (string, string)[], string, (string, string)[], (string, string)[]> Writes => new()
    {
        // a node, its rows, one write and its rows, the node's rows after the write
        { "u/A1", Rows(("u/A1/life", "3"), ("u/A1/name", "\"Ann\"")), "u/A1/life", Rows(("u/A1/life", "2")), Rows(("u/A1/life", "2"), ("u/A1/name", "\"Ann\"")) },
        { "u/A1", Rows(("u/A1/life", "3")), "u/A1", Rows(("u/A1/name", "\"Bo\"")), Rows(("u/A1/name", "\"Bo\"")) },
        // written above: only its rows inside the node stay
        { "u/A1", Rows(("u/A1/life", "3")), "u", Rows(("u/A1/life", "9"), ("u/B2/life", "1")), Rows(("u/A1/life", "9")) },
        { "u/A1", Rows(("u/A1/life", "3")), "", Rows(("x", "1")), Rows() },
        // a map written where a leaf was, and a leaf where a map was
        { "u/A1", Rows(("u/A1/life", "3")), "u/A1/life/now", Rows(("u/A1/life/now", "1")), Rows(("u/A1/life/now", "1")) },
        { "u/A1", Rows(("u/A1/life/now", "1"), ("u/A1/life/max", "5")), "u/A1/life", Rows(("u/A1/life", "4")), Rows(("u/A1/life", "4")) },
        // elsewhere, or a neighbour whose name starts the same
        { "u/A1", Rows(("u/A1/life", "3")), "u/A10/life", Rows(("u/A10/life", "7")), Rows(("u/A1/life", "3")) },
        { "u/A1", Rows(), "u/A1/life", Rows(("u/A1/life", "1")), Rows(("u/A1/life", "1")) },
        // the rows come back in the database's order of paths, however they were held
        { "u/A1", Rows(("u/A1/name", "1"), ("u/A1/life", "3")), "u/B2", Rows(("u/B2/life", "1")), Rows(("u/A1/life", "3"), ("u/A1/name", "1")) },
        { "u/A1", Rows(("u/A1/a", "1"), ("u/A1/c", "3")), "u/A1/b", Rows(("u/A1/b", "2")), Rows(("u/A1/a", "1"), ("u/A1/b", "2"), ("u/A1/c", "3")) },
        { "u/A1", Rows(("u/A1/a", "1")), "u/A1/Z", Rows(("u/A1/Z", "2")), Rows(("u/A1/Z", "2"), ("u/A1/a", "1")) },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_nodes_rows_after_a_write_are_the_rows_the_database_holds(string node, (string, string)[] rows, string at, (string, string)[] put, (string, string)[] after) =>
        Assert.Equal(after, KnownNodes.After(node, rows, [(at, put.ToList())]));

    private static async Task<(PgTreeStore A, PgTreeStore B, Func<Task> Close)> TwoInstancesAsync()
    {
        var connection = PostgresCluster.NewDatabase();
        var a = NpgsqlDataSource.Create(connection);
        var b = NpgsqlDataSource.Create(connection);
        var first = new PgTreeStore(a);
        await first.CreateSchemaAsync();
        return (first, new PgTreeStore(b), async () =>
        {
            await a.DisposeAsync();
            await b.DisposeAsync();
        });
    }

    private static string Cas(bool committed, long current) => $"{{\"ok\":true,\"committed\":{(committed ? "true" : "false")},\"current\":{current}}}";

    [Fact]
    public async Task A_node_another_instance_changed_since_is_read_again_and_a_node_left_alone_goes_in_one_round_trip()
    {
        var (a, b, close) = await TwoInstancesAsync();
        try
        {
            const string counter = "RankDay/2026001/0/GroupPlayerNum";
            Assert.Equal(Cas(true, 1), await a.CompareAndSetAsync("a1", counter, null, 1L));
            Assert.Equal(Cas(true, 2), await a.CompareAndSetAsync("a2", counter, 1L, 2L));
            Assert.Equal(1, a.GuessedCommits);
            // the other instance moves it on: what a knew is old, and its guess must not decide
            Assert.Equal(Cas(true, 3), await b.CompareAndSetAsync("b1", counter, 2L, 3L));
            Assert.Equal(Cas(false, 3), await a.CompareAndSetAsync("a3", counter, 2L, 9L));
            Assert.Equal(1, a.GuessedCommits);
            Assert.Equal(Cas(true, 4), await a.CompareAndSetAsync("a4", counter, 3L, 4L));
            Assert.Equal(4L, await b.ReadAsync(counter));
        }
        finally
        {
            await close();
        }
    }

    [Fact]
    public async Task Two_instances_counting_on_one_node_at_once_lose_no_count_and_give_no_number_twice()
    {
        var (a, b, close) = await TwoInstancesAsync();
        try
        {
            // two counters on each instance, each taking the next number 25 times from what it last saw
            const string counter = "RankDay/2026002/0/GroupPlayerNum";
            var numbers = new System.Collections.Concurrent.ConcurrentBag<long>();
            await Task.WhenAll(Enumerable.Range(0, 4).Select(i => Task.Run(async () =>
            {
                var store = i % 2 == 0 ? a : b;
                object? seen = null;
                for (int step = 0, taken = 0; taken < 25; step++)
                {
                    long next = (seen as long? ?? 0) + 1;
                    using var answer = System.Text.Json.JsonDocument.Parse(await store.CompareAndSetAsync($"c{i}.{step}", counter, seen, next));
                    if (answer.RootElement.GetProperty("committed").GetBoolean())
                    {
                        numbers.Add(next);
                        taken++;
                    }
                    seen = TreeJson.Parse(answer.RootElement.GetProperty("current").GetRawText());
                }
            })));
            Assert.Equal(Enumerable.Range(1, 100).Select(n => (long)n), numbers.Order());
            Assert.Equal(100L, await a.ReadAsync(counter));
        }
        finally
        {
            await close();
        }
    }
}
