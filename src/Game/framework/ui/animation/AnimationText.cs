using System.Collections;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// A short title with its characters laid on a circular arc, each character a text of its own; by default the
/// characters jump in one after the other each time the text is set. A title wider than <see cref="textMaxWidth"/>
/// is scaled down as a whole (the characters, not the gaps between them).
/// </summary>
public sealed class AnimationText : Component
{
    /// <summary>Seconds between two characters jumping in when <see cref="jumpTime"/> is 0.</summary>
    public const float CharacterPause = 0.02f;

    /// <summary>The overshoot of the jump's out-back easing.</summary>
    public const float JumpOvershoot = 30f;

    public bool textIsJump = true;

    /// <summary>The template of one character, copied under this object when more characters are needed.</summary>
    public Text? textPrefab;

    /// <summary>Radius of the arc in canvas units.</summary>
    public float radius = 5f;

    /// <summary>Gap between characters in canvas units.</summary>
    public float characterSpacing = 1f;

    /// <summary>The widest the title may be before it is scaled down; 0 or less: no limit.</summary>
    public float textMaxWidth;

    /// <summary>True bends the ends upward, false downward.</summary>
    public bool angleUp;

    /// <summary>The character texts, in order; the template provides the first, the component adds more and never removes any.</summary>
    public List<Text> childObjects = new();

    public int activeChildCount;

    public float txtScale = 1f;

    /// <summary>Total seconds of the jump-in; 0: <see cref="CharacterPause"/> per character.</summary>
    public float jumpTime;

    /// <summary>Kept with the title's settings; the layout does not use it.</summary>
    public float angleRange = 90f;

    /// <summary>Lays the title out on the arc.</summary>
    public string text
    {
        set => ArrangeInArc(value);
    }

    public void ArrangeInArc(string str)
    {
        if (childObjects.Count == 0 || string.IsNullOrEmpty(str)) return;
        while (childObjects.Count < str.Length)
        {
            var copy = CopyCharacter();
            if (copy == null) break;
            childObjects.Add(copy);
        }

        int n = 0;
        for (int i = 0; i < childObjects.Count && i < str.Length; i++, n++)
        {
            var character = childObjects[i];
            character.Object.SetActive(true);
            SetCharacter(character, str[i].ToString());
        }
        activeChildCount = n;

        float total = characterSpacing * (n - 1);
        for (int i = 0; i < n; i++) total += childObjects[i].PreferredWidth;
        txtScale = 1f;
        float laid = total;
        if (textMaxWidth > 0 && total > textMaxWidth)
        {
            txtScale = textMaxWidth / total;
            laid = textMaxWidth;
        }

        float a = -laid / 2f;
        for (int i = 0; i < n; i++)
        {
            var character = childObjects[i];
            float w = character.PreferredWidth * txtScale;
            float theta = MathF.Atan2(a + w / 2f, radius);
            var rt = character.RectTransform;
            rt.LocalScale = new Vector2(txtScale, txtScale);
            float degrees = theta * (180f / MathF.PI);
            if (angleUp)
            {
                rt.AnchoredPosition = new Vector2(radius * MathF.Sin(theta), radius - radius * MathF.Cos(theta));
                rt.LocalRotation = degrees;
            }
            else
            {
                rt.AnchoredPosition = new Vector2(radius * MathF.Sin(theta), radius * MathF.Cos(theta) - radius);
                rt.LocalRotation = -degrees;
            }
            a += w + characterSpacing;
        }

        if (!textIsJump) return;
        for (int i = 0; i < childObjects.Count; i++) childObjects[i].Object.SetActive(false);
        StartStep(TextAnimation(activeChildCount));
    }

    /// <summary>The jump-in: the characters appear one by one, each springing from half its size to full.</summary>
    public IEnumerator TextAnimation(int count)
    {
        float pause = jumpTime != 0 && count > 0 ? jumpTime / count : CharacterPause;
        for (int i = 0; i < count && i < childObjects.Count; i++)
        {
            var character = childObjects[i];
            character.Object.SetActive(true);
            var t = character.Transform;
            t.LocalScale = new Vector2(0.5f * txtScale);
            t.ScaleTo(txtScale, 0.25f + 0.01f * i).SetEase(Ease.OutBack, JumpOvershoot);
            yield return Wait.Seconds(pause);
        }
    }

    private static void SetCharacter(Text character, string value)
    {
        if (character is TextEx ex) ex.text = value;
        else character.Value = value;
    }

    /// <summary>A new character text under this object made like <see cref="textPrefab"/>: its placement, type settings, gradient and outline or shadow.</summary>
    private Text? CopyCharacter()
    {
        var prefab = textPrefab ?? (childObjects.Count > 0 ? childObjects[0] : null);
        if (prefab == null || prefab.IsDestroyed) return null;
        var obj = UiFactory.Create(prefab.Object.Name, Object);
        var from = prefab.RectTransform;
        obj.Rect().Set(from.AnchorMin, from.AnchorMax, from.Pivot, from.AnchoredPosition, from.SizeDelta);
        var copy = obj.AddComponent((Text)Activator.CreateInstance(prefab.GetType())!);
        if (prefab.Font != null) copy.Font = prefab.Font;
        copy.FontSize = prefab.FontSize;
        copy.FontStyle = prefab.FontStyle;
        copy.Color = prefab.Color;
        copy.Alignment = prefab.Alignment;
        copy.Wrap = prefab.Wrap;
        copy.VerticalOverflow = prefab.VerticalOverflow;
        copy.LineSpacing = prefab.LineSpacing;
        copy.RichText = prefab.RichText;
        copy.RaycastTarget = prefab.RaycastTarget;
        copy.Material = prefab.Material;
        if (prefab is TextEx fromEx && copy is TextEx toEx)
        {
            toEx.ChangeColor = fromEx.ChangeColor;
            toEx.topColor = fromEx.topColor;
            toEx.bottomColor = fromEx.bottomColor;
            toEx.Updatefont = fromEx.Updatefont;
            toEx.autoSetFont = fromEx.autoSetFont;
            toEx.needAutoFont = fromEx.needAutoFont;
            toEx.bestFitChange = fromEx.bestFitChange;
        }
        var components = prefab.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Shadow effect || effect.IsDestroyed) continue;
            var twin = obj.AddComponent((Shadow)Activator.CreateInstance(effect.GetType())!);
            twin.EffectColor = effect.EffectColor;
            twin.Distance = effect.Distance;
            twin.UseGraphicAlpha = effect.UseGraphicAlpha;
        }
        return copy;
    }
}
