using System.Globalization;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// How the combo meter shows a combo count C: the number C − 1 (two digits from C = 11), its colour by the two stage
/// thresholds, the combo word's picture and the figure's animation; and the digit sprites' index, digit × 3 + colour.
/// </summary>
public static class ComboDisplay
{
    public const int White = 0;
    public const int Red = 1;
    public const int Purple = 2;
    public const int SpriteCount = 30;

    private static readonly string[] ColourNames = ["white", "red", "purple"];

    /// <summary>A combo worth showing: two clears or more.</summary>
    public static bool Shows(int count) => count >= 2;

    /// <summary>White up to stage 1, purple above stage 2, red between.</summary>
    public static int Colour(int count, int stage1, int stage2) => count <= stage1 ? White : count > stage2 ? Purple : Red;

    public static string ColourName(int colour) => ColourNames[colour];

    /// <summary>The shown number.</summary>
    public static int Number(int count) => count - 1;

    /// <summary>The number takes two digits.</summary>
    public static bool TwoDigits(int count) => count >= 11;

    /// <summary>The combo word's picture under "Texture/SpriteBig/".</summary>
    public static string Picture(int count, int stage1, int stage2) => count <= stage1 ? "Combo1" : count > stage2 ? "Combo3" : "Combo2";

    /// <summary>The figure's animation for the count.</summary>
    public static string Figure(int count, int stage1)
    {
        if (count <= stage1) return count <= 10 ? "mum3" : "mum4";
        return count <= 10 ? "mum1" : "mum2";
    }

    /// <summary>The digit name "{digit}_{colour}".</summary>
    public static string DigitName(int digit, int colour) =>
        digit.ToString(CultureInfo.InvariantCulture) + "_" + ColourNames[colour];

    /// <summary>
    /// The sprite index of a digit name, or −1 with the reason in <paramref name="error"/> (too few sprites, an empty
    /// or malformed name, a digit outside 0..9, an unknown colour, an index outside the list).
    /// </summary>
    public static int SpriteIndex(string? name, int spriteCount, out string? error)
    {
        error = null;
        if (spriteCount < SpriteCount)
        {
            error = "comboNum needs 30 digit sprites";
            return -1;
        }
        if (string.IsNullOrEmpty(name))
        {
            error = "combo digit: empty name";
            return -1;
        }
        var parts = name.Split('_');
        if (parts.Length != 2)
        {
            error = "combo digit: malformed name -> " + name;
            return -1;
        }
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int digit) || digit > 9)
        {
            error = "combo digit: bad digit -> " + name;
            return -1;
        }
        int colour = Array.IndexOf(ColourNames, parts[1]);
        if (colour < 0)
        {
            error = "combo digit: unknown colour -> " + name;
            return -1;
        }
        int index = digit * 3 + colour;
        if (index >= spriteCount)
        {
            error = $"combo digit: index out of range -> {index}, name={name}";
            return -1;
        }
        return index;
    }
}
