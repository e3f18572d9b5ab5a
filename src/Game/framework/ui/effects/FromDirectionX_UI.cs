using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// Reveals an image through its material's "_Threshold" (1 hidden, 0 shown) in a second, and hides it again slowly,
/// over 15 s that count only while the level is not paused; at the end of the hide the object goes inactive.
/// </summary>
public sealed class FromDirectionX_UI : Component
{
    public const float ShowSeconds = 1f;
    public const float HideSeconds = 15f;

    public Image? image;
    public int _threshold = Shader.PropertyToID("_Threshold");
    public bool isPasue;
    public bool isHiding;

    private Material? Mat => (image ??= Object.GetComponent<Image>())?.Material;

    public void Show()
    {
        isPasue = isHiding = false;
        Object.SetActive(true);
        var m = Mat;
        if (m == null) return;
        // a hide still running would switch the object off at its end
        World.Tweens.Kill(m);
        m.SetFloat(_threshold, 1f);
        m.FloatTo("_Threshold", 0f, ShowSeconds, World).BindTo(Object);
    }

    public void Hide()
    {
        isHiding = true;
        var m = Mat;
        if (m == null) return;
        World.Tweens.Kill(m);
        m.FloatTo("_Threshold", 1f, HideSeconds, World).SetEase(Ease.Linear).BindTo(Object).OnComplete(() => Object.SetActive(false));
    }

    protected override void OnUpdate()
    {
        if (!isHiding) return;
        var m = Mat;
        if (m == null) return;
        bool paused = GameData.GameIsTimePause != 0 || GameData.GameIsPause != 0;
        if (paused && !isPasue)
        {
            World.Tweens.Pause(m);
            isPasue = true;
        }
        else if (!paused && isPasue)
        {
            World.Tweens.Resume(m);
            isPasue = false;
        }
    }
}
