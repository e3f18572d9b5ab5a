using System.Text;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tweening;

/// <summary>
/// A text typed in over a duration, one visible character after another. With rich text a tag ("&lt;color=#F00&gt;")
/// is never cut: it appears whole with the first character it colours, and a span still open is closed at the end
/// of the shown part, so every step draws the way the whole text does.
/// </summary>
public static class TypingTweens
{
    /// <summary>Types <paramref name="value"/> into <paramref name="text"/> in <paramref name="duration"/> seconds (linear); the tween dies with the text.</summary>
    public static Tweener<float> TypeTo(this Text text, string value, float duration, bool richText = true)
    {
        int count = VisibleLength(value, richText);
        text.Value = "";
        var runner = (text.Object?.World ?? Scene.World.Current).Tweens;
        int shown = 0;
        var tween = runner.Value(0f, count, duration, v =>
        {
            // the text changes only on the frames a character appears
            int visible = (int)MathF.Floor(v + 1e-4f);
            if (visible == shown) return;
            shown = visible;
            if (richText) text.Value = Prefix(value, visible, richText);
            else text.SetValue(value.AsSpan(0, Math.Clamp(visible, 0, value.Length)));
        });
        tween.SetEase(Ease.Linear);
        tween.SetTarget(text);
        return tween;
    }

    /// <summary>The number of characters a reader sees: tags left out with rich text.</summary>
    public static int VisibleLength(string value, bool richText)
    {
        if (!richText) return value.Length;
        int n = 0;
        for (int i = 0; i < value.Length; i++)
        {
            if (TagLength(value, i) is > 0 and var length) i += length - 1;
            else n++;
        }
        return n;
    }

    /// <summary>The start of <paramref name="value"/> showing <paramref name="visible"/> characters, with its tags whole and its open spans closed.</summary>
    public static string Prefix(string value, int visible, bool richText)
    {
        if (visible <= 0) return "";
        if (!richText) return visible >= value.Length ? value : value[..visible];
        var sb = new StringBuilder(value.Length + 16);
        var open = new Stack<string>();
        int shown = 0;
        for (int i = 0; i < value.Length; i++)
        {
            int length = TagLength(value, i);
            if (length > 0)
            {
                // a tag is taken only when a character it concerns is shown, a closing tag always
                var tag = value.Substring(i, length);
                bool closing = tag.StartsWith("</", StringComparison.Ordinal);
                if (!closing && shown >= visible) break;
                sb.Append(tag);
                if (closing) { if (open.Count > 0) open.Pop(); }
                else open.Push(TagName(tag));
                i += length - 1;
                continue;
            }
            if (shown >= visible) break;
            sb.Append(value[i]);
            shown++;
        }
        while (open.Count > 0) sb.Append("</").Append(open.Pop()).Append('>');
        return sb.ToString();
    }

    // a tag is "<name...>" or "</name>" with a letter first; anything else is text
    private static int TagLength(string value, int at)
    {
        if (value[at] != '<') return 0;
        int first = at + 1;
        if (first < value.Length && value[first] == '/') first++;
        if (first >= value.Length || !char.IsAsciiLetter(value[first])) return 0;
        int end = value.IndexOf('>', first);
        return end < 0 ? 0 : end - at + 1;
    }

    private static string TagName(string tag)
    {
        int start = 1, end = start;
        while (end < tag.Length && char.IsAsciiLetter(tag[end])) end++;
        return tag[start..end];
    }
}
