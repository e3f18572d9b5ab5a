/*
 * Pins down what a client may expect of the tree, using the same cases for the embedded and the
 * server backend through an abstract class and two subclasses. The cases write through Client,
 * wait for the deferred answer with Ok or Fails, and read the result back as values, children or
 * raw JSON. Two further classes cover the embedded tree alone: one makes calls stall or fail, the
 * other kills a writing process and opens its database file afterwards.
 */
using Quillamar.Game.Data;

namespace Quillamar.Backend.Tests;

/// <summary>What every realtime backend does for its clients: values, paths, order, updates, push keys.</summary>
public abstract class TreeContractCases : RealtimeFixture
{
    [Fact]
    public void Integers_come_back_exact_from_values_raw_json_and_the_rank_function()
    {
        // The number is above 2^53, where doubles can't hold each integer: near it they lie 16
        // apart, so a detour through double would return 130000000000000000.
        const long time = 130000000000000001;
        Ok(Client.Root.Child("a/time").SetValueAsync(time));
        Ok(Client.Root.Child("b").SetRawJsonValueAsync("{\"time\": 130000000000000001, \"half\": 0.5}"));
        Ok(Client.Root.Child("LeaderBoard/p1").SetValueAsync(Map(("level", 3L), ("score", 1L), ("time", time))));

        Assert.Equal(time, Read("a/time"));
        Assert.Equal(time, Read("b/time"));
        Assert.Equal(0.5, Read("b/half"));
        var ranks = Ok(Client.Functions.Call("getRankList", Map(("name", 10L))));
        Assert.Equal(time, Assert.Single(ranks)["time"]);
        Assert.Contains("130000000000000001", Ok(Client.Root.Child("b").GetValueAsync()).GetRawJsonValue());
    }

    [Fact]
    public void A_bucket_keyed_by_numbers_reads_as_a_keyed_map_and_empty_values_are_none()
    {
        var bucket = Enumerable.Range(1, 50).ToDictionary(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture), i => (object?)Map(("score", (long)i)));
        Ok(Client.Root.Child("RankDay/1/3").SetValueAsync(bucket));
        Ok(Client.Root.Child("empty").SetValueAsync(Map()));
        Ok(Client.Root.Child("none").SetValueAsync(new List<object?>()));

        var read = Assert.IsAssignableFrom<IReadOnlyDictionary<string, object?>>(Read("RankDay/1/3"));
        Assert.Equal(50, read.Count);
        var keys = Ok(Client.Root.Child("RankDay/1/3").GetValueAsync()).Children.Select(c => c.Key).ToList();
        // Keys that are numbers come in numeric order, 2 before 10, where plain text order would
        // put 10 first.
        Assert.Equal(Enumerable.Range(1, 50).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), keys);
        // An empty map or list is accepted by the write but leaves no node behind, so it reads as
        // null.
        Assert.Null(Read("empty"));
        Assert.Null(Read("none"));
    }

    /// <summary>
    /// The three paths hold an empty segment, a control character and an overlong key.
    /// </summary>
    [Theory]
    [InlineData("a//b")]
    [InlineData("a/\u0001")]
    [InlineData("a/xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx")]
    public void A_bad_path_fails_the_call_and_never_throws(string path)
    {
        // Child accepts the bad path without throwing; the error comes from the calls made on the
        // node.
        var node = Client.Root.Child(path);
        Fails(node.SetValueAsync(1L));
        Fails(node.GetValueAsync());
        Fails(Client.Root.UpdateChildrenAsync(Map((path, 1L))));
        // A transaction reports the bad path differently: its call completes, with Committed
        // false.
        Assert.False(Ok(node.RunTransaction(_ => TransactionOutcome.Success(1L))).Committed);
    }

    [Fact]
    public void Children_come_in_key_order_or_by_a_child()
    {
        Ok(Client.Root.Child("k").SetValueAsync(Map(("10", 1L), ("9", 2L), ("b", 3L), ("A", 4L), ("-1", 5L))));
        Ok(Client.Root.Child("r").SetValueAsync(Map(
            ("x", Map(("time", "200"))), ("y", Map(("time", 100L))), ("z", Map(("other", 1L))), ("w", Map(("time", true))), ("v", Map(("time", 100L))))));

        // Integer keys come first by value, so 9 precedes 10, then the others by character code,
        // so A precedes b.
        Assert.Equal(["-1", "9", "10", "A", "b"], Ok(Client.Root.Child("k").GetValueAsync()).Children.Select(c => c.Key));
        // The order goes by kind of value: z has no time, w holds true, v and y hold the number
        // 100, and x holds the text "200". The tie between v and y is settled by key.
        Assert.Equal(["z", "w", "v", "y", "x"], Ok(Client.Root.Child("r").OrderByChild("time").GetValueAsync()).Children.Select(c => c.Key));
    }

    [Fact]
    public void Raw_json_is_stored_parsed_bad_json_fails_and_null_removes()
    {
        Ok(Client.Root.Child("j").SetRawJsonValueAsync("{\"a\": {\"b\": [1, 2]}, \"c\": null}"));
        // The null member c is dropped on storing, while the array stays an array.
        Assert.Equal("{\"a\":{\"b\":[1,2]}}", Ok(Client.Root.Child("j").GetValueAsync()).GetRawJsonValue());

        Fails(Client.Root.Child("j").SetRawJsonValueAsync("{bad"));
        Assert.NotNull(Read("j"));

        // a is the only child of j, so removing it leaves j empty, and an empty node doesn't
        // exist.
        Ok(Client.Root.Child("j/a").SetValueAsync(null));
        Assert.Null(Read("j"));
        Ok(Client.Root.Child("k").SetValueAsync("v"));
        Ok(Client.Root.Child("k").RemoveValueAsync());
        Assert.Null(Read("k"));
    }

    [Fact]
    public void An_update_writes_all_its_paths_or_none()
    {
        Ok(Client.Root.Child("u").SetValueAsync(Map(("a", 1L), ("b", 2L))));

        // Keys of an update are paths below the node: a leading slash is allowed, c/d creates c on
        // the way, and b is left alone.
        Ok(Client.Root.Child("u").UpdateChildrenAsync(Map(("/a", 10L), ("c/d", 3L))));
        Assert.Equal("{\"a\":10,\"b\":2,\"c\":{\"d\":3}}", Ok(Client.Root.Child("u").GetValueAsync()).GetRawJsonValue());

        Fails(Client.Root.Child("u").UpdateChildrenAsync(Map(("a", 11L), ("bad//key", 1L))));
        // One path lies inside the other, so the two values contradict each other and the whole
        // update is refused.
        Fails(Client.Root.Child("u").UpdateChildrenAsync(Map(("c", 1L), ("c/d", 2L))));
        Fails(Client.Root.UpdateChildrenAsync(Map(("u/a", 12L), ("union/unionJoin/x", 1L))));
        // A partly applied update would show here as 11 or 12.
        Assert.Equal(10L, Read("u/a"));
    }

    /// <summary>
    /// In character order '-' comes before '/' and '0' right after it, so m- sorts just before the
    /// paths that begin with m/ and m0 just after them. A replacement that cleared too wide a range
    /// would take one of them along.
    /// </summary>
    [Fact]
    public void A_write_replaces_what_lay_below_and_above_it_and_leaves_its_neighbours()
    {
        // neighbours whose names start the same, on both sides of the written node's range
        Ok(Client.Root.Child("s").SetValueAsync(Map(("m", Map(("a", 1L), ("b", Map(("c", 2L), ("d", 3L))))), ("m0", 1L), ("m-", 2L), ("n", 0L))));
        string Whole() => TreeJson.Write(Read("s"));

        // a map over a map, keeping some of its keys, beside a leaf in the same update
        Ok(Client.Root.UpdateChildrenAsync(Map(("s/m", Map(("b", Map(("c", 5L))), ("e", 6L))), ("s/n", 7L))));
        // The new map replaces the old one without merging: a and b/d are gone although b is in
        // both.
        Assert.Equal("""{"m":{"b":{"c":5},"e":6},"m-":2,"m0":1,"n":7}""", Whole());
        // a leaf over a map, then a map below a leaf
        Ok(Client.Root.Child("s/m/b").SetValueAsync(8L));
        Assert.Equal("""{"m":{"b":8,"e":6},"m-":2,"m0":1,"n":7}""", Whole());
        Ok(Client.Root.Child("s/m/b/x").SetValueAsync(9L));
        // Writing below the leaf 8 turns b into a map, and the 8 is lost.
        Assert.Equal("""{"m":{"b":{"x":9},"e":6},"m-":2,"m0":1,"n":7}""", Whole());
        // a removal beside a new map
        Ok(Client.Root.UpdateChildrenAsync(Map(("s/m", null), ("s/k", Map(("z", 1L))))));
        Assert.Equal("""{"k":{"z":1},"m-":2,"m0":1,"n":7}""", Whole());
    }

    [Fact]
    public void A_reader_never_sees_half_of_an_update()
    {
        var other = NewClient();
        var torn = 0;
        for (int i = 0; i < 30; i++)
        {
            // Write and read are both started before a frame is pumped, so they can overlap. The
            // read may find the pair before or after round i, but a 5 beside a 4 would be a torn
            // update.
            var write = Client.Root.UpdateChildrenAsync(Map(("pair/a", (long)i), ("pair/b", (long)i)));
            var read = other.Root.Child("pair").GetValueAsync();
            Pump(() => write.IsDone && read.IsDone);
            read.Completes(s =>
            {
                // A read that finds no pair yet is skipped; a pair with one side missing counts as
                // torn, since the missing side yields null.
                if (s.Value is IReadOnlyDictionary<string, object?> m && !Equals(m.GetValueOrDefault("a"), m.GetValueOrDefault("b"))) torn++;
            });
        }
        Assert.Equal(0, torn);
    }

    [Fact]
    public void Push_keys_sort_by_the_time_they_were_made_and_never_collide()
    {
        var first = new PushIds();
        var second = new PushIds();
        var keys = Enumerable.Range(0, 2000).Select(i => i % 2 == 0 ? first.Next() : second.Next()).ToList();
        // Order is asked only of the first generator's keys, the even positions; keys from both
        // must be distinct.
        var own = keys.Where((_, i) => i % 2 == 0).ToList();

        Assert.Equal(own.OrderBy(k => k, StringComparer.Ordinal), own);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(keys, k => Assert.Equal(20, k.Length));

        var pushed = Client.Root.Child("list").Push();
        // Push only makes a key on the client; the list stays absent until something is written.
        Assert.Null(Read("list"));
        Assert.StartsWith("list/", pushed.Path);
    }

    [Fact]
    public void Answers_come_only_inside_a_frame_on_the_game_thread()
    {
        int thread = -1;
        var read = Client.Root.Child("x").GetValueAsync();
        read.Completes(_ => thread = Environment.CurrentManagedThreadId);
        // Leaves the backend time to answer, so that IsDone is false because no frame was pumped
        // and not because the answer is late.
        Thread.Sleep(200);
        Assert.False(read.IsDone);
        Pump(() => read.IsDone);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }
}

public sealed class EmbeddedTreeContractTests : TreeContractCases;

public sealed class ServerTreeContractTests : TreeContractCases
{
    protected override bool OnServer => true;
}

/// <summary>What only the embedded tree can be made to do: stall and fail on purpose.</summary>
public sealed class EmbeddedFaultTests : RealtimeFixture
{
    [Fact]
    public void Every_call_settles_a_stalled_one_fails_after_the_time_out()
    {
        var client = NewClient(timeoutSeconds: 0.5f);
        Embedded(client).Stall = true;
        var error = Fails(client.Root.Child("s").SetValueAsync(1L));
        // The text tells the time-out apart from other failures.
        Assert.Contains("no answer", error.Message);

        // The stall is lifted first, so the read below fails through Fault and not through another
        // time-out.
        Embedded(client).Stall = false;
        Embedded(client).Fault = op => op == "read";
        Fails(client.Root.Child("s").GetValueAsync());
    }
}

/// <summary>An embedded commit cut by a process kill is all or none.</summary>
public sealed class EmbeddedKillTests
{
    [Fact]
    public void Updates_cut_by_a_kill_at_random_moments_are_whole_or_absent()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quillamar-rtkill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "realtime.db");
        // The fixed seed repeats the same line counts in each run; the exact moment of the kill
        // still varies.
        var random = new Random(7);
        long lastSeen = 0;
        try
        {
            for (int round = 0; round < 8; round++)
            {
                var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillamar.TreeKiller.dll"));
                start.ArgumentList.Add(file);
                using var child = System.Diagnostics.Process.Start(start)!;
                int wanted = random.Next(3, 40);
                long committed = 0;
                for (int n = 0; n < wanted; n++)
                {
                    // Blocks until the child reports a commit; null means its output has ended.
                    var line = child.StandardOutput.ReadLine();
                    if (line == null) break;
                    committed = long.Parse(line["committed ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                }
                child.Kill();
                // The child must be gone before its database file is opened here.
                child.WaitForExit();

                using var store = new Quillamar.Game.Data.SqliteTreeStore(file);
                var a = Assert.IsType<long>(store.Read("k/a"));
                // k/a, k/b and the 200 values of k/c must agree on one number, so a commit applied
                // in part would show as a mismatch.
                Assert.Equal(a, store.Read("k/b"));
                var c = Assert.IsAssignableFrom<IReadOnlyDictionary<string, object?>>(store.Read("k/c"));
                Assert.Equal(200, c.Count);
                Assert.All(c.Values, v => Assert.Equal(a, v));
                // The tree may be ahead of the last line read: after "committed 12" the child can
                // finish 13 before the kill. It must not be behind.
                Assert.True(a >= committed, $"commit {committed} was reported but the tree holds {a}");
                // The rounds share one file, so a later round may not hold an older number.
                Assert.True(a >= lastSeen);
                lastSeen = a;
            }
        }
        finally
        {
            // Pooled connections can keep the file open, which would make deleting the folder fail
            // on some systems.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }
}
