using System.Collections;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Timing;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The idle hint on screen: the hand that taps or points, the pair that wiggles toward each other, and the
/// developer auto-merge, which only the developer build has.
/// </summary>
public sealed partial class Merge3View
{
    public const int AutoMergePasses = 30;
    public const string AutoMergeDone = "结束";

    /// <summary>The last hint chosen and how many were; read by tests.</summary>
    public Merge3Hint LastHint;
    public int HintCount;

    /// <summary>After five idle seconds: one hint of the board's choice.</summary>
    public void IdleHint() => GuideCteate();

    public void GuideCteate()
    {
        var hint = board.GuideCteate();
        LastHint = hint;
        HintCount++;
        switch (hint.Kind)
        {
            case Merge3HintKind.Tap:
                ShowGuideHand(mergeItems[hint.Cell].Transform.Position, true, true);
                break;
            case Merge3HintKind.CowHand:
                ShowCowHand();
                break;
            case Merge3HintKind.Pair:
                CloseGuideHand();
                var a = mergeItems[hint.Cell];
                var b = mergeItems[hint.Other];
                if (a.childTransform.ActiveSelf && b.childTransform.ActiveSelf)
                {
                    a.Guide(b.Transform.Position);
                    b.Guide(a.Transform.Position);
                }
                tipTimeDown = 0;
                break;
            case Merge3HintKind.EnergyBox:
                ShowGuideHand(boxBtn.Object.Transform.Position, false, false);
                break;
            case Merge3HintKind.WaitingList:
                ShowGuideHand(saveBtn.Object.Transform.Position, false, false);
                break;
        }
    }

    /// <summary>
    /// The hand at a world position: a double tap (with its light when <paramref name="showLight"/>) or one point;
    /// the end of the light's animation, or else of the hand's, closes it.
    /// </summary>
    public void ShowGuideHand(Vector2 pos, bool clickDouble, bool showLight)
    {
        guideHand.SetActive(true);
        guideHand.SetAsLastSibling();
        inputMask.SetAsLastSibling();
        guideHand.Transform.Position = pos;
        handLightSp.Object.SetActive(showLight);
        var hand = handSp.Play(clickDouble ? "merge_doubledie" : "point");
        var light = showLight ? handLightSp.Play("click") : null;
        var closer = clickDouble && light != null ? light : hand;
        if (closer != null) closer.Completed += _onHandDone ??= OnComplete;
    }

    private Action<TrackEntry>? _onHandDone;

    /// <summary>The end of the hand's (or its light's) animation.</summary>
    public void OnComplete(TrackEntry trackEntry)
    {
        // a newer hint may have replaced the animation that ends here
        if (trackEntry.IsEnded) return;
        CloseGuideHand();
    }

    /// <summary>The hand goes, its figures back in their set-up pose, and the idle clock starts again.</summary>
    public void CloseGuideHand()
    {
        tipTimeDown = 0;
        if (!guideHand.ActiveSelf) return;
        foreach (var sp in (ReadOnlySpan<SkeletonAnimation>)[handSp, handLightSp])
        {
            sp.Tracks?.ClearTracks();
            sp.Skeleton?.SetToSetupPose();
        }
        guideHand.SetActive(false);
    }

#if DEVELOPER_BUILD
    private int _autoPasses;

    /// <summary>The developer's auto-merge: behind the input mask and "MaskView", every mergeable pair merges, pass after pass.</summary>
    public void OnClickAutoMerge()
    {
        inputMask.SetActive(true);
        board.itemIsMoving = true;
        _autoPasses = 0;
        UIManager.UI?.OpenView(UIManager.MaskViewKey, UIlayer.Layer4, openAnimation: false, blackMask: false);
        StartStep(AutoMerge());
    }

    private IEnumerator AutoMerge()
    {
        yield return StartMerge();
        ShowOver();
    }

    /// <summary>One pass: the last two cells of each repeated id merge, 0.2 s apart; then the next pass, up to 30.</summary>
    public IEnumerator StartMerge()
    {
        if (_autoPasses >= AutoMergePasses) yield break;
        var groups = board.IsMerge();
        if (groups.Count == 0) yield break;
        _autoPasses++;
        foreach (var cells in groups.Values)
        {
            foreach (var byId in cells.GroupBy(i => board[i].iconID).Where(static g => g.Count() > 1).Select(static g => g.ToList()).ToList())
            {
                while (byId.Count >= 2)
                {
                    int current = byId[^1], target = byId[^2];
                    byId.RemoveRange(byId.Count - 2, 2);
                    ChangeTwoItem(mergeItems[current], mergeItems[target]);
                    yield return Wait.Seconds(0.2);
                }
            }
            yield return Wait.Seconds(0.1);
        }
        yield return StartMerge();
    }

    /// <summary>The end of the auto-merge: the mask goes and the toast says so.</summary>
    public void ShowOver()
    {
        inputMask.SetActive(false);
        UIManager.UI?.CloseView(UIManager.MaskViewKey);
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, static v => (v as TipView)?.ShowTip(AutoMergeDone));
        board.itemIsMoving = false;
    }
#endif
}
