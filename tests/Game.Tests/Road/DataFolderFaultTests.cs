using System.Diagnostics;
using System.Security.Cryptography;
using Quillamar.Engine.Storage;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Road;

/// <summary>
/// The whole game started over a data folder in trouble: the player sees the real progress wherever it can be read,
/// a fresh player only where the file was really damaged, and a notice while nothing can be saved; nothing intact is
/// moved aside or overwritten.
/// </summary>
public sealed class DataFolderFaultTests : RoadFixture
{
    private string Store => Path.Combine(DataDir, "prefs.db");

    private SaveNotice Notice => UIManager.UI!.Object.GetComponentInChildren<SaveNotice>(includeInactive: true)!;

    private string[] DamagedCopies() => Directory.GetFileSystemEntries(DataDir, "prefs.db.damaged-*");

    private void StartAtHome(int level, bool seed)
    {
        Open(level, level, seed: seed);
        RunUntil(() => AtHome, "reaching home");
        RunFrames(5);
    }

    /// <summary>A player who has reached level 7, with the game closed.</summary>
    private void PlayerAtLevel7()
    {
        StartAtHome(7, seed: true);
        Assert.Equal(7, LocalData.GameLevel);
        Assert.Equal(PreferenceStoreProblem.None, Notice.Shown);
        Close();
    }

    [Fact]
    public void A_read_only_data_folder_shows_the_real_level_and_the_notice_and_changes_nothing()
    {
        // file rights and marks of Linux
        if (!OperatingSystem.IsLinux()) return;
        PlayerAtLevel7();
        var before = Fingerprint();
        using (ReadOnlyFolder())
        {
            StartAtHome(7, seed: false);

            Assert.Equal(7, LocalData.GameLevel);
            Assert.Equal(PreferenceStoreProblem.ReadOnly, Notice.Shown);
            Assert.True(Notice.pill.ActiveInHierarchy);
            Assert.Equal("Your progress can't be saved right now: the data folder is read-only", Notice.label.text);
            Close();
            Assert.Equal(before, Fingerprint());
        }
        Assert.Empty(DamagedCopies());

        // the next start, with a writable folder, saves again and still has the player
        StartAtHome(7, seed: false);
        Assert.Equal(7, LocalData.GameLevel);
        Assert.Equal(PreferenceStoreProblem.None, Notice.Shown);
        Assert.False(Notice.pill.ActiveInHierarchy);
    }

    [Fact]
    public void A_folder_in_place_of_the_store_gives_a_player_in_memory_with_the_notice_and_is_never_moved()
    {
        Directory.CreateDirectory(Store);

        for (int start = 0; start < 2; start++)
        {
            StartAtHome(1, seed: false);
            Assert.Equal(1, LocalData.GameLevel);
            Assert.Equal(PreferenceStoreProblem.Unavailable, Notice.Shown);
            Close();
        }

        Assert.True(Directory.Exists(Store));
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void Only_a_damaged_store_gives_a_fresh_player_and_its_copy_is_kept_once()
    {
        PlayerAtLevel7();
        var garbage = new byte[20000];
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(Store, garbage);

        StartAtHome(1, seed: false);
        Assert.Equal(1, LocalData.GameLevel);
        Assert.Equal(PreferenceStoreProblem.None, Notice.Shown);
        Close();
        StartAtHome(1, seed: false);
        Close();

        var copy = Assert.Single(DamagedCopies());
        Assert.Equal(garbage, File.ReadAllBytes(copy));
    }

    private string Fingerprint() => string.Join(" ", Directory.GetFiles(DataDir).Order(StringComparer.Ordinal)
        .Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));

    /// <summary>
    /// Makes the data folder refuse new files until disposed: its rights for a player, and for the administrator (who
    /// ignores rights) the file system's immutable mark.
    /// </summary>
    private IDisposable ReadOnlyFolder()
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("a read-only folder is made with Linux rights");
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new Undo(() =>
            {
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            });
        }
        Chattr("+i");
        return new Undo(() => Chattr("-i"));
    }

    private void Chattr(string flag)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, DataDir]) { RedirectStandardError = true })!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "chattr " + flag + " failed: " + process.StandardError.ReadToEnd());
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
