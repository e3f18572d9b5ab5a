/*
 * Holds fixed colours, parsed from hex strings once when the class is initialised and then shared
 * by reference to the fields, and one helper that writes a look and a string onto a text the
 * caller already has. The helper takes its colour as an argument, so it is not tied to this
 * palette.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Engine.UI;

namespace Quillamar.App.Gallery;

/// <summary>The gallery pages' own look: the palette they draw in and a text set in the gallery's font.</summary>
internal static class GalleryLook
{
    public static readonly Color Cream = Color.Hex("#FFF4E0");
    public static readonly Color Peach = Color.Hex("#FFE0C2");
    public static readonly Color Wall = Color.Hex("#F6E3C8");
    public static readonly Color Honey = Color.Hex("#D99A5B");
    public static readonly Color Lip = Color.Hex("#A8693A");
    public static readonly Color HoneyLight = Color.Hex("#F2C38E");
    public static readonly Color Leaf = Color.Hex("#4CC05A");
    /// <summary>
    /// Leaf darkened in each channel: red 4C to 3A, green C0 to A0, blue 5A to 48.
    /// </summary>
    public static readonly Color LeafPressed = Color.Hex("#3AA048");
    public static readonly Color LeafOutline = Color.Hex("#2E7D32");
    public static readonly Color Sky = Color.Hex("#4AA8F0");
    public static readonly Color Coral = Color.Hex("#F0645A");
    public static readonly Color Coin = Color.Hex("#FFC83D");
    public static readonly Color Star = Color.Hex("#FFD84A");
    public static readonly Color Heart = Color.Hex("#FF5A6E");
    public static readonly Color Gem = Color.Hex("#9B6CFF");
    public static readonly Color Cocoa = Color.Hex("#4A2E1F");
    public static readonly Color Ice = Color.Hex("#CFF1FF");
    public static readonly Color SkyPressed = Color.Hex("#3489CF");
    /// <summary>
    /// Eight hex digits where the other entries have six; read as red, green, blue, alpha, it is
    /// black at 38/255, about 15% opacity.
    /// </summary>
    public static readonly Color Shade = Color.Hex("#00000026");

    /// <summary>
    /// Changes the given text in place and returns nothing; these five properties are overwritten,
    /// and others set on it beforehand are not assigned here.
    /// </summary>
    public static void Style(Text t, UiGallery.Kit kit, string value, int size, Color color, TextAnchor alignment)
    {
        t.Font = kit.Font;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.Value = value;
    }
}
