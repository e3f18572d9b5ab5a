using Npgsql;
using Quillamar.Game.Data;
using Quillamar.Server;

namespace Quillamar.Backend.Tests;

/// <summary>
/// A read answered from what the instance read before: never once a commit has written over the node, and never past
/// its bounds of time; over the database, a caller reads its own commit at once and another instance's soon after.
/// </summary>
public sealed class ReadNodesTests
{
    private long _now = 1_000;

    private ReadNodes Held(string path, object? value)
    {
        var reads = new ReadNodes(() => _now);
        reads.ChangesRead(reads.ChangesBegin());
        ReadNodes.Put(reads.Begin(path), value, 10);
        return reads;
    }

    private static object? Answer(ReadNodes reads, string path) => reads.TryGet(path, out var value) ? value : "not held";

    public static TheoryData<string, bool> Writes => new()
    {
        // a write and whether the held node "m/n" is still answered after it
        { "m/n", false },
        { "m", false },
        { "", false },
        { "m/n/x", false },
        { "m/nx", true },
        { "m/o", true },
        { "n", true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_held_node_is_let_go_by_a_write_at_above_or_below_it(string written, bool kept)
    {
        var reads = Held("m/n", 1L);
        // another node below the written one, so a write above finds the nodes below it
        ReadNodes.Put(reads.Begin("q/r"), 2L, 10);
        reads.Touched([written]);
        Assert.Equal(kept ? 1L : "not held", Answer(reads, "m/n"));
        Assert.Equal(written.Length == 0 ? "not held" : 2L, Answer(reads, "q/r"));
    }

    [Fact]
    public void A_read_that_a_write_overtook_is_not_kept_and_the_next_one_is()
    {
        var reads = Held("m/n", 1L);
        var begun = reads.Begin("m/n");
        reads.Touched(["m"]);
        ReadNodes.Put(begun, 1L, 10);
        Assert.Equal("not held", Answer(reads, "m/n"));
        ReadNodes.Put(reads.Begin("m/n"), 2L, 10);
        Assert.Equal(2L, Answer(reads, "m/n"));
        // an absent node is held too
        ReadNodes.Put(reads.Begin("m/gone"), null, 0);
        Assert.Null(Answer(reads, "m/gone"));
    }

    [Fact]
    public void A_node_is_answered_only_while_it_and_the_change_rows_were_read_lately_and_while_it_is_small()
    {
        var reads = Held("m/n", 1L);
        _now += ReadNodes.MaxAgeMs - 1;
        reads.ChangesRead(reads.ChangesBegin());
        Assert.Equal(1L, Answer(reads, "m/n"));
        _now += 1;
        Assert.Equal("not held", Answer(reads, "m/n"));

        ReadNodes.Put(reads.Begin("m/n"), 2L, 10);
        Assert.Equal(2L, Answer(reads, "m/n"));
        // the change rows were not read for a while: nothing another instance wrote since would have let it go
        _now += ReadNodes.FeedAgeMs - 1;
        ReadNodes.Put(reads.Begin("m/n"), 2L, 10);
        Assert.Equal("not held", Answer(reads, "m/n"));
        reads.ChangesRead(reads.ChangesBegin());
        Assert.Equal(2L, Answer(reads, "m/n"));

        // a store whose change rows are never read answers nothing from memory
        var fresh = new ReadNodes(() => _now);
        ReadNodes.Put(fresh.Begin("m/n"), 1L, 10);
        Assert.Equal("not held", Answer(fresh, "m/n"));

        ReadNodes.Put(reads.Begin("m/big"), "x", ReadNodes.MaxChars + 1);
        Assert.Equal("not held", Answer(reads, "m/big"));
        var deep = "m" + string.Concat(Enumerable.Repeat("/a", ReadNodes.MaxPathLength / 2));
        ReadNodes.Put(reads.Begin(deep), "x", 10);
        Assert.Equal("not held", Answer(reads, deep));
    }

    [Fact]
    public void Past_its_bound_the_table_starts_again_and_still_lets_nodes_go()
    {
        var reads = Held("m/n", 1L);
        for (int i = 0; i < ReadNodes.MaxNodes; i++) ReadNodes.Put(reads.Begin("k/" + i), (long)i, 10);
        ReadNodes.Put(reads.Begin("m/n"), 3L, 10);
        Assert.Equal(3L, Answer(reads, "m/n"));
        reads.Touched(["m"]);
        Assert.Equal("not held", Answer(reads, "m/n"));
    }

    public static TheoryData<string, object?, object?> Commits => new()
    {
        // a commit after "m/n" was read (and held as 1), and what a read of "m/n" then answers
        { "m/n", 2L, 2L },
        { "m", new Dictionary<string, object?> { ["n"] = 3L }, 3L },
        { "m/n/x", 4L, new Dictionary<string, object?> { ["x"] = 4L } },
        { "m", null, null },
    };

    [Theory]
    [MemberData(nameof(Commits))]
    public async Task A_read_after_a_commit_answers_what_it_wrote_on_the_instance_that_made_it_and_soon_on_another(string path, object? value, object? read)
    {
        var connection = PostgresCluster.NewDatabase();
        await using var db = NpgsqlDataSource.Create(connection);
        // the reads' clock stands still: what is held is let go by the commits alone
        var a = new PgTreeStore(db, () => 0);
        await a.CreateSchemaAsync();
        var b = new PgTreeStore(db, () => 0);
        await using var feedA = new ChangeFeed(db, a);
        await using var feedB = new ChangeFeed(db, b);
        int heardA = 0, heardB = 0;
        feedA.Committed += (_, _) => Task.FromResult(Interlocked.Increment(ref heardA));
        feedB.Committed += (_, _) => Task.FromResult(Interlocked.Increment(ref heardB));
        await feedA.StartAsync();
        await feedB.StartAsync();
        Assert.Contains("\"ok\":true", await a.CommitAsync("r1", [new TreeWrite("m/n", 1L)]), StringComparison.Ordinal);
        // both instances hold it once they have read the change rows (read twice: the second answer is the held one)
        await WaitAsync(() => Task.FromResult(Volatile.Read(ref heardA) > 0 && Volatile.Read(ref heardB) > 0));
        foreach (var store in (PgTreeStore[])[a, b])
            for (int i = 0; i < 2; i++) Assert.Equal(1L, await store.ReadAsync("m/n"));

        Assert.Contains("\"ok\":true", await a.CommitAsync("r2", [new TreeWrite(path, TreeJson.Normalize(value))]), StringComparison.Ordinal);
        var expected = TreeJson.Write(TreeJson.Normalize(read));
        Assert.Equal(expected, TreeJson.Write(await a.ReadAsync("m/n")));
        await WaitAsync(async () => TreeJson.Write(await b.ReadAsync("m/n")) == expected);
    }

    private static async Task WaitAsync(Func<Task<bool>> done)
    {
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); !await done();)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the other instance still reads what was there before the commit");
            await Task.Delay(20);
        }
    }
}
