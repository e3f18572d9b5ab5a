using System.Globalization;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Framework;

/// <summary>
/// The current language and the lookup of player-facing texts by id. Plural variants are separate entries:
/// the base id followed by "_1", "_2" or "_3".
/// </summary>
public static class LanguageManager
{
    public const string PreferenceKey = "language";
    public const string ChangeMessage = "ChangeLanguage";

    private static Language _language = Language.None;

    /// <summary>
    /// Setting it loads that language's table (only when it differs from the loaded one), saves it and sends
    /// "ChangeLanguage". Arabic is not offered: it becomes English. A language whose table does not ship is shown in
    /// English and not saved, so a later start that has its table chooses it again.
    /// </summary>
    public static Language language
    {
        get => _language;
        set
        {
            if (value == Language.AR) value = Language.EN;
            bool available = value == Language.EN || NewLanguageCFG.Ships(value);
            if (!available) Log.Warning($"no language table ships for {value}; texts are shown in English and the choice is not saved");
            _language = available ? value : Language.EN;
            NewLanguageCFG.Load();
            if (available) FrameworkServices.Preferences.SetInt(PreferenceKey, (int)value);
            FrameworkServices.SendMessage(ChangeMessage, []);
        }
    }

    /// <summary>The saved choice, or on a first start the system's language.</summary>
    public static void Init()
    {
        var prefs = FrameworkServices.Preferences;
        if (prefs.HasKey(PreferenceKey))
        {
            int stored = prefs.GetInt(PreferenceKey);
            if (stored > (int)Language.None && stored < (int)Language.Max)
            {
                language = (Language)stored;
                return;
            }
            Log.Warning($"preference '{PreferenceKey}' holds {stored}, which is no language; choosing from the system");
        }
        language = FromSystem(FrameworkServices.SystemCulture());
    }

    /// <summary>The game's language for a system language; anything not offered is English.</summary>
    public static Language FromSystem(CultureInfo culture)
    {
        var name = culture.Name;
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            // the script or the region tells traditional from simplified; a bare "zh" is simplified
            if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase))
                return Language.CN_TR;
            return Language.CN_SI;
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "ko" => Language.KO,
            "es" => Language.ES,
            "ja" => Language.JP,
            "ru" => Language.RU,
            "de" => Language.DE,
            "pt" => Language.PT,
            "fr" => Language.FR,
            "it" => Language.ITA,
            _ => Language.EN,
        };
    }

    /// <summary>The text of the id in the current language; the id itself when the table lacks it.</summary>
    public static string GetText(string key) =>
        NewLanguageCFG.items.TryGetValue(key, out var vo) ? vo.Content : key;

    /// <summary>The plural form of the id for a count, with "{0}" replaced by the count.</summary>
    public static string GetText(string key, int count)
    {
        var text = GetText(key + GetPluralSuffix(key, count, _language));
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, count);
        }
        catch (FormatException)
        {
            Log.Error($"language text '{key}' is not a valid count pattern; shown as it stands");
            return text;
        }
    }

    /// <summary>"_1", "_2" or "_3": the plural variant of the id for a count in a language.</summary>
    public static string GetPluralSuffix(string key, int count, Language lang)
    {
        if (count < 2) return "_1";
        switch (lang)
        {
            case Language.CN_SI or Language.CN_TR or Language.KO or Language.JP:
                return "_1";
            case Language.RU:
                switch (key)
                {
                    case "1004023" or "3000074" or "1002015" or "2005007":
                        return count <= 4 ? "_2" : "_3";
                    case "1002002" or "2001001":
                        int last = count % 10;
                        return last is >= 2 and <= 4 && count is not (12 or 13 or 14) ? "_2" : "_1";
                    case "1001000":
                        return "_1";
                    default:
                        return "_2";
                }
            default:
                return "_2";
        }
    }

    internal static void Unload()
    {
        _language = Language.None;
        NewLanguageCFG.Unload();
    }
}
