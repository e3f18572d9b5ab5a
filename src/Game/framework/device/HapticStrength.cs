/*
 * Strengths that Vibration passes to FrameworkServices.HapticTap, one per tap method.
 */
namespace Quillamar.Game.Framework;

public enum HapticStrength { Light, Medium, Heavy }
