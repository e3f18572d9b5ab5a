/*
 * Puts a preference database into a damaged, locked, unreadable or full state and checks what
 * PreferenceStore makes of it. Most tests write progress first, disturb the files, open the store
 * again, and then compare its Problem, its values, the logged lines and any copies moved aside.
 * The database keeps recent commits in a "-wal" journal beside the main file until a checkpoint,
 * so several tests treat the two files separately. Faults that depend on user rights or limits are
 * opened through OpenInChild, whose printed report is checked, with Fingerprint showing whether
 * files changed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Quillamar.Engine.Storage;

namespace Quillamar.Engine.Tests.Storage;

/// <summary>
/// The store under the faults a player's machine meets: only a really damaged file is replaced by a fresh one; an
/// intact file that cannot be written is read, left exactly as it is, and the reason is told.
/// </summary>
public sealed class PreferenceStoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> logged = [];

    private string DbPath => folder["prefs.db"];

    /// <summary>
    /// Every start in a test logs to the same list, so the counts below cover all starts together.
    /// </summary>
    private PreferenceStore OpenStore() => PreferenceStore.Open(DbPath, logged.Add);

    public void Dispose()
    {
        // a test may leave the folder read-only or the file unreadable
        Chmod(folder.Path, "777");
        // File.Exists is false when a test has put a folder at this path, so such a folder keeps
        // its rights.
        if (File.Exists(DbPath)) Chmod(DbPath, "666");
        folder.Dispose();
    }

    /// <summary>
    /// Looks for files and folders alike, so a folder moved aside would be found too.
    /// </summary>
    private string[] DamagedCopies() => Directory.GetFileSystemEntries(folder.Path, "prefs.db.damaged-*");

    /// <summary>
    /// With leaveJournal, the main file holds level and the journal holds level + 1: for 17, a
    /// reader that ignores the journal sees 17 and one that uses it sees 18.
    /// </summary>
    private void WriteProgress(int level, bool leaveJournal = false)
    {
        var store = OpenStore();
        store.SetInt("GameLevel", level);
        store.SetString("Name", "Ada");
        store.Save();
        if (leaveJournal)
        {
            // committed after the last checkpoint: only the journal holds it
            store.SetInt("GameLevel", level + 1);
            store.CommitPending();
            CopyWhileOpen(store);
            return;
        }
        store.Close();
    }

    // the files as a crash leaves them: the store's connection is never closed (the copy is taken while it is open)
    private void CopyWhileOpen(PreferenceStore store)
    {
        var aside = folder["open-copy"];
        Directory.CreateDirectory(aside);
        foreach (var suffix in new[] { "", "-wal" }) File.Copy(DbPath + suffix, Path.Combine(aside, "prefs.db" + suffix));
        // Closing the last connection would normally fold the journal into the main file, so the
        // copies are taken before this and put back afterwards. The "-shm" file is not copied
        // because SQLite rebuilds it. A caller's using block may dispose the store again.
        store.Dispose();
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(DbPath + suffix);
        foreach (var suffix in new[] { "", "-wal" }) File.Move(Path.Combine(aside, "prefs.db" + suffix), DbPath + suffix);
        Directory.Delete(aside);
        // An empty journal would leave the tests that depend on it with nothing to prove.
        Assert.True(new FileInfo(DbPath + "-wal").Length > 0);
    }

    [Fact]
    public void A_zero_length_file_is_an_empty_store_and_nothing_is_moved()
    {
        // SQLite takes an empty file for a new database, so this is not damage.
        File.WriteAllBytes(DbPath, []);

        using (var store = OpenStore())
        {
            Assert.Equal(PreferenceStoreProblem.None, store.Problem);
            Assert.Equal(0, store.Count);
            store.SetInt("GameLevel", 1);
        }

        Assert.Empty(DamagedCopies());
        using var reopened = OpenStore();
        Assert.Equal(1, reopened.GetInt("GameLevel"));
        Assert.Empty(logged);
    }

    [Fact]
    public void A_truncated_file_is_damage_and_is_moved_aside_once()
    {
        WriteProgress(12);
        // 300 values of 200 characters make about 60,000 characters, enough that cutting the file
        // in half really loses data.
        for (int i = 0; i < 300; i++)
        {
            using var store = OpenStore();
            store.SetString("filler" + i, new string('x', 200));
        }
        var bytes = File.ReadAllBytes(DbPath);
        File.WriteAllBytes(DbPath, bytes[..(bytes.Length / 2)]);

        using (var store = OpenStore())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.Count);
        }
        // The second start finds the fresh store made by the first, so it must not move anything
        // again.
        using (OpenStore()) { }

        var aside = Assert.Single(DamagedCopies());
        // The copy keeps the damaged bytes exactly as they were found.
        Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(aside));
        Assert.Single(logged, line => line.Contains("moved to " + aside, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_left_alone_and_no_copies_pile_up()
    {
        Directory.CreateDirectory(DbPath);
        File.WriteAllText(Path.Combine(DbPath, "keep.txt"), "mine");

        for (int start = 0; start < 3; start++)
        {
            using var store = OpenStore();
            Assert.False(store.IsPersistent);
            Assert.Equal(PreferenceStoreProblem.Unavailable, store.Problem);
            // Setting and committing must still work without throwing, though nothing can be
            // stored.
            store.SetInt("GameLevel", 1);
            store.CommitPending();
        }

        Assert.Empty(DamagedCopies());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(DbPath, "keep.txt")));
        Assert.Equal(["keep.txt"], Directory.GetFileSystemEntries(DbPath).Select(Path.GetFileName));
        Assert.Equal(3, logged.Count(line => line.Contains("is a folder, not a file", StringComparison.Ordinal)));
        // The phrase "nothing was moved" is allowed; any other line that speaks of moving would
        // mean the folder was touched.
        Assert.DoesNotContain(logged, line => line.Contains("moved", StringComparison.Ordinal) && !line.Contains("nothing was moved", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("lost")]
    [InlineData("garbage")]
    public void A_lost_or_garbage_journal_after_a_checkpoint_keeps_the_checkpointed_progress(string journal)
    {
        using (var store = OpenStore())
        {
            store.SetInt("GameLevel", 30);
            store.RequestCheckpoint();
            store.CommitPending();
            // The checkpoint does not run within the commit call, so the test waits until level 30
            // is in the main file before it writes 31.
            Assert.True(store.WaitForCheckpoint(TimeSpan.FromSeconds(60)));
            Assert.Equal(1, store.CheckpointCount);
            store.SetInt("GameLevel", 31);
            store.CommitPending();
            CopyWhileOpen(store);
        }
        // Either way 31, which only the journal held, is lost and 30 remains. SQLite ignores a
        // journal whose header is not valid, so random bytes act like a missing one.
        if (journal == "lost") File.Delete(DbPath + "-wal");
        else File.WriteAllBytes(DbPath + "-wal", RandomBytes(40000));

        using var reopened = OpenStore();
        Assert.Equal(PreferenceStoreProblem.None, reopened.Problem);
        Assert.Equal(30, reopened.GetInt("GameLevel"));
        Assert.Empty(DamagedCopies());
        Assert.Empty(logged);
    }

    [Fact]
    public void A_store_another_copy_holds_for_writing_is_read_and_left_to_it()
    {
        WriteProgress(9);
        // Without pooling, Close really lets go of the file, so the last open below meets no
        // leftover lock.
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock at once, while other connections can still read
            // in journal mode.
            begin.CommandText = "BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('other', 1, 1)";
            begin.ExecuteNonQuery();
        }

        using (var store = OpenStore())
        {
            Assert.Equal(PreferenceStoreProblem.InUse, store.Problem);
            Assert.Equal(9, store.GetInt("GameLevel"));
            // This change is not stored: after the lock is gone the level is still 9.
            store.SetInt("GameLevel", 10);
            store.CommitPending();
        }

        using (var rollback = other.CreateCommand())
        {
            rollback.CommandText = "ROLLBACK";
            rollback.ExecuteNonQuery();
        }
        other.Close();
        using var reopened = OpenStore();
        Assert.Equal(PreferenceStoreProblem.None, reopened.Problem);
        Assert.Equal(9, reopened.GetInt("GameLevel"));
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void A_checkpoint_follows_the_commit_off_the_frame_and_happens_once_per_request()
    {
        using var store = OpenStore();
        store.SetInt("GameLevel", 5);
        store.RequestCheckpoint();
        store.CommitPending();
        Assert.True(store.WaitForCheckpoint(TimeSpan.FromSeconds(60)));
        // Nothing is pending here, so this call adds neither a commit nor a checkpoint.
        store.CommitPending();
        store.SetInt("GameLevel", 6);
        store.CommitPending();
        Assert.True(store.WaitForCheckpoint(TimeSpan.FromSeconds(60)));

        Assert.Equal(1, store.CheckpointCount);
        // The commits are those of 5 and 6. Only the first had a request before it, so 6 stays in
        // the journal and the copied main file shows 5.
        Assert.Equal(2, store.CommitCount);
        // the main file alone holds the checkpointed level
        File.Copy(DbPath, folder["main-only.db"]);
        using var mainOnly = PreferenceStore.Open(folder["main-only.db"], logged.Add);
        Assert.Equal(5, mainOnly.GetInt("GameLevel"));
    }

    [Fact]
    public void A_value_kept_aside_is_stored_and_reported_new_only_once_across_starts()
    {
        using (var store = OpenStore())
        {
            // The result tells whether this pair of key and text is new: a repeat gives false,
            // another text under the same key gives true.
            Assert.True(store.KeepAside("GoldCoin", "five hundred"));
            Assert.False(store.KeepAside("GoldCoin", "five hundred"));
            Assert.True(store.KeepAside("GoldCoin", "six hundred"));
        }

        using var reopened = OpenStore();
        Assert.False(reopened.KeepAside("GoldCoin", "five hundred"));
        Assert.Equal([("GoldCoin", "five hundred"), ("GoldCoin", "six hundred")], reopened.KeptAside.OrderBy(k => k.Raw));
        // Values kept aside do not count as preferences.
        Assert.Equal(0, reopened.Count);
    }

    /// <summary>
    /// The row holds kind and value. Text that reads as a number, even with spaces around it, gives
    /// that number; 'many' stays text, and 99999999999 is above the int limit of 2147483647, so it
    /// is given as text. A null expectation means that getter must return its default.
    /// </summary>
    [Theory]
    [InlineData("1, '500'", 500, null)]
    [InlineData("1, ' 42 '", 42, null)]
    [InlineData("1, 'many'", null, "many")]
    [InlineData("1, 99999999999", null, "99999999999")]
    [InlineData("3, 77", null, "77")]
    public void A_row_whose_value_does_not_fit_its_type_is_read_as_its_number_or_its_text(string row, int? asInt, string? asText)
    {
        // Opening and closing the store creates the table that the insert needs.
        using (OpenStore()) { }
        RunSql($"INSERT INTO prefs (key, kind, value) VALUES ('GoldCoin', {row})");

        using var store = OpenStore();
        Assert.Equal(asInt ?? -1, store.GetInt("GoldCoin", -1));
        Assert.Equal(asText ?? "none", store.GetString("GoldCoin", "none"));
    }

    // ---- faults that need another user or a limit: the store opens in a child process ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_folder_shows_the_real_progress_and_changes_nothing(bool journal)
    {
        // file rights, users and limits of Linux
        if (!OperatingSystem.IsLinux()) return;
        WriteProgress(17, leaveJournal: journal);
        var before = Fingerprint();
        // Mode 555 lets everyone read and enter the folder but not create, rename or delete
        // anything in it.
        Chmod(folder.Path, "555");

        var report = OpenInChild(asOtherUser: true);

        Assert.Contains("problem=ReadOnly persistent=False", report, StringComparison.Ordinal);
        // Seeing 18 in the journal case shows that the store reads the journal even where it
        // cannot write.
        Assert.Contains($"GameLevel={(journal ? 18 : 17)}", report, StringComparison.Ordinal);
        Assert.Equal(before, Fingerprint());
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_neither_moved_nor_overwritten()
    {
        // file rights, users and limits of Linux
        if (!OperatingSystem.IsLinux()) return;
        WriteProgress(17);
        // With a writable folder a move would be possible, so an unmoved file is the store's own
        // choice.
        Chmod(folder.Path, "777");
        // The hash must be taken before the rights go, and the rights must come back before it is
        // taken again.
        var before = Fingerprint();
        Chmod(DbPath, "000");

        var report = OpenInChild(asOtherUser: true);

        Assert.Contains("problem=AccessDenied persistent=False", report, StringComparison.Ordinal);
        Assert.Contains("nothing was moved or changed", report, StringComparison.Ordinal);
        Chmod(DbPath, "644");
        Assert.Equal(before, Fingerprint());
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void A_full_disk_at_open_shows_the_real_progress_and_the_next_start_saves_again()
    {
        // file rights, users and limits of Linux
        if (!OperatingSystem.IsLinux()) return;
        WriteProgress(23);
        // Removing leftovers makes the child create its journal under the limit. File.Delete does
        // nothing when a file is missing.
        foreach (var suffix in new[] { "-wal", "-shm" }) File.Delete(DbPath + suffix);
        var before = Fingerprint();

        // a file-size limit below the journal's needs stands in for a full disk
        var report = OpenInChild(asOtherUser: false, fileSizeLimitKb: 12);

        Assert.Contains("problem=DiskFull persistent=False", report, StringComparison.Ordinal);
        Assert.Contains("GameLevel=23", report, StringComparison.Ordinal);
        // Just the main file is compared, since the failed open may leave journal files beside it.
        Assert.Equal(before, Fingerprint(mainFileOnly: true));
        Assert.Empty(DamagedCopies());
        using var later = OpenStore();
        Assert.Equal(PreferenceStoreProblem.None, later.Problem);
        Assert.Equal(23, later.GetInt("GameLevel"));
    }

    // ---- helpers ----

    private string Fingerprint(bool mainFileOnly = false)
    {
        // Joins each file's name and hash in sorted order, so an added, removed, renamed or
        // changed file alters the result while the listing order does not.
        var parts = new List<string>();
        foreach (var path in Directory.GetFiles(folder.Path).Order(StringComparer.Ordinal))
        {
            if (mainFileOnly && path != DbPath) continue;
            parts.Add(Path.GetFileName(path) + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))));
        }
        return string.Join(" ", parts);
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same garbage on each run.
        new Random(11).NextBytes(bytes);
        return bytes;
    }

    private void RunSql(string sql)
    {
        // An unpooled connection frees the file before the test opens the store.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Chmod(string path, string mode)
    {
        if (OperatingSystem.IsWindows()) return;
        // The mode is read as octal digits: "555" becomes 5*64 + 5*8 + 5 = 365.
        File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(mode, 8));
    }

    /// <summary>
    /// Opens the store in the helper process and returns what it printed. The file rights are only seen by a user
    /// who is not the administrator, so a test run as root opens it as "nobody".
    /// </summary>
    private string OpenInChild(bool asOtherUser, int? fileSizeLimitKb = null)
    {
        // A missing or empty variable falls back to the dotnet found on the search path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var helper = Path.Combine(AppContext.BaseDirectory, "Quillamar.StoreKiller.dll");
        // With exec the helper takes the shell's place, so the exit code and a kill apply to it
        // directly.
        var command = $"exec \"{dotnet}\" \"{helper}\" open \"{DbPath}\"";
        // Bash counts this limit in blocks of 1024 bytes, so 12 means 12288 bytes per file.
        // Ignoring XFSZ carries over through exec and turns an oversized write into an error
        // instead of ending the process.
        if (fileSizeLimitKb is int limit)
            command = $"trap '' XFSZ; ulimit -f {limit.ToString(CultureInfo.InvariantCulture)}; " + command;
        var start = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asOtherUser && Environment.UserName == "root")
        {
            start.FileName = "setpriv";
            // These arguments must come before "-c" and the command, because setpriv starts the
            // shell named last here with whatever follows.
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "/bin/bash" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(command);
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        // the runtime's double-mapped code pages are files too, and would meet the limit first
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs; if one pipe filled up unread, the child
        // would block and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(300)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the store helper did not end");
        }
        var report = output.Result + errors.Result;
        if (process.ExitCode != 0) Assert.Fail("the store helper failed:\n" + report);
        return report;
    }
}
