using Quillamar.Engine.Storage;

namespace Quillamar.StoreKiller;

/// <summary>
/// Usage: StoreKiller DATABASE FRAMES. Commits FRAMES frames of writes to the preference store,
/// writes one more frame without committing it, prints "dying" and ends the process at once,
/// as a crash would: no commit, no close, no finalizers.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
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
}
