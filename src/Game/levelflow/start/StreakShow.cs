using System.Globalization;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// How the level-start window's streak panel moves from the streak it showed last (<c>shown</c>) to the saved one
/// (<c>saved</c>), 0 to 5: the first animation, the fill it starts from and moves to, and the animation played once the
/// fill has moved (none when it stays).
/// </summary>
public readonly record struct StreakShow(string FirstAnimation, float FillFrom, float FillTo, string? EndAnimation)
{
    public const int Max = 5;

    public bool Moves => EndAnimation != null;

    public static StreakShow Decide(int saved, int shown)
    {
        if (saved > shown)
            return new StreakShow(shown > 0 ? Name("0{0}Full", shown) : "00active", Fill(shown), Fill(saved), Name("0{0}win", saved));
        if (saved == 0 && shown >= 1)
            return new StreakShow(Name("0{0}Full", shown), Fill(shown), 0, Name("0{0}die", shown));
        return new StreakShow(Name("0{0}active", saved), Fill(saved), Fill(saved), null);
    }

    private static float Fill(int streak) => Math.Clamp(streak, 0, Max) / (float)Max;

    private static string Name(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);
}
