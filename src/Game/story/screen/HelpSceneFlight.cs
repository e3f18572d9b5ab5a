using System.Numerics;

namespace Quillamar.Game.Story;

/// <summary>The timings of the decoration screen's flights, from canvas positions (100 canvas units to a world unit).</summary>
public static class HelpSceneFlight
{
    public const float CanvasUnitsPerWorldUnit = 100f;
    public const float WorldUnitsPerSecond = 20f;
    public const float MinSeconds = 0.5f;

    /// <summary>The flat distance between two canvas positions, in world units.</summary>
    public static float WorldDistance(Vector2 from, Vector2 to) => Vector2.Distance(from, to) / CanvasUnitsPerWorldUnit;

    /// <summary>A star's flight: a world unit in a twentieth of a second, never under half a second.</summary>
    public static float StarSeconds(float worldDistance) => MathF.Max(MinSeconds, worldDistance / WorldUnitsPerSecond);

    /// <summary>The energy's flight before its floor: the distance over the same speed.</summary>
    public static float EnergySeconds(float worldDistance) => worldDistance / WorldUnitsPerSecond;

    /// <summary>The photograph's blur at step x of 0..24: up to 2.4 at 12, back to 0 at 24.</summary>
    public static float BlurSize(float x) => x <= 12 ? x * 0.2f : (2 - x / 12) * 2.4f;
}
