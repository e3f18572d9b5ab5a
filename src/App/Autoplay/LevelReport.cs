using System.Globalization;

namespace Quillamar.App.Autoplay;

/// <summary>How one level of an autoplay run went.</summary>
public sealed class LevelReport(int level)
{
    public int Level { get; } = level;

    public LevelResult Result { get; set; } = LevelResult.Failed;

    public int Moves { get; set; }

    /// <summary>Boosters the level spent from the inventory (start boosters included).</summary>
    public int Boosters { get; set; }

    /// <summary>Times the level was lost and played again before the result.</summary>
    public int Retries { get; set; }

    /// <summary>Frames from the play tap at home to home again.</summary>
    public int Frames { get; set; }

    public string? Note { get; set; }

    /// <summary>Puts <paramref name="why"/> at the head of the note, before what it already says.</summary>
    public void Lead(string why) => Note = Note != null ? why + "; " + Note : why;

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: {Result.ToString().ToLowerInvariant()}, moves {Moves}, boosters {Boosters}, frames {Frames}")
        + (Retries > 0 ? string.Create(CultureInfo.InvariantCulture, $", retries {Retries}") : "")
        + (Note != null ? " (" + Note + ")" : "");
}
