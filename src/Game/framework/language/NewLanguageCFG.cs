using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Framework;

/// <summary>The loaded table of the current language.</summary>
public static class NewLanguageCFG
{
    public static OrderedDictionary<string, LanguageVo> items = new();

    /// <summary>The language whose table <see cref="items"/> holds.</summary>
    public static Language language = Language.None;

    /// <summary>Loads the table of the current language, unless it is the one already held.</summary>
    public static void Load()
    {
        var lang = LanguageManager.language;
        if (language == lang) return;
        language = lang;
        items = new OrderedDictionary<string, LanguageVo>();
        var path = LanguageTableFile.ResourceName(lang);
        var bytes = FrameworkServices.LoadResourceBytes(path);
        if (bytes == null)
        {
            // not kept as loaded: the next load tries the table again
            language = Language.None;
            Log.Error($"language table '{path}' is missing; texts show their ids");
            return;
        }
        try
        {
            LanguageTableFile.Read(bytes, ref items);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"language table '{path}' does not read: {e.Message}; texts show their ids");
        }
    }

    /// <summary>Whether the table of <paramref name="lang"/> is among the built-in resources.</summary>
    public static bool Ships(Language lang) => FrameworkServices.ResourceExists(LanguageTableFile.ResourceName(lang));

    internal static void Unload()
    {
        items = new OrderedDictionary<string, LanguageVo>();
        language = Language.None;
    }
}
