namespace Quillamar.Game.Merge;

/// <summary>The timings and the chest tip's shape of the small board, apart from the tweens that use them.</summary>
public static class Merge3Flights
{
    public const float HopDelay = 0.5f;
    public const float MaxStraight = 0.75f;
    public const float CurveBase = 0.6f;
    public const float CurvePerUnit = 0.000147f;
    public const float CurveLift = 200;
    public const int SortOrder = 4010;

    /// <summary>A straight flight home: 0.0007 s per unit, at most 0.75 s.</summary>
    public static float StraightTime(float distance) => Math.Clamp(distance * 0.0007f, 0, MaxStraight);

    /// <summary>A curved flight (rewards and bubbles): 0.6 s plus 0.000147 s per unit.</summary>
    public static float CurveTime(float distance) => CurveBase + distance * CurvePerUnit;

    /// <summary>Until a spawn lands: the hop's half second, then the straight flight.</summary>
    public static float SpawnTime(float distance, bool hop) => (hop ? HopDelay : 0) + StraightTime(distance);

    /// <summary>The chest contents tip for <paramref name="n"/> rewards in a cell at local x: its width and pivot x.</summary>
    public static (float Width, float PivotX) ChestTip(int n, float localX)
    {
        float width = n < 3 ? 400 : n * 150;
        float pivot = localX switch
        {
            < -400 => n < 3 ? 0.23f : n == 3 ? 0.166f : 0.15f,
            < -280 => n > 3 ? 0.4f : 0.5f,
            <= 280 => 0.5f,
            <= 400 => n > 3 ? 0.6f : 0.5f,
            _ => n < 3 ? 0.77f : n == 3 ? 0.833f : 0.85f,
        };
        return (width, pivot);
    }

    /// <summary>The bubble tip over a cell at local x: 480 wide with the ad button, 360 without; its arrow's x and pivot x.</summary>
    public static (float Width, float ArrowX, float PivotX) BubbleTip(bool ad, float localX) => localX switch
    {
        < -200 => (ad ? 480 : 360, ad ? -160 : -80, ad ? 0.166f : 0.27f),
        > 200 => (ad ? 480 : 360, ad ? 160 : 90, ad ? 0.833f : 0.77f),
        _ => (ad ? 480 : 360, 0, 0.5f),
    };
}
