
namespace Quillamar.Game.Framework;

/// <summary>The haptic front: one tap of a strength, never on a low device or with the vibration setting off.</summary>
public sealed class Vibration : Singleton<Vibration>
{
    public void VibrateLight() => Tap(HapticStrength.Light);

    public void VibrateMedium() => Tap(HapticStrength.Medium);

    public void VibrateHeavy() => Tap(HapticStrength.Heavy);

    private static void Tap(HapticStrength strength)
    {
        if (DeviceU.IsLowDevice || !FrameworkServices.PhoneShock()) return;
        FrameworkServices.HapticTap(strength);
    }
}
