namespace Quillamar.Engine.Diagnostics;

/// <summary>The engine log: errors, warnings and information lines.</summary>
public static class Log
{
    public static void Error(string message) => Console.Error.WriteLine("[error] " + message);

    public static void Warning(string message) => Console.Error.WriteLine("[warning] " + message);

    public static void Info(string message) => Console.Error.WriteLine("[info] " + message);
}
