using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The font of each language, loaded on first use into one of seven slots and kept for the whole run. Arabic has a
/// slot of its own (its face draws Arabic letters only; the text joins them through their presentation forms and
/// draws them right to left); it is reached by the script of a text, as the language list shows each language's name.
/// </summary>
public sealed class FontManager : Singleton<FontManager>
{
    public const int SlotCount = 7;

    private readonly Font?[] _fonts = new Font?[SlotCount];

    /// <summary>The seven slots; empty until used.</summary>
    public IReadOnlyList<Font?> fonts => _fonts;

    /// <summary>The slot and font name of a language.</summary>
    public static (int Slot, string Name) SlotOf(Language language) => language switch
    {
        Language.CN_SI => (0, "fangzheng_cn"),
        Language.CN_TR => (1, "msyhbd"),
        Language.KO => (3, "AdobeGothicStd-Bold_ko"),
        Language.JP => (4, "kozukaGothicPro_ja"),
        Language.RU => (5, "RU"),
        Language.AR => (6, "Arabic"),
        _ => (2, "PoetsenOne-Regular"),
    };

    /// <summary>The font of <paramref name="language"/>; a slot whose load found nothing stays empty and loads again next time.</summary>
    public Font? GetFont(Language language)
    {
        var (slot, name) = SlotOf(language);
        return _fonts[slot] ??= AssetsManager.Instance!.LoadFont(name);
    }
}
