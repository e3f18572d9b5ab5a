/*
 * Draws the saved win streak as text, a partly filled bar and separator marks. Create builds the
 * whole tree while its root is inactive, then activates it, which lets OnEnabled read the streak
 * into finished parts. The values are read again on each enabling, so a streak that changes while
 * the bar stays enabled shows only after it is disabled and enabled again.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>A win-streak bar that window templates carry: "streak/5", the fill, and the separators passed.</summary>
public sealed class LianShengBar : Component
{
    /// <summary>
    /// Divides both the fill and the separator positions, so the two stay aligned if it changes.
    /// </summary>
    public const int Steps = 5;

    public TextEx lianshengDesc = null!;
    public TextEx lianshengValue = null!;
    public Image lianshengProgress = null!;
    /// <summary>
    /// Holds Steps - 1 separators from left to right; entry i stands at (i + 1) / Steps of the
    /// track.
    /// </summary>
    public readonly List<SceneObject> lines = new();

    protected override void OnEnabled()
    {
        // The clamp keeps text and fill in range: a saved streak of 7 shows as "5/5" with a full
        // bar.
        int streak = Math.Clamp(LocalData.WinCount2, 0, Steps);
        lianshengDesc.text = LanguageManager.GetText("1022001");
        lianshengValue.text = streak.ToString(CultureInfo.InvariantCulture) + "/" + Steps.ToString(CultureInfo.InvariantCulture);
        lianshengProgress.FillAmount = streak / (float)Steps;
        // Only separators strictly inside the fill show. With a streak of 3 the fill ends at 0.6,
        // so those at 0.2 and 0.4 are on, and the one at 0.6, on the fill's edge, is off.
        for (int i = 0; i < lines.Count; i++) lines[i].SetActive(streak > i + 1);
        lianshengValue.Transform.LocalScale = new Vector2(0.7f);
        lianshengValue.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack).BindTo(lianshengValue.Object);
    }

    /// <summary>A bar of <paramref name="width"/> under <paramref name="parent"/>.</summary>
    public static LianShengBar Create(SceneObject parent, float width)
    {
        var root = UiFactory.Create("LianShengBar", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(width, 120));
        // Keeps OnEnabled from running when the component is added, as its text and image fields
        // are still null then.
        root.SetActive(false);
        var bar = root.AddComponent<LianShengBar>();
        bar.lianshengDesc = UiStyle.Heading(root, "Desc", UiStyle.BodySize);
        bar.lianshengDesc.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(width / 2, 50), new Vector2(0, 1));
        bar.lianshengValue = UiStyle.Heading(root, "Value", UiStyle.BodySize);
        bar.lianshengValue.Rect().Place(Vector2.One, Vector2.Zero, new Vector2(160, 50), Vector2.One);
        var track = UiStyle.ProgressTrack(root, "Track");
        track.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(width, 48));
        bar.lianshengProgress = UiFactory.Create<Image>("Fill", track.Object);
        bar.lianshengProgress.Rect().Fill(5, 5, 5, 5);
        UiStyle.ProgressFill(bar.lianshengProgress, UiStyle.Leaf);
        for (int i = 1; i < Steps; i++)
        {
            var line = UiFactory.Create<Image>("Line" + i, track.Object);
            line.Rect().Place(new Vector2(i / (float)Steps, 0.5f), Vector2.Zero, new Vector2(6, 28), new Vector2(0.5f));
            line.Sprite = UiStyle.ButtonSprite;
            line.Type = ImageType.Sliced;
            line.Color = Color.White.WithAlpha(0.85f);
            line.RaycastTarget = false;
            bar.lines.Add(line.Object);
        }
        root.SetActive(true);
        return bar;
    }
}
