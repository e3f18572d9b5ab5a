using Quillamar.App.Autoplay;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error, ShippedLevels.Last(GameSession.ContentRoot));
        if (options == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }
        Log.AddSink(Log.ToConsole);
        try
        {
            if (options.Autoplay) return AutoplayRun.Execute(options, Console.Out);

            using var session = GameSession.Open(options);
            session.Start();
            session.Host.Run(options.Frames, options.Screenshot);
            return 0;
        }
        catch (StartUpError e)
        {
            Log.RemoveSink(Log.ToConsole);
            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }
    }
}
