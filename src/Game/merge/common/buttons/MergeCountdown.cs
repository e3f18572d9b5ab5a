using System.Globalization;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>The merge windows' and buttons' countdown texts.</summary>
public static class MergeCountdown
{
    public const string DaysText = "2005007";
    public const string EndedText = "2107007";
    public const string JoinText = "2031012";
    public const string LockedText = "1000000";
    public const string LockedTip = "1008016";
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";

    /// <summary>Whole days left as the plural text, or under a day "hh:mm:ss".</summary>
    public static string Text(TimeSpan left) =>
        left.Days >= 1 ? LanguageManager.GetText(DaysText, left.Days) : Clock(left);

    /// <summary>The same text written into <paramref name="text"/>, without making a string once a second.</summary>
    public static void Show(TextEx text, TimeSpan left)
    {
        if (left.Days >= 1) text.text = ClockText.Count(DaysText, left.Days);
        else ClockText.Show(text, left.Hours, left.Minutes, left.Seconds);
    }

    public static string Clock(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", Math.Max(0, left.Hours), Math.Max(0, left.Minutes), Math.Max(0, left.Seconds));

    public static string Locked(int level) => string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockedText), level);

    /// <summary>The toast a locked button shows on a tap.</summary>
    public static void ShowLockedTip(int level)
    {
        string text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockedTip), level);
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, v => ((TipView)v).ShowTip(text), openAnimation: false, blackMask: false);
    }
}
