using Quillamar.Backend;
using Quillamar.Game.Data;

namespace Quillamar.TreeKiller;

/// <summary>
/// Usage: TreeKiller FILE. Commits multi-path updates that write one number to three places of the embedded tree in
/// FILE, one after another, printing "committed N" after each, until the process is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: TreeKiller FILE");
            return 2;
        }
        using var store = new SqliteTreeStore(args[0]);
        long start = store.Read("k/a") is long n ? n : 0;
        for (long i = start + 1; ; i++)
        {
            var big = Enumerable.Range(0, 200).ToDictionary(k => "x" + k, k => (object?)i);
            if (!store.TryCommit([new TreeWrite("k/a", i), new TreeWrite("k/b", i), new TreeWrite("k/c", TreeJson.Normalize(big))], out _, out var error))
            {
                Console.Error.WriteLine(error);
                return 1;
            }
            Console.Out.WriteLine("committed " + i);
            Console.Out.Flush();
        }
    }
}
