using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Framework;

/// <summary>
/// Simulated phones for trying the game as a weak or strong device would run it ("--device low|mid|high"):
/// memory, processors and graphics memory are the preset's; texture formats stay the back end's.
/// </summary>
public static class DevicePresets
{
    /// <summary>Graphics memory of the low preset, which names none.</summary>
    public const int LowGraphicsMB = 512;

    public static bool TryGet(string name, GraphicsFacts graphics, out DeviceFacts facts)
    {
        facts = name.ToLowerInvariant() switch
        {
            "low" => new DeviceFacts(4, 2048, 1400, graphics with { MemoryMB = LowGraphicsMB }, "preset low"),
            "mid" => new DeviceFacts(8, 3072, 2000, graphics with { MemoryMB = 1024 }, "preset mid"),
            "high" => new DeviceFacts(8, 6144, 2400, graphics with { MemoryMB = 3072 }, "preset high"),
            _ => null!,
        };
        return facts != null;
    }

    /// <summary>The preset of that name, or this machine when no name (or an unknown one, logged) is given.</summary>
    public static DeviceFacts Resolve(string? name, GraphicsFacts graphics)
    {
        if (!string.IsNullOrEmpty(name))
        {
            if (TryGet(name, graphics, out var preset)) return preset;
            Log.Warning($"device: no preset named '{name}' (low, mid, high); measuring this machine");
        }
        return DesktopDeviceFacts.Read(graphics);
    }
}
