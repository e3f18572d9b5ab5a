/*
 * Drives SqliteTreeStore on real files, because what matters here happens between connections,
 * threads and processes. The runner makes a new instance for each test, so each gets a folder of
 * its own that the constructor creates and Dispose removes. One test starts threads with a store
 * each beside child processes writing the same file, then opens a last store to check what landed.
 * The others force one situation apiece: a lock held by a plain connection, a commit made inside a
 * transaction's callback, and a file deleted under an open store.
 */
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Quillamar.Game.Data;

namespace Quillamar.Backend.Tests;

/// <summary>Many writers on one embedded tree file, in this process and in others: nothing lost, nothing thrown.</summary>
public sealed class EmbeddedWriterTests : IDisposable
{
    /// <summary>
    /// An upper bound that turns a hang into a failure; nothing here measures speed.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromMinutes(3);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillamar-rtwrite-" + Guid.NewGuid().ToString("N"));

    public EmbeddedWriterTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Within this class the name hides System.IO.File, so the delete further down has to spell out
    /// the full name.
    /// </summary>
    private string File => Path.Combine(_folder, "realtime.db");

    [Fact]
    public async Task Many_writers_at_once_on_one_file_with_other_programs_writing_lose_no_write_and_none_throws()
    {
        // 16 writers of 20 rounds each raise "count" once a round, so it must end at exactly 320;
        // one lost update would leave 319.
        const int writers = 16, rounds = 20;
        var others = new List<System.Diagnostics.Process>();
        var thrown = new ConcurrentQueue<Exception>();
        var failed = new ConcurrentQueue<string>();
        try
        {
            for (int n = 0; n < 2; n++) others.Add(await StartOtherProgramAsync());
            // The store's calls block, so LongRunning asks for a thread per writer; on pool
            // threads some writers might start only after others had finished, and there would be
            // less contention to test.
            var work = Enumerable.Range(0, writers).Select(i => Task.Factory.StartNew(() =>
            {
                try
                {
                    using var store = new SqliteTreeStore(File);
                    for (int k = 0; k < rounds; k++)
                    {
                        if (!store.TryCommit([new TreeWrite($"w/{i}/{k}", (long)k), new TreeWrite($"w/{i}/last", (long)k)], out _, out var error))
                            failed.Enqueue($"commit {i}/{k}: {error}");
                        // refused as a whole: neither path may land, and the commits beside it in the file's transaction stay
                        if (store.TryCommit([new TreeWrite($"x/{i}/{k}", 1L), new TreeWrite("union/unionJoin/x", 1L)], out _, out _))
                            failed.Enqueue($"refused commit {i}/{k} was made");
                        // The callback computes only from the value it is handed, since it can run
                        // again on a newer one; a node that is not there yet counts as 0.
                        if (!store.TryTransaction("count", v => (true, (v is long n ? n : 0) + 1), out _, out _, out error))
                            failed.Enqueue($"count {i}/{k}: {error}");
                        // A callback that answers false gives the transaction up. Had it written
                        // its node anyway, the count of children checked at the end would be one
                        // too high.
                        if (store.TryTransaction($"w/{i}/aborted", _ => (false, null), out _, out _, out _))
                            failed.Enqueue($"aborted transaction {i}/{k} was made");
                    }
                }
                catch (Exception e)
                {
                    // Kept rather than rethrown, so the other writers finish and the check after
                    // the run shows every exception.
                    thrown.Enqueue(e);
                }
            }, TaskCreationOptions.LongRunning)).ToArray();
            await Task.WhenAll(work).WaitAsync(Generous);
        }
        finally
        {
            // an other program never stops by itself: one that did had a commit fail
            foreach (var other in others) Assert.True(StopOtherProgram(other), "another program's commit failed");
        }

        Assert.Empty(thrown);
        Assert.Empty(failed);
        using var check = new SqliteTreeStore(File);
        Assert.Equal((long)writers * rounds, check.Read("count"));
        Assert.Null(check.Read("x"));
        Assert.Null(check.Read("union/unionJoin"));
        for (int i = 0; i < writers; i++)
        {
            var mine = Assert.IsAssignableFrom<IReadOnlyDictionary<string, object?>>(check.Read($"w/{i}"));
            // Keys 0 to 19 and "last" make 21 children, so a missing write and a stray one both
            // show.
            Assert.Equal(rounds + 1, mine.Count);
            Assert.Equal(rounds - 1L, mine["last"]);
            Assert.All(Enumerable.Range(0, rounds), k => Assert.Equal((long)k, mine[k.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
        }
        // the other programs' updates are whole too
        Assert.Equal(check.Read("k/a"), check.Read("k/b"));
    }

    [Fact]
    public void A_commit_on_a_file_another_program_holds_fails_after_its_wait_and_writes_nothing()
    {
        // Opened and closed once so that the tree file exists before the lock is taken.
        new SqliteTreeStore(File).Dispose();
        using var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = File, Pooling = false }.ToString());
        holder.Open();
        // IMMEDIATE takes the write lock at once, where a plain BEGIN would wait for the first
        // write and leave the file free until then.
        Exec(holder, "BEGIN IMMEDIATE");
        // A short wait of 300 ms keeps the two refused calls below quick.
        using var store = new SqliteTreeStore(File, TimeSpan.FromMilliseconds(300));

        Assert.False(store.TryCommit([new TreeWrite("a", 1L)], out _, out var error));
        Assert.Contains("busy", error);
        Assert.False(store.TryTransaction("n", _ => (true, 1L), out var committed, out _, out error));
        Assert.Contains("busy", error);
        Assert.Null(committed);

        Exec(holder, "ROLLBACK");
        Assert.True(store.TryCommit([new TreeWrite("b", 2L)], out _, out error), error);
        // The refused writes must not turn up later either, once the lock is gone.
        Assert.Null(store.Read("a"));
        Assert.Null(store.Read("n"));
        Assert.Equal(2L, store.Read("b"));
        // what is left in the change log is what was made
        var changes = store.ChangesAfter(0, out _);
        Assert.Equal(["b"], Assert.Single(changes).Paths);
    }

    [Fact]
    public void A_transaction_that_finds_its_node_changed_decides_on_the_value_there_now()
    {
        using var store = new SqliteTreeStore(File);
        Assert.True(store.TryCommit([new TreeWrite("n", 1L)], out _, out _));
        var seen = new List<object?>();
        // The callback first sees 1 and the nested commit then stores 5, so its answer of 10 has
        // to be dropped. It runs again on 5, and 50 is what gets committed; keeping the first
        // answer would lose the other writer's 5.
        Assert.True(store.TryTransaction("n", v =>
        {
            seen.Add(v);
            // another writer gets in between the first read and the commit
            if (seen.Count == 1) Assert.True(store.TryCommit([new TreeWrite("n", 5L)], out _, out _));
            return (true, (long)v! * 10);
        }, out var committed, out _, out var error), error);

        Assert.Equal([1L, 5L], seen);
        Assert.Equal(50L, committed);
        Assert.Equal(50L, store.Read("n"));
    }

    [Fact]
    public void A_file_deleted_while_a_store_still_holds_it_starts_again_as_a_new_tree_that_keeps_its_writes()
    {
        using var old = new SqliteTreeStore(File);
        Assert.True(old.TryCommit([new TreeWrite("a", 1L)], out _, out var error), error);
        // The -wal and -shm files belong to the database and go with it; deleting one that does
        // not exist is no error.
        foreach (var f in new[] { File, File + "-wal", File + "-shm" }) System.IO.File.Delete(f);

        // Opened while the old store is still alive: anything the two shared by path would bring
        // "a" back here.
        using (var fresh = new SqliteTreeStore(File))
        {
            Assert.Null(fresh.Read("a"));
            Assert.True(fresh.TryCommit([new TreeWrite("b", 2L)], out _, out error), error);
            Assert.Equal(2L, fresh.Read("b"));
        }
        // the writes went into the file at the path, where the next store finds them
        using var next = new SqliteTreeStore(File);
        Assert.Equal(2L, next.Read("b"));
        Assert.Null(next.Read("a"));
    }

    private async Task<System.Diagnostics.Process> StartOtherProgramAsync()
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillamar.TreeKiller.dll"));
        // The child gets the tree file as its only argument, so it writes the same file as the
        // threads.
        start.ArgumentList.Add(File);
        var child = System.Diagnostics.Process.Start(start)!;
        // writing before the test's writers start, and reading on so its output never blocks it
        Assert.NotNull(await child.StandardOutput.ReadLineAsync().WaitAsync(Generous));
        _ = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        _ = child.StandardError.BaseStream.CopyToAsync(Stream.Null);
        return child;
    }

    // false when it had stopped already
    private static bool StopOtherProgram(System.Diagnostics.Process child)
    {
        // Asked before the kill, because afterwards a child that had stopped by itself looks the
        // same as one stopped here.
        bool running = !child.HasExited;
        if (running) child.Kill();
        child.WaitForExit();
        child.Dispose();
        return running;
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open after their stores are disposed, which
        // can make deleting the folder fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, true);
    }
}
