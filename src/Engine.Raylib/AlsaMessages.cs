using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillamar.Engine.RaylibBackend;

/// <summary>
/// Keeps the ALSA library from printing its own lines while the sound device is looked for: on a machine without a
/// sound card it writes some forty lines to standard error before reporting failure, and the game says it once.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    [DllImport(Library)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // the handler is variadic in C; the arguments past the format are simply not read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    /// <summary>Runs <paramref name="action"/> with ALSA's messages silenced, where ALSA is there at all.</summary>
    public static void Quietly(Action action)
    {
        bool silenced = Set(&Ignore);
        try
        {
            action();
        }
        finally
        {
            if (silenced) Set(null);
        }
    }

    private static bool Set(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
