/*
 * Looks for known model names inside the device's reported model, ignoring case, and keeps the
 * answer in two static flags. IsLowEndDevice fills them on its first call; later calls return the
 * stored answer. DeviceU.IsLowDevice is a separate verdict, taken from memory, processor and
 * graphics figures.
 */
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Framework;

/// <summary>The known weak phone models, checked once against the device's model name.</summary>
public static class DeviceHelper
{
    public static readonly IReadOnlyList<string> LocalLowEndDeviceModels =
    [
        "moto e13", "itel A667L", "Infinix X6516", "220733SG", "220733SI", "moto e(7)", "TECNO BF6", "M2006C3LI",
        "220233L2G", "M2006C3LG", "M2006C3LII", "RMX3938", "Infinix X6525D", "TECNO BG6m", "TOUCH 7", "TECNO BC2c",
        "G44", "WAVE 8C", "A509DL", "ASUS_X00RD", "Redmi 5", "GFY-LX3", "GFY-LX2", "GFY-LX2P",
    ];

    public static bool IsInit { get; private set; }

    /// <summary>
    /// False until IsLowEndDevice has run, so false alone does not mean the model was checked.
    /// </summary>
    public static bool IsLowDevice { get; private set; }

    public static bool IsLowEndDevice()
    {
        if (IsInit) return IsLowDevice;
        // Set before the lookup, so an empty model also counts as checked and stays false.
        IsInit = true;
        var model = (FrameworkServices.DeviceFacts().Model ?? "").ToLowerInvariant();
        if (model.Length > 0)
        {
            Log.Info("DeviceModel:  " + model);
            IsLowDevice = IsLowEndModel(model);
        }
        return IsLowDevice;
    }

    internal static bool IsLowEndModel(string model)
    {
        if (string.IsNullOrEmpty(model)) return false;
        var lower = model.ToLowerInvariant();
        // Substring match: "Motorola moto e13" hits "moto e13".
        foreach (var entry in LocalLowEndDeviceModels)
            if (lower.Contains(entry.ToLowerInvariant(), StringComparison.Ordinal)) return true;
        return false;
    }

    internal static void ResetForTests()
    {
        IsInit = false;
        IsLowDevice = false;
    }
}
