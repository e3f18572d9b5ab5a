using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>The energy box, the flights of spawned items and the waiting-list button on screen.</summary>
public sealed partial class Merge3View
{
    /// <summary>Boxes the water hits, in order, for energy box level 1 … 4.</summary>
    public static readonly int[][] WaterTargets = [[0], [0, 1], [2, 0, 1], [2, 0, 3, 1]];
    public static readonly float[] time1 = [0.2f, 0.1f, 0.1f];
    public static readonly float[] time2 = [0.2f, 0.1f, 0.05f, 0.05f];
    public const float BoxLift = 60;
    public const float BranchShift = 40;
    public const float TrailSeconds = 0.4f;
    public const float TrailLife = 1f;

    private readonly List<SkeletonAnimation> _freeWater = new(), _freeKnives = new();

    /// <summary>Water drops played, by box; read by tests.</summary>
    public readonly List<int> WaterHits = new();

    // ---- the energy box ----

    public void OnClickBox()
    {
        var o = board.OnClickBox();
        if (o.OpenEnergyPage)
        {
            UIManager.UI?.OpenView(MergeViewKeys.Merge3WindowView, UIlayer.Layer4, v => (v as Merge3WindowView)?.ShowGetBoxView(RefreshEnergyText),
                openAnimation: true, blackMask: true);
            return;
        }
        if (o.Tip != null)
        {
            ShowTip(o.Tip);
            return;
        }
        if (o.BoxTapped)
        {
            RefreshEnergyText();
            foreach (var box in boxes)
            {
                if (!box.Object.ActiveSelf) continue;
                box.Play("active");
                box.Queue("idle", loop: true);
            }
            StartStep(CreateWater(LocalData.Merge3MapLevel));
            PlayKnife(LocalData.Merge3MapLevel);
        }
        Apply(o, null);
        RefreshEnergyText();
    }

    /// <summary>"x{0}" with the energy; does nothing once the board window is gone (an ad may end after it closed).</summary>
    public void RefreshEnergyText()
    {
        if (Object.IsDestroyed || txtEnergy.Object.IsDestroyed) return;
        txtEnergy.text = string.Format(CultureInfo.InvariantCulture, "x{0}", LocalData.Merge3ItemNum);
    }

    public void ShowTip(string textId) =>
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, v => (v as TipView)?.ShowTip(LanguageManager.GetText(textId)));

    /// <summary>The water over <paramref name="num"/> boxes, in the level's order and timing.</summary>
    public IEnumerator CreateWater(int num)
    {
        int level = Math.Clamp(num, 1, WaterTargets.Length);
        var order = WaterTargets[level - 1];
        for (int k = 0; k < order.Length; k++)
        {
            yield return Wait.Seconds(level > 3 ? time2[k] : time1[k]);
            CreateW(order[k]);
        }
    }

    /// <summary>One water drop on box <paramref name="target"/>, back in its pool when it has played.</summary>
    public void CreateW(int target)
    {
        if (target < 0 || target >= boxes.Count) return;
        WaterHits.Add(target);
        var drop = Take(_freeWater, waterPool, Merge3Art.WaterDrop);
        drop.Object.SetParent(boxes[target].Object, false);
        // on the crate itself: the drawn drop falls onto it from above
        drop.Object.Rect().AnchoredPosition = Vector2.Zero;
        drop.Play("active");
        World.Tweens.DelayedCall(drop.GetDuration("active"), () => Give(_freeWater, waterPool, drop)).BindTo(Object);
    }

    /// <summary>The knife cuts over the boxes with the animation named by the box level.</summary>
    public void PlayKnife(int level)
    {
        string name = Math.Clamp(level, 1, 4).ToString(CultureInfo.InvariantCulture);
        var knife = Take(_freeKnives, knifePool, Merge3Art.Knife);
        knife.Object.SetParent(boxBtn.Object, false);
        knife.Object.Rect().AnchoredPosition = new Vector2(-54, 60);
        knife.Play(name);
        World.Tweens.DelayedCall(knife.GetDuration(name), () => Give(_freeKnives, knifePool, knife)).BindTo(Object);
    }

    private static SkeletonAnimation Take(List<SkeletonAnimation> free, SceneObject pool, SkeletonData data)
    {
        if (free.Count > 0)
        {
            var a = free[^1];
            free.RemoveAt(free.Count - 1);
            a.Object.SetActive(true);
            return a;
        }
        var obj = UiFactory.Create(data.Name, pool);
        obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var anim = obj.AddComponent<SkeletonAnimation>();
        anim.Data = data;
        anim.StartingLoop = false;
        anim.Initialize();
        obj.SetActive(true);
        return anim;
    }

    private static void Give(List<SkeletonAnimation> free, SceneObject pool, SkeletonAnimation a)
    {
        if (a.Object.IsDestroyed || free.Contains(a)) return;
        a.Object.SetActive(false);
        if (!pool.IsDestroyed) a.Object.SetParent(pool, false);
        free.Add(a);
    }

    // ---- spawns ----

    /// <summary>Where a box drop starts: 0.6 units above its box skeleton, a branch drop also 0.4 units right.</summary>
    public Vector2 BoxStart(int box, bool branch)
    {
        var at = box >= 0 && box < boxes.Count ? boxes[box].Object.Transform.Position : boxBtn.Object.Transform.Position;
        return at + new Vector2(branch ? BranchShift : 0, BoxLift);
    }

    /// <summary>The flights of what a board call put into cells, the waiting list's share, the toast and the track.</summary>
    public void ApplySpawns(Merge3Outcome o)
    {
        foreach (var s in o.Spawns)
        {
            var item = mergeItems[s.Cell];
            switch (s.From)
            {
                case Merge3SpawnFrom.Box:
                    item.UpdateVisual(false);
                    item.CreateInit(BoxStart(s.Source, s.Branch), true);
                    break;
                case Merge3SpawnFrom.Cell:
                    item.CreateReward(s.Content, mergeItems[s.Source].Transform.Position, s.Sound);
                    break;
                case Merge3SpawnFrom.WaitingList:
                    item.UpdateVisual(false);
                    item.CreateInit(saveBtn.Object.Transform.Position, false);
                    break;
                case Merge3SpawnFrom.Animal:
                    item.UpdateVisual(false);
                    item.CreateInitAni(animalAnchors[1].Transform.Position);
                    break;
            }
        }
        if (o.ToWaitingList is var (ids, from, source))
        {
            var start = from switch
            {
                Merge3SpawnFrom.Cell => mergeItems[source].Transform.Position,
                _ => boxBtn.Object.Transform.Position,
            };
            SaveRemainItem(ids, start);
        }
        if (o.Tip != null) ShowTip(o.Tip);
        if (o.TrackMoved) UpdateSliderPosX(true);
    }

    // ---- the waiting list ----

    public void InitSaveIDs()
    {
        board.InitSaveIDs();
        UpdateSaveBtn(false);
    }

    /// <summary>
    /// The button shows while the list holds ids: their count and the last one's picture ("ItemIcon" at 128 for a
    /// game item, else from "Merge3"). With <paramref name="isShowIcon"/> the picture shows only when the list is not
    /// empty.
    /// </summary>
    public void UpdateSaveBtn(bool isShowIcon)
    {
        var (count, last) = board.WaitingListButton();
        if (isShowIcon) saveIcon.Object.SetActive(count > 0);
        saveBtn.Object.SetActive(count > 0);
        if (count == 0) return;
        txtSaveCount.text = count.ToString(CultureInfo.InvariantCulture);
        if (last != null)
        {
            if (last.Type == 4)
            {
                AssetsManager.Instance?.LoadSprite(last.Icon, "ItemIcon", saveIcon);
                saveIcon.Rect().SizeDelta = new Vector2(128);
            }
            else
            {
                AssetsManager.Instance?.LoadSprite(last.Icon, "Merge3", saveIcon);
                saveIcon.SetNativeSize();
            }
        }
        saveIcon.Object.SetActive(true);
    }

    /// <summary>
    /// The board put ids into the list: the button shows (its picture waits when the list was empty before), and a
    /// trail flies from <paramref name="effCreatePos"/> to it on a curve; on arrival the button updates and pulses.
    /// </summary>
    public void SaveRemainItem(List<int> idsList, Vector2 effCreatePos)
    {
        bool wasEmpty = board.saveIDs.Count == idsList.Count;
        saveBtn.Object.SetActive(true);
        if (wasEmpty) saveIcon.Object.SetActive(false);
        txtSaveCount.text = board.saveIDs.Count.ToString(CultureInfo.InvariantCulture);
        var trail = Merge3ViewTemplate.Trail(Object);
        trail.Transform.Position = effCreatePos;
        var to = saveBtn.Object.Transform.Position;
        var control = effCreatePos + new Vector2(0, 100);
        float u = 0;
        World.Tweens.To(() => u, x =>
            {
                u = x;
                float a = 1 - x;
                trail.Transform.Position = a * a * effCreatePos + 2 * a * x * control + x * x * to;
            }, 1f, TrailSeconds).SetEase(Ease.Linear).BindTo(trail)
            .OnComplete(() =>
            {
                if (Object.IsDestroyed) return;
                UpdateSaveBtn(false);
                var t = saveBtn.Object.Transform;
                World.Tweens.Sequence().Append(t.ScaleTo(0.9f, 0.1f)).Append(t.ScaleTo(1f, 0.1f))
                    .AppendCallback(() => t.LocalScale = Vector2.One).BindTo(saveBtn.Object);
            });
        World.Tweens.DelayedCall(TrailLife, () => SceneObject.Destroy(trail)).BindTo(trail);
    }

    public void OnClickSave()
    {
        var o = board.OnClickSave();
        Apply(o, null);
        UpdateSaveBtn(false);
    }

    /// <summary>The rewards (and perhaps a bubble) of a main-chain merge fly out of the merged cell.</summary>
    public void CreateAniReward(Merge3Item mergeItem0, int level)
    {
        var o = new Merge3Outcome();
        board.CreateAniReward(mergeItem0.gridIndex, level, o);
        ApplySpawns(o);
    }

    /// <summary>One click reward of a top item flies out of its cell.</summary>
    public void CreateBigReward(Merge3Item mergeItem0, string rewardss)
    {
        var o = new Merge3Outcome();
        board.CreateBigReward(mergeItem0.gridIndex, rewardss, o);
        ApplySpawns(o);
    }
}
