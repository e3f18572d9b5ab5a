using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The board's pictures and fonts from the content folder: goods icons by goods id from the goods-icon atlas, the
/// question-mark and ice pictures by name, the rounded sans of the board's numbers. Bound once by the level scene's
/// entry; a board without it (headless tests) draws placeholders.
/// </summary>
public static class BoardSprites
{
    public const string GoodIconAtlas = "GoodIcon";

    public static SpriteLibrary? Library { get; private set; }

    public static FontLibrary? Fonts { get; private set; }

    /// <summary>The display the board's code-drawn art is made for.</summary>
    public static IDisplay? Display { get; private set; }

    private static Font? _numbers;
    private static bool _numbersLooked;

    public static void Bind(IDisplay display, SpriteLibrary library, FontLibrary fonts)
    {
        Display = display;
        Library = library;
        Fonts = fonts;
        _numbers = null;
        _numbersLooked = false;
    }

    /// <summary>The rounded sans for numbers and labels, or null when no font exists.</summary>
    public static Font? NumberFont
    {
        get
        {
            if (_numbersLooked) return _numbers;
            _numbersLooked = true;
            _numbers = Fonts?.Get("Nunito-ExtraBold") ?? Fonts?.Get("DejaVuSans");
            return _numbers;
        }
    }

    /// <summary>`AssetsManager::LoadGoodIcon`: the goods picture of an id (99999: the paper box of hidden goods).</summary>
    public static Sprite GoodIcon(int goodId) =>
        Library?.GetSprite(GoodIconAtlas, goodId.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? Sprite.Placeholder(goodId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The item picture of an item id (the boosters' own pictures), or null when the atlas lacks it.</summary>
    public static Sprite? ItemIcon(int itemId)
    {
        Sprite? sprite = Library?.GetSprite("ItemIcon", itemId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return sprite == null || sprite.IsPlaceholder ? null : sprite;
    }

    /// <summary>A shelf's top decoration picture by name, or null when there is none (headless, or the atlas lacks it).</summary>
    public static Sprite? Decoration(string name)
    {
        Sprite? sprite = Library?.GetSprite(BoxView.DecorationAtlas, name);
        return sprite == null || sprite.IsPlaceholder ? null : sprite;
    }

    /// <summary>`AssetsManager::LoadSingleSprite`: the sprite of a bundle path such as "texture/goodicon_wenhao".</summary>
    public static Sprite Single(string fileName, string filePath)
    {
        int slash = filePath.LastIndexOf('/');
        string atlas = slash >= 0 ? filePath[(slash + 1)..] : filePath;
        if (Library == null) return Sprite.Placeholder(fileName);
        Sprite sprite = Library.GetSprite(atlas, fileName);
        if (sprite.IsPlaceholder) Log.Warning($"single sprite '{fileName}' of '{filePath}' is missing");
        return sprite;
    }

    /// <summary>The scale that draws the sprite's longer side <paramref name="worldSize"/> world units long; 1 for an empty sprite.</summary>
    public static float FitScale(Sprite sprite, float worldSize)
    {
        float size = MathF.Max(sprite.Size.X, sprite.Size.Y) / sprite.PixelsPerUnit;
        return size > 0 ? worldSize / size : 1f;
    }

    /// <summary>`AssetsManager::LoadGoodIconAtlas`: reads the goods-icon atlas before the goods are made.</summary>
    public static void LoadGoodIconAtlas() => Library?.GetAtlas(GoodIconAtlas);
}
