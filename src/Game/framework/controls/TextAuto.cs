using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Fills a <see cref="TextEx"/> with a language text each time it is shown (not again on a language change while shown).</summary>
public sealed class TextAuto : Component
{
    public TextEx? textEx;

    /// <summary>The text id, a 7-digit decimal string.</summary>
    public string strId = "";

    protected override void OnEnabled()
    {
        if (textEx != null) textEx.text = LanguageManager.GetText(strId);
    }
}
