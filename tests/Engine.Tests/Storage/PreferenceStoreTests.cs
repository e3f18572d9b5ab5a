/*
 * Exercises PreferenceStore against a real database file in a temporary folder. Data is written
 * through one store, or by a helper process, and read back through another store on the same path,
 * so the assertions judge what reached the file and not what the writer holds in memory. The list
 * that receives the store's messages must stay empty in healthy runs and must name the files
 * involved after damage. xUnit builds a new instance for each test case, so neither folder nor
 * list carries over.
 */
using System.Diagnostics;
using Quillamar.Engine.Storage;

namespace Quillamar.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> logged = [];

    private string DbPath => folder["prefs.db"];

    /// <summary>
    /// Stores opened here share one path and one log, which lets a second store act as an
    /// independent reader. A clock matters only where the time ends up in a file name.
    /// </summary>
    private PreferenceStore OpenStore(TimeProvider? clock = null) => PreferenceStore.Open(DbPath, logged.Add, clock);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The value's runtime type selects the setter, so one table covers int, float and string. The
    /// last row puts quotes and SQL in the key itself, which must be stored as plain text.
    /// </summary>
    public static TheoryData<string, object> StoredValues => new()
    {
        { "GoldCoin", 1250 },
        { "lowest", int.MinValue },
        { "ratio", 0.1f },
        { "not a number", float.NaN },
        { "below everything", float.NegativeInfinity },
        { "Name", "Joueur ünïcødé 🎲" },
        { "empty", "" },
        { "x'); DROP TABLE prefs; --", "text with 'quotes' and \"double quotes\"" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_value_reads_back_after_reopening_and_only_as_its_own_type(string key, object value)
    {
        // Nothing calls CommitPending here: leaving the block disposes the store, and that alone
        // has to write the values out.
        using (var store = OpenStore())
        {
            // A second row shows that an awkward key or value leaves other entries intact.
            store.SetInt("neighbour", 7);
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }

        using var reopened = OpenStore();
        Assert.True(reopened.HasKey(key));
        // Reading under another type must give the caller's default. For 1250 the three reads
        // return 1250, -1 and "default"; NaN works because xUnit treats it as equal to itself.
        Assert.Equal(value is int i2 ? i2 : -1, reopened.GetInt(key, -1));
        Assert.Equal(value is float f2 ? f2 : -1f, reopened.GetFloat(key, -1f));
        Assert.Equal(value as string ?? "default", reopened.GetString(key, "default"));
        Assert.Equal(7, reopened.GetInt("neighbour"));
        Assert.Empty(logged);
    }

    [Fact]
    public void The_writes_of_one_frame_reach_the_file_in_one_commit()
    {
        using var store = OpenStore();
        for (int i = 0; i < 200; i++) store.SetInt("key" + i, i);
        store.SetString("key0", "written twice");

        // This reader opens while 200 writes are still pending and must see none of them, whereas
        // the writer already reads its own value for key5.
        using (var early = OpenStore())
            Assert.Equal(0, early.Count);
        Assert.Equal(0, store.CommitCount);
        Assert.Equal(5, store.GetInt("key5"));

        store.CommitPending();
        // With nothing left to write, the second call must not count as a commit, so the count
        // stays at 1.
        store.CommitPending();

        Assert.Equal(1, store.CommitCount);
        Assert.False(store.HasPendingWrites);
        using var observer = OpenStore();
        // 200 and not 201: the second write to key0 replaces the first, even though the type
        // changed from int to string.
        Assert.Equal(200, observer.Count);
        Assert.Equal("written twice", observer.GetString("key0"));
        Assert.Equal(199, observer.GetInt("key199"));
    }

    /// <summary>
    /// Each case is a small script of steps parted by "; ", run within one frame on a store that
    /// already holds a and b. Order decides the result: "all; set c" leaves c, while "set c; all"
    /// leaves nothing.
    /// </summary>
    [Theory]
    [InlineData("delete a", "b")]
    [InlineData("delete a; set a", "a b")]
    [InlineData("all; set c", "c")]
    [InlineData("set c; all", "")]
    [InlineData("delete missing", "a b")]
    public void Deletes_in_a_frame_are_saved_in_the_order_they_were_made(string frame, string expectedKeys)
    {
        using (var store = OpenStore())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            // Committing first makes the deletes act on rows already in the file, not on writes
            // that are still pending.
            store.CommitPending();
            foreach (var step in frame.Split("; "))
            {
                var words = step.Split(' ');
                switch (words[0])
                {
                    case "delete": store.DeleteKey(words[1]); break;
                    case "all": store.DeleteAll(); break;
                    default: store.SetInt(words[1], 9); break;
                }
            }
            store.CommitPending();
        }

        using var reopened = OpenStore();
        // Filtering a fixed array gives the keys in a known order, whatever order the store keeps
        // them in.
        var present = new[] { "a", "b", "c" }.Where(reopened.HasKey);
        Assert.Equal(expectedKeys, string.Join(' ', present));
    }

    [Theory]
    [InlineData("save")]
    [InlineData("close")]
    public void Save_and_close_write_at_once(string how)
    {
        var store = OpenStore();
        store.SetString("HelpStoryHandledChapterIds", "[1,2]");
        if (how == "save") store.Save();
        else store.Close();

        // The count has to stay readable after Close, and the Dispose at the end must accept a
        // store that is already closed.
        Assert.Equal(1, store.CommitCount);
        using (var observer = OpenStore())
            Assert.Equal("[1,2]", observer.GetString("HelpStoryHandledChapterIds"));
        store.Dispose();
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_frame_keeps_every_committed_frame()
    {
        var (exitCode, output, errors) = RunStoreKiller(DbPath, frames: 3);

        // A helper that never started would also exit with a non-zero code, so its output is
        // checked first to prove that it got as far as the crash.
        if (!output.Contains("dying", StringComparison.Ordinal)) Assert.Fail("the helper did not reach its crash: " + errors);
        Assert.NotEqual(0, exitCode);
        using var store = OpenStore();
        Assert.Equal(3, store.GetInt("frame"));
        Assert.Equal(0.75f, store.GetFloat("ratio"));
        Assert.Equal("written in frame 1", store.GetString("text1"));
        Assert.Equal("written in frame 3", store.GetString("text3"));
        Assert.False(store.HasKey("lost"));
        Assert.Empty(logged);
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("overwritten pages")]
    public void A_damaged_database_is_moved_aside_and_the_game_goes_on_with_a_fresh_store(string damage)
    {
        if (damage == "random bytes")
        {
            var garbage = new byte[16384];
            // The fixed seed produces the same bytes in every run, so a failure can be repeated.
            new Random(7).NextBytes(garbage);
            File.WriteAllBytes(DbPath, garbage);
        }
        else
        {
            WriteStoreThenOverwritePages();
        }
        // The name of the moved file carries the clock's time, so a fixed clock makes it
        // predictable: 14:01:02 gives the ending 140102.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 27, 14, 1, 2, TimeSpan.Zero));
        var aside = DbPath + ".damaged-20261227-140102";

        using (var store = OpenStore(clock))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.Count);
            store.SetInt("GameLevel", 1);
        }

        Assert.True(File.Exists(aside));
        Assert.Contains(logged, line => line.Contains(DbPath, StringComparison.Ordinal) && line.Contains(aside, StringComparison.Ordinal));
        // Cleared so that the last assertion covers only the second opening, which must find the
        // replacement file healthy and report nothing.
        logged.Clear();
        using var reopened = OpenStore(clock);
        Assert.Equal(1, reopened.GetInt("GameLevel"));
        Assert.Empty(logged);
    }

    /// <summary>
    /// Leaves the first 4096 bytes as the store wrote them and overwrites the next 12288, so the
    /// damage sits behind an intact beginning. The store must be disposed before the file is opened
    /// for writing.
    /// </summary>
    private void WriteStoreThenOverwritePages()
    {
        using (var store = OpenStore())
        {
            for (int i = 0; i < 500; i++) store.SetString("key" + i, new string('v', 100));
        }
        using var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write);
        // 500 values of 100 characters should far exceed this size; the check ensures that the
        // overwrite lands inside existing data and does not merely extend the file.
        Assert.True(file.Length > 4 * 4096);
        file.Position = 4096;
        file.Write(Enumerable.Repeat((byte)0xA5, 3 * 4096).ToArray());
    }

    /// <summary>
    /// Runs the helper in its own process, because a real crash would take the test runner down
    /// with it. The helper's dll has to lie beside the test assembly.
    /// </summary>
    private static (int ExitCode, string Output, string Errors) RunStoreKiller(string database, int frames)
    {
        // The dotnet command line sets this variable to its own executable; without it, "dotnet"
        // is looked up on the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillamar.StoreKiller.dll"));
        start.ArgumentList.Add(database);
        start.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";

        using var process = Process.Start(start)!;
        // Both pipes are drained while the helper runs. If they were read only after the wait, a
        // full pipe could block the helper and the wait would run into its limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(300)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the store helper did not end");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
