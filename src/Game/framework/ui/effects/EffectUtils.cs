using Quillamar.Engine.Rendering;

namespace Quillamar.Game.Framework;

/// <summary>Hooks through which game code would start screen effects.</summary>
public static class EffectUtils
{
    /// <summary>The hook of the level refresh's heat wave; it starts nothing.</summary>
    public static void EHeatWave(Camera? camera, int normalMask, float durationTime) { }
}
