using Quillamar.Engine.Mathx;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The colours of one issue's board screen: issue 1 under the sea (aqua over cream), issues 2 and 3 at a coral reef
/// at sunset (peach over cream). Everything else of the screen is the same for every issue.
/// </summary>
public sealed record NewMergePalette(Color Top, Color Bottom, Color Wall, Color Cell, Color CellEdge, Color Accent, Color AccentEdge)
{
    public static readonly NewMergePalette Sea = new(Color.Hex("#BFE8F2"), UiStyle.Cream, Color.Hex("#D9EEF0"), Color.Hex("#F4FBFB"),
        Color.Hex("#A9D3DA"), UiStyle.Sky, UiStyle.SkyOutline);

    public static readonly NewMergePalette Reef = new(Color.Hex("#FFD2BE"), UiStyle.Cream, Color.Hex("#F8DCCB"), Color.Hex("#FFF7F0"),
        Color.Hex("#E9B9A0"), UiStyle.Coral, UiStyle.CoralOutline);

    public static NewMergePalette Of(int issue) => issue == 1 ? Sea : Reef;
}
