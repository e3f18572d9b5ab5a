using Quillamar.Engine.Mathx;

namespace Quillamar.Game.Puzzle;

/// <summary>The board's colours, sizes and drawing orders, by name.</summary>
public static class BoardStyle
{
    // ---- palette ----
    public static readonly Color Cream = Color.Hex("#FFF4E0");
    public static readonly Color Peach = Color.Hex("#FFE0C2");
    public static readonly Color Wall = Color.Hex("#F6E3C8");
    public static readonly Color WallLine = Color.Hex("#EFD5B3");
    public static readonly Color Honey = Color.Hex("#D99A5B");
    public static readonly Color HoneyTop = Color.Hex("#E6AC6E");
    public static readonly Color HoneyBottom = Color.Hex("#C98A4E");
    public static readonly Color Lip = Color.Hex("#A8693A");
    public static readonly Color HoneyLight = Color.Hex("#F2C38E");
    public static readonly Color BackWallTop = Color.Hex("#8E5630");
    public static readonly Color BackWallBottom = Color.Hex("#B77842");
    public static readonly Color Floor = Color.Hex("#EDB97F");
    public static readonly Color SlotShadow = Color.Hex("#00000026");
    public static readonly Color SoftShadow = Color.Hex("#00000033");
    public static readonly Color Leaf = Color.Hex("#4CC05A");
    public static readonly Color LeafDark = Color.Hex("#2E7D32");
    public static readonly Color Sky = Color.Hex("#4AA8F0");
    public static readonly Color SkyDark = Color.Hex("#3489CF");
    public static readonly Color Coral = Color.Hex("#F0645A");
    public static readonly Color CoralDark = Color.Hex("#C9473F");
    public static readonly Color Coin = Color.Hex("#FFC83D");
    public static readonly Color CoinDark = Color.Hex("#D99A2B");
    public static readonly Color Star = Color.Hex("#FFD84A");
    public static readonly Color Gem = Color.Hex("#9B6CFF");
    public static readonly Color Cocoa = Color.Hex("#4A2E1F");
    public static readonly Color Steel = Color.Hex("#8C9DB2");
    public static readonly Color SteelLight = Color.Hex("#C9D3DE");
    public static readonly Color SteelDark = Color.Hex("#5F6F84");
    public static readonly Color Glow = Color.Hex("#FFF1A8");

    // ---- sizes, world units ----

    /// <summary>The height a good's picture is drawn at, so that it fills its slot.</summary>
    public const float GoodSize = 0.46f;

    /// <summary>Pixels per world unit of the code-drawn art.</summary>
    public const float ArtPixelsPerUnit = 220f;

    // ---- drawing orders ----
    public const int OrderWallPanel = -20;
    /// <summary>Goods of the layer behind the front row are drawn this much smaller, so the front row reads at a glance.</summary>
    public const float LayerGoodScale = 0.8f;

    /// <summary>Ice shards of a frozen good.</summary>
    public static readonly Color Ice = Color.Hex("#BFE6FF");

    public const int OrderShelfShadow = -2;
    public const int OrderShelf = 0;
    public const int OrderLayerIcon = 2;
    public const int OrderFrontIcon = 4;
    public const int OrderRail = 7;
    public const int OrderSign = 8;
    public const int OrderCover = 9;
    public const int OrderChain = 10;
    public const int OrderPadlock = 11;
    public const int OrderLockText = 12;
    public const int OrderLifted = 100;
    public const int OrderEffect = 120;
}
