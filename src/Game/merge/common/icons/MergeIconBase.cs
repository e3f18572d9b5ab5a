using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The icon of an item visual on a merge board: it plays the item's animations and, for an item inside a bubble,
/// shows the bubble with its countdown; when the time runs out (and no ad for it is playing) the bubble bursts
/// into the board's burst item. The two boards differ in the bubble's size, the burst item and the bubble count.
/// </summary>
public abstract class MergeIconBase : Component
{
    public const string TimeDownStep = "TimeDown";

    public IMergeIconCell? mergeItem;
    public Animator animator = null!;
    public Image pao = null!;
    public CanvasGroup paoGroup = null!;
    public SceneObject imgAd = null!;
    public SceneObject timeObj = null!;
    public TextEx txtTime = null!;
    public DateTime endTime;
    public bool isStartTimeDown;
    public Image icon = null!;
    public SceneObject? maxIcon;
    public SceneObject? createLightObj;

    private Step? _timeDown;

    /// <summary>The triggers fired, in order; read by tests.</summary>
    public readonly List<string> played = new();

    protected abstract float BubbleScale { get; }

    /// <summary>The item a burst bubble leaves behind.</summary>
    public abstract string BurstItem { get; }

    protected virtual void PlayPopSound() { }

    protected abstract void LowerBubbleCount();

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    /// <summary>The cell and, for a bubble, its countdown to <paramref name="time"/>.</summary>
    public void Init(IMergeIconCell cell, bool isShowAD, DateTime time)
    {
        mergeItem = cell;
        if (!isShowAD)
        {
            // an item that is no bubble (any more) shows no glass and counts nothing
            timeObj.SetActive(false);
            pao.Object.SetActive(false);
            isStartTimeDown = false;
            _timeDown?.Stop();
            _timeDown = null;
            return;
        }
        timeObj.SetActive(true);
        bool ad = cell.AD == 1;
        imgAd.SetActive(ad);
        txtTime.Rect().AnchoredPosition = new Vector2(ad ? 20 : 0, txtTime.Rect().AnchoredPosition.Y);
        World?.Tweens.Kill(pao.Transform);
        pao.Object.SetActive(true);
        pao.Transform.LocalScale = new Vector2(BubbleScale);
        paoGroup.Alpha = 1;
        PlayAni("rewardIdle");
        StartCountdown(time);
    }

    public void PlayAni(string name)
    {
        animator.Enabled = true;
        played.Add(name);
        animator.SetTrigger(name);
    }

    public void SetAniEnable(bool isOpen) => animator.Enabled = isOpen;

    /// <summary>Sprite <paramref name="name"/> of atlas <paramref name="path"/>; a non-zero size makes the picture a square of it.</summary>
    public void SetIcon(string name, string path, float sizeDelta, bool setNativeSize)
    {
        AssetsManager.Instance?.LoadSprite(name, path, icon);
        if (setNativeSize) icon.SetNativeSize();
        if (sizeDelta > 0) icon.Rect().SizeDelta = new Vector2(sizeDelta);
    }

    public void StartCountdown(DateTime end)
    {
        endTime = end;
        isStartTimeDown = true;
        _timeDown?.Stop();
        _timeDown = StartStep(TimeDown());
    }

    private IEnumerator TimeDown()
    {
        while (isStartTimeDown)
        {
            UpdateCountdown();
            if (!isStartTimeDown) yield break;
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>One second of the bubble: the label, or at the end the burst unless an ad for it is playing.</summary>
    public void UpdateCountdown()
    {
        var left = endTime - Now;
        if (left < TimeSpan.Zero)
        {
            if (mergeItem is { isShowAD: true }) return;
            var cell = mergeItem;
            StopCountdownAndReset(BurstItem, 1.8f);
            cell?.OnClickCloseGetTip(true);
            return;
        }
        ClockText.Show(txtTime, (int)left.TotalMinutes, left.Seconds);
    }

    /// <summary>The player gave the bubble up: it bursts into the burst item.</summary>
    public void OnClickGiveUp() => StopCountdownAndReset(BurstItem, 1.5f);

    /// <summary>Coins were paid or the ad was earned: the bubble opens and leaves the item itself.</summary>
    public void OnBuySuccess() =>
        StopCountdownAndReset((mergeItem?.ItemId ?? 0).ToString(CultureInfo.InvariantCulture), 1.5f);

    public void StopCountdownAndReset(string newID, float maxScale)
    {
        isStartTimeDown = false;
        _timeDown?.Stop();
        _timeDown = null;
        HideBubble(maxScale);
        PlayAni("idle");
        if (mergeItem != null)
        {
            mergeItem.isShowAD = false;
            mergeItem.ReInit(newID);
        }
        LowerBubbleCount();
    }

    private void HideBubble(float maxScale)
    {
        timeObj.SetActive(false);
        PlayPopSound();
        var tweens = World?.Tweens;
        if (tweens == null)
        {
            pao.Object.SetActive(false);
            return;
        }
        pao.Transform.ScaleTo(new Vector2(maxScale), 0.3f).BindTo(pao.Object).OnComplete(() => pao.Object.SetActive(false));
        tweens.To(() => paoGroup.Alpha, a => paoGroup.Alpha = a, 0f, 0.15f).SetDelay(0.15f).BindTo(pao.Object);
    }
}
