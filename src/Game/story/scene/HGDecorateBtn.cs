using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The buy button of a decoration or a step: its icon and star price from the decoration's row, a soft glow behind
/// it, and its animations: it pops in, bounces when a star hits it, and bursts away when the last star lands.
/// </summary>
public sealed class HGDecorateBtn : Component
{
    public const string BgParticlePath = "Prefabs/Effects/HelpScene/DecorateBtnBgParticle";
    public const string IconAtlas = "HelpBtnIcon";
    public const string IconFolder = "Texture/" + IconAtlas + "/";
    public const string DisappearBounce = "disappear_1";
    public const string DisappearBig = "disappear_2";
    public const string DisappearSmall = "disappear_3";

    public SceneObject? rootTransform;
    public SceneObject? bgParticle;
    public Image? iconImg;
    public TextEx? priceText;

    public DecorationTaskVo? vo;
    public bool isShowIcon;
    public string effPath = "";
    public SceneObject? bgEff;
    public Sequence? sequence1;
    public Tween? tween;
    public int playIdex;

    protected override void OnEnabled() => ShowIcon();

    public void InitViewByDecorateId(int sceneId, int decorationid)
    {
        if (!DecorationTaskCFG.items.TryGetValue(decorationid, out var row)) return;
        vo = row;
        if (priceText != null) priceText.text = row.CostStarNumber.ToString(CultureInfo.InvariantCulture);
        if (bgEff != null || bgParticle == null) return;
        effPath = BgParticlePath;
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        if (!HelpSceneNames.IsAsync)
        {
            bgEff = assets.LoadObject(effPath, bgParticle);
            bgEff?.SetActive(false);
            return;
        }
        var parent = bgParticle;
        assets.LoadObjectAsync(effPath, parent).Completes(instance =>
        {
            if (IsDestroyed || bgEff != null)
            {
                SceneObject.Destroy(instance);
                return;
            }
            bgEff = instance;
            bgEff.SetActive(false);
        });
    }

    /// <summary>The row's icon, once, when the image has none yet (the atlas's sprite of the row's icon name).</summary>
    public void ShowIcon()
    {
        if (isShowIcon || vo == null || iconImg == null || iconImg.Sprite != null) return;
        isShowIcon = true;
        AssetsManager.Instance?.LoadSprite(vo.Icon, IconAtlas, iconImg);
        if (iconImg.Sprite != null) iconImg.SetNativeSize();
    }

    public float GetRootScaleVal() => rootTransform?.Transform.LocalScale.X ?? 1f;

    public void PlayAppear(float delayTime)
    {
        KillDisappearSequence();
        KillAppearTween();
        if (rootTransform != null) rootTransform.Transform.LocalScale = System.Numerics.Vector2.One;
        Transform.LocalScale = System.Numerics.Vector2.Zero;
        tween = Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(delayTime).BindTo(Object);
        bgEff?.SetActive(true);
    }

    public void PlayDisAppear(string triggerStr)
    {
        playIdex++;
        if (triggerStr == DisappearBounce) PlaySmallBigAni();
        else PlayDisappear();
    }

    /// <summary>A hit: the inner node squeezes to 0.6 and springs back to 1.</summary>
    public void PlaySmallBigAni()
    {
        if (rootTransform == null) return;
        float s = GetRootScaleVal();
        float squeeze = 1f / 12f;
        if (sequence1 is { IsActive: true })
        {
            sequence1.Kill();
            // a root already past 0.6 gives no time at all: that part completes at once
            squeeze = (0.6f - s) * (1f / 6f) / 0.4f;
        }
        var root = rootTransform.Transform;
        sequence1 = World.Tweens.Sequence()
            .Append(root.ScaleTo(0.6f, Math.Max(0f, squeeze)))
            .Append(root.ScaleTo(1f, 0.13333334f));
        sequence1.BindTo(rootTransform);
    }

    /// <summary>The last hit: the inner node squeezes, swells to 1.3 and shrinks away, then the button goes.</summary>
    public void PlayDisappear()
    {
        KillAppearTween();
        KillDisappearSequence();
        if (rootTransform == null)
        {
            Object.SetActive(false);
            return;
        }
        float s = GetRootScaleVal();
        var root = rootTransform.Transform;
        sequence1 = World.Tweens.Sequence()
            .Append(root.ScaleTo(0.6f, Math.Abs(0.6f - s) * (1f / 12f) / 0.4f))
            .Append(root.ScaleTo(1.3f, 0.21666667f))
            .Append(root.ScaleTo(0f, 0.16666667f))
            .AppendCallback(() => Object.SetActive(false));
        sequence1.BindTo(rootTransform);
    }

    public void HideImmediately()
    {
        KillAppearTween();
        KillDisappearSequence();
        if (rootTransform != null) rootTransform.Transform.LocalScale = System.Numerics.Vector2.One;
        Transform.LocalScale = System.Numerics.Vector2.One;
        Object.SetActive(false);
    }

    public void HideAppear()
    {
        KillAppearTween();
        tween = Transform.ScaleTo(0f, 0.2f).OnComplete(() => Object.SetActive(false)).BindTo(Object);
    }

    public void KillAppearTween()
    {
        tween?.Kill();
        tween = null;
    }

    public void KillDisappearSequence()
    {
        sequence1?.Kill();
        sequence1 = null;
    }

    public void UnloadAssets()
    {
        if (bgEff != null && !bgEff.IsDestroyed) SceneObject.Destroy(bgEff);
        bgEff = null;
    }

    protected override void OnDestroyed()
    {
        KillAppearTween();
        KillDisappearSequence();
        UnloadAssets();
    }
}
