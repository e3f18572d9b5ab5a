using Quillamar.Engine.Storage;

namespace Quillamar.StoreKiller;

/// <summary>
/// Usage: StoreKiller DATABASE FRAMES. Commits FRAMES frames of writes to the preference store,
/// writes one more frame without committing it, prints "dying" and ends the process at once,
/// as a crash would: no commit, no close, no finalizers.
/// StoreKiller open DATABASE: opens the store as the game would (under whatever user, rights or
/// limits the caller starts it with), prints what it found, writes one value and closes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "open") return OpenAndReport(args[1]);
        if (args.Length != 2 || !int.TryParse(args[1], out int frames))
        {
            Console.Error.WriteLine("usage: StoreKiller DATABASE FRAMES");
            return 2;
        }
        var store = PreferenceStore.Open(args[0], message => Console.Error.WriteLine(message));
        for (int frame = 1; frame <= frames; frame++)
        {
            store.SetInt("frame", frame);
            store.SetString("text" + frame, "written in frame " + frame);
            store.SetFloat("ratio", frame / 4f);
            store.CommitPending();
        }
        store.SetInt("frame", frames + 1);
        store.SetString("lost", "never committed");
        store.DeleteKey("text1");
        Console.Out.WriteLine("dying");
        Console.Out.Flush();
        Environment.FailFast("StoreKiller ends mid-frame on purpose");
        return 1;
    }

    private static int OpenAndReport(string database)
    {
        var store = PreferenceStore.Open(database, message => Console.Out.WriteLine("log: " + message));
        Console.Out.WriteLine($"opened: problem={store.Problem} persistent={store.IsPersistent} count={store.Count} GameLevel={store.GetInt("GameLevel")}");
        store.SetInt("written", 1);
        store.CommitPending();
        Console.Out.WriteLine($"saved: problem={store.Problem} commits={store.CommitCount}");
        store.Close();
        return 0;
    }
}
