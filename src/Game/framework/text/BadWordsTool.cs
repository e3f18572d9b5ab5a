using System.Text.RegularExpressions;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// The profanity check of names other players can see. Each listed entry is a regular-expression fragment that
/// must occur as a whole word, in any letter case. Entries are compiled once, each with a match time-out: an
/// entry that does not compile, or a match that runs out of time, is logged and counts as no match.
/// </summary>
public sealed class BadWordsTool
{
    public const string FileName = "BadWordsData";

    public static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(100);

    private static BadWordsTool? _instance;

    private readonly List<Regex?> _patterns;

    internal BadWordsTool(IReadOnlyList<string> words, TimeSpan matchTimeout)
    {
        BadWordsList = words;
        _patterns = new List<Regex?>(words.Count);
        for (int i = 0; i < words.Count; i++)
        {
            try
            {
                _patterns.Add(new Regex(@"\b" + words[i] + @"\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, matchTimeout));
            }
            catch (ArgumentException e)
            {
                Log.Error($"{FileName}: entry {i} is not a valid pattern and is skipped: {e.Message}");
                _patterns.Add(null);
            }
        }
    }

    /// <summary>The shared checker; the list is loaded on first use.</summary>
    public static BadWordsTool Instance => _instance ??= Load();

    public IReadOnlyList<string> BadWordsList { get; }

    /// <summary>True when at least one listed word occurs in the text as a whole word, ignoring case.</summary>
    public bool IsProfane(string? OriginString)
    {
        if (string.IsNullOrEmpty(OriginString)) return false;
        bool profane = false;
        // every entry is tried, as a match of one says nothing about the time-outs of the others
        for (int i = 0; i < _patterns.Count; i++)
        {
            var pattern = _patterns[i];
            if (pattern == null) continue;
            try
            {
                if (pattern.IsMatch(OriginString)) profane = true;
            }
            catch (RegexMatchTimeoutException)
            {
                Log.Warning($"{FileName}: entry {i} ran out of time on a name of {OriginString.Length} characters; counted as no match");
            }
        }
        return profane;
    }

    /// <summary>The device file "BadWordsData.json" when it reads, else the built-in list.</summary>
    internal static BadWordsTool Load()
    {
        var files = FileUtils.Instance;
        var result = files.TryLoadDevice<DTBadWordsData>(FileName, out var data);
        if (result == DataFileResult.Unreadable) Log.Warning($"{FileName}: the data-folder copy is not used; using the built-in list");
        if (result != DataFileResult.Loaded && files.TryLoadBuiltIn(FileName, out data) != DataFileResult.Loaded)
            Log.Error($"{FileName}: no word list could be read; names are not filtered");
        return new BadWordsTool(data?.en ?? [], MatchTimeout);
    }

    internal static void ResetInstance() => _instance = null;
}
