using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The progress on screen: the level-up flight to the track, the slider and the newly reached track icon, the key's
/// flight to the cloud it opens, the key's flight to the energy box, the feed item's flight to the animal, the
/// animal's spawns and figures, and the cow's tip.
/// </summary>
public sealed partial class Merge3View
{
    public const float KeyRestScale = 0.3f;
    public const float LevelUpLife = 1.2f;
    /// <summary>When the level-up effect reaches the track: 0.2 + 0.2 + 0.05 + 0.3 + 0.4 s.</summary>
    public const float LevelUpArrival = 1.15f;
    public const float FlightSeconds = 0.4f;
    public const float CowTipShown = 5f;
    public const int FeedAnchor = 0, SpawnAnchor = 1;

    private Sequence? _keySequence;
    private Tween? _sliderTween;

    /// <summary>Level-up effects made, for tests: each one's icon sprite and where it flew.</summary>
    public readonly List<(string Sprite, Vector2 To)> LevelUpFlights = new();

    /// <summary>Clouds whose key arrived, in order; read by tests.</summary>
    public readonly List<int> OpenedClouds = new();

    // ---- the level track ----

    /// <summary>Reached levels show their item, the others a grey chip; with <paramref name="isNew"/> the newest one turns over.</summary>
    public void UpdateSliderIcon(bool isNew)
    {
        int level = LocalData.Merge3Level;
        for (int i = 0; i < trackIcons.Count; i++)
        {
            bool reached = i <= level - 1;
            if (isNew && i == level - 1)
            {
                StartStep(ChangeNewIcon(trackIcons[i]));
                continue;
            }
            trackIcons[i].Grey.SetActive(!reached);
            trackIcons[i].Grey.Transform.LocalScale = Vector2.One;
            trackIcons[i].Item.Object.SetActive(reached);
            trackIcons[i].Item.Transform.LocalScale = Vector2.One;
        }
    }

    /// <summary>
    /// The track's position; with <paramref name="isCreateNew"/> the slider runs to the event level, the newest icon
    /// turns over, and at the top level the finish page opens (its close starts the top item's tutorial).
    /// </summary>
    public void UpdateSliderPosX(bool isCreateNew)
    {
        float b = LocalData.Merge3Level * TrackStep - 80;
        float w = ScrollViewWidth;
        float x = w * 0.5f >= b ? 0 : Math.Clamp(w * 0.5f - b, Math.Min(contentMoveMaxX, 0), 0);
        trackContent.AnchoredPosition = new Vector2(x, trackContent.AnchoredPosition.Y);
        if (!isCreateNew) return;
        trackScroll.Enabled = false;
        _sliderTween?.Kill();
        float to = Merge3Util.maxLevel > 0 ? Math.Clamp(LocalData.Merge3Level / (float)Merge3Util.maxLevel, 0, 1) : 0;
        _sliderTween = World.Tweens.To(() => slider.FillAmount, v => slider.FillAmount = v, to, 0.5f).SetDelay(0.2f).SetEase(Ease.Linear)
            .BindTo(Object).OnComplete(SliderArrived);
    }

    private void SliderArrived()
    {
        trackScroll.Enabled = true;
        UpdateSliderIcon(true);
        if (!board.OpensFinishPage) return;
        bool guide = !LocalData.Flags.Contains(Merge3Board.GuideTopItem);
        UIManager.UI?.OpenView(Merge3StartAndFinishView.Key, UIlayer.Layer4, v =>
        {
            (v as Merge3StartAndFinishView)?.SetData(Merge3CurState.Finish);
            if (guide) v.SetCloseCallBack(() => Apply(board.FinishPageClosed(), null));
        }, openAnimation: true, blackMask: true);
    }

    /// <summary>The newly reached track icon: it shrinks, turns to its item, grows back, and the track's light plays on it.</summary>
    public IEnumerator ChangeNewIcon((SceneObject Grey, Image Item) changeSprite)
    {
        var (grey, item) = changeSprite;
        grey.SetActive(true);
        item.Object.SetActive(false);
        grey.Transform.ScaleTo(0.2f, 0.3f).BindTo(grey);
        yield return Wait.Seconds(0.3);
        yield return Wait.Seconds(0.3);
        grey.SetActive(false);
        grey.Transform.LocalScale = Vector2.One;
        item.Object.SetActive(true);
        item.Transform.LocalScale = new Vector2(0.2f);
        item.Transform.ScaleTo(1f, 0.3f).BindTo(item.Object);
        yield return Wait.Seconds(0.3);
        yield return Wait.Seconds(0.1);
        SoundManager.Instance?.PlaySound("Merge3_Item_New");
        newLevelEffect.SetActive(false);
        newLevelEffect.Rect().AnchoredPosition = grey.Rect().AnchoredPosition;
        newLevelEffect.SetActive(true);
        newLevelEffect.Transform.LocalScale = new Vector2(0.6f);
        newLevelEffect.Transform.ScaleTo(1.3f, 0.5f).BindTo(newLevelEffect).OnComplete(() => newLevelEffect.SetActive(false));
    }

    // ---- the level-up flight ----

    /// <summary>
    /// The level-up: the new level's item pops out of the merged cell, wobbles (the level tutorials start), and flies
    /// to its track icon; on arrival the waiting list's tutorial may start and the level's cloud opens.
    /// </summary>
    public void MergeNewItem()
    {
        board.itemCanChange = true;
        UpdateSliderPosX(true);
        int level = LocalData.Merge3Level;
        var (root, glow, icon, trail) = Merge3ViewTemplate.LevelUpEffect(levelUpPool);
        string sprite = level.ToString(CultureInfo.InvariantCulture);
        AssetsManager.Instance?.LoadSprite(sprite, "Merge3", icon);
        icon.SetNativeSize();
        var iconT = icon.Transform;
        iconT.LocalScale = Vector2.Zero;
        icon.Object.SetActive(false);
        trail.Emitting = false;
        glow.Object.SetActive(false);
        root.Transform.Position = createNewItemPosition;
        var to = level >= 1 && level - 1 < trackIcons.Count ? trackIcons[level - 1].Grey.Transform.Position : root.Transform.Position;
        LevelUpFlights.Add((sprite, to));
        var tweens = World.Tweens;
        tweens.Sequence()
            .Append(iconT.ScaleTo(1f, 0.2f))
            .AppendCallback(() =>
            {
                icon.Object.SetActive(true);
                glow.Object.SetActive(true);
            })
            .AppendInterval(0.2f)
            .Append(iconT.ScaleTo(1.6f, 0.05f))
            .AppendCallback(() =>
            {
                tweens.Sequence()
                    .Append(iconT.RotateLocalTo(-5, 0.1f)).Append(iconT.RotateLocalTo(2, 0.1f))
                    .Append(iconT.RotateLocalTo(-5, 0.1f)).Append(iconT.RotateLocalTo(0, 0.1f)).BindTo(root);
                trail.Emitting = true;
                var wobble = board.LevelUpWobble();
                Apply(wobble, null);
                if (wobble.TrackScrollToEnd)
                    World.Tweens.To(() => trackContent.AnchoredPosition.X, v => trackContent.AnchoredPosition = new Vector2(v, trackContent.AnchoredPosition.Y),
                        Math.Min(contentMoveMaxX, 0), 0.3f).SetDelay(0.7f).BindTo(trackContent.Object);
            })
            .AppendInterval(0.3f)
            .Append(iconT.ScaleTo(1f, 0.4f))
            .Join(root.Transform.MoveTo(to, 0.4f))
            .AppendCallback(() =>
            {
                icon.Object.SetActive(false);
                glow.Object.SetActive(false);
                // gone at its life's end, never before the arrival: a slow frame may pass both at once
                SceneObject.Destroy(root, LevelUpLife - LevelUpArrival);
                LevelUpArrived();
            })
            .BindTo(root);
    }

    private void LevelUpArrived()
    {
        var arrived = board.LevelUpArrived();
        Apply(arrived, null);
        if (arrived.CloudOpening is int id) UnlockCloud(id);
    }

    // ---- clouds ----

    /// <summary>
    /// The key leaves its marker, rises, spins, and flies to the clock of the cloud; there the cloud opens, and the
    /// key goes back to its marker over the next cloud's level.
    /// </summary>
    public void UnlockCloud(int cloudId)
    {
        if (!cloudObjDic.TryGetValue(cloudId, out var cloud))
        {
            CloudArrived(cloudId);
            return;
        }
        _keySequence?.Pause();
        var k = key.Transform;
        key.SetParent(Object, worldPositionStays: true);
        key.SetActive(true);
        keyMarker.SetActive(false);
        keyMarker.Transform.LocalScale = Vector2.Zero;
        var clock = (cloud.clockObj ?? cloud.obj).Transform.Position;
        var tweens = World.Tweens;
        var flight = tweens.Sequence()
            .Append(k.MoveTo(k.Position + new Vector2(0, 50), 0.3f))
            .Append(k.ScaleTo(0.4f, 0.3f))
            .Join(k.RotateLocalTo(k.LocalRotation - 360, 0.3f, RotateMode.Beyond360).SetEase(Ease.Linear))
            .Append(k.ScaleTo(1f, 0.3f).SetEase(Ease.OutCubic))
            .Join(k.MoveTo(clock, 0.56f));
        flight.Insert(flight.Duration - 0.56f + 0.3f, k.ScaleTo(0.2f, 0.26f).SetEase(Ease.InQuart))
            .AppendCallback(() => CloudArrived(cloudId))
            .BindTo(Object);
    }

    private void CloudArrived(int cloudId)
    {
        Apply(board.CloudOpened(cloudId), null);
        OpenedClouds.Add(cloudId);
        key.SetActive(false);
        key.SetParent(keyMarker, false);
        key.Rect().AnchoredPosition = new Vector2(0, 9);
        key.Transform.LocalRotation = 0;
        if (cloudObjDic.Remove(cloudId, out var cloud))
        {
            var at = (cloud.clockObj ?? cloud.obj).Transform.Position;
            var fx = Merge3ViewTemplate.CloudOpenEffect(cloudRoot);
            fx.Transform.Position = at;
            fx.Play("active");
            SceneObject.Destroy(fx.Object, 1f);
            var tweens = World.Tweens;
            if (cloud.clockObj?.GetComponent<CanvasGroup>() is { } clockGroup)
                tweens.To(() => clockGroup.Alpha, a => clockGroup.Alpha = a, 0f, 0.2f).SetDelay(0.1f).BindTo(cloud.obj)
                    .OnComplete(() => SoundManager.Instance?.PlaySound("Merge3_Area_Unlock"));
            else SoundManager.Instance?.PlaySound("Merge3_Area_Unlock");
            var obj = cloud.obj;
            if (cloud.cloudCG is { } group)
                tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.4f).SetDelay(0.2f).BindTo(obj).OnComplete(() => SceneObject.Destroy(obj));
            else SceneObject.Destroy(obj, 0.6f);
        }
        var next = board.curKeyVo;
        if (next != null && cloudObjDic.TryGetValue(next.Id, out var nextCloud)) nextCloud.clockObj?.SetActive(true);
        if (LocalData.Merge3Level >= Merge3Util.maxLevel || next == null) return;
        key.SetActive(true);
        UpdateSliderKey();
        keyMarker.Transform.LocalScale = Vector2.Zero;
        _keySequence?.Kill();
        _keySequence = World.Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(keyMarker.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack))
            .Insert(0.2f, key.Transform.ScaleTo(KeyRestScale, 0.3f))
            .BindTo(keyMarker);
    }

    // ---- the energy box upgrade ----

    /// <summary>The key flies to the new box with a trail; on arrival the cell empties and the box is born.</summary>
    public void MapUpLevel(Merge3Item item, Action done)
    {
        int box = Math.Clamp(LocalData.Merge3MapLevel, 1, boxes.Count) - 1;
        bool wasShown = boxes[box].Object.ActiveSelf;
        LayBoxes();
        if (!wasShown) boxes[box].Object.SetActive(false);
        var to = boxes[box].Object.Transform.Position + new Vector2(0, BoxLift);
        FlyAway(item, to, 0.5f, () =>
        {
            done();
            var crate = boxes[box];
            crate.Object.SetActive(true);
            SetAnimalAni(crate, "born", false, null, "idle", true);
            SoundManager.Instance?.PlaySound("Merge3_Generator_Upgrade");
            SaveItemData();
        });
    }

    /// <summary>A cell's item flies with a trail to a world position, shrinking; on arrival it rests at home again, hidden.</summary>
    private void FlyAway(Merge3Item item, Vector2 to, float scale, Action arrived)
    {
        var trail = Merge3ViewTemplate.Trail(Object);
        trail.Transform.Position = item.Transform.Position;
        trail.Transform.MoveTo(to, FlightSeconds).BindTo(trail);
        SceneObject.Destroy(trail, FlightSeconds);
        var visual = item.childTransform;
        item.Lift();
        item.mergeIcon.SetAniEnable(false);
        visual.Transform.ScaleTo(scale, FlightSeconds).BindTo(visual);
        visual.Transform.MoveTo(to, FlightSeconds).BindTo(visual).OnComplete(() =>
        {
            visual.Transform.LocalPosition = Vector2.Zero;
            visual.Transform.LocalScale = Vector2.One;
            item.Land();
            arrived();
        });
    }

    // ---- the animal ----

    /// <summary>The feed item flies into the animal behind the input mask; on arrival the fed animal is born again.</summary>
    public void FeedAnimal(Merge3Item item, Action done)
    {
        inputMask.SetActive(true);
        FlyAway(item, animalBtn.Object.Transform.Position, 0.3f, () =>
        {
            inputMask.SetActive(false);
            done();
            if (board.animalRewardCount != Merge3Board.AnimalSpawns) return;
            SetAnimalDeco(true);
            SetAnimalAni(animalSp, "born", false, null, "idle1", true);
            SetAnimalAni(animalMilkSp, "born", false, null, "idle" + Merge3Board.AnimalSpawns.ToString(CultureInfo.InvariantCulture), true);
            PlayAnimalEffect("cowborn", FeedAnchor);
        });
    }

    /// <summary>The animal's button: one branch item flies from the milk, or the full-board tip.</summary>
    public void OnClickAnimal()
    {
        tipTimeDown = 0;
        var o = board.OnClickAnimal();
        Apply(o, null);
        if (!o.AnimalTapped) return;
        int left = board.animalRewardCount;
        if (left <= 0)
        {
            SetAnimalAni(animalSp, "end", false, null, "idle", true);
            SetAnimalAni(animalMilkSp, "end", false, null, "idle0", true);
            SetAnimalDeco(false);
        }
        else
        {
            string n = left.ToString(CultureInfo.InvariantCulture);
            SetAnimalAni(animalSp, "active", false, null, "idle1", true);
            SetAnimalAni(animalMilkSp, "active" + n, false, null, "idle" + n, true);
        }
        PlayAnimalEffect("milkborn", SpawnAnchor);
    }

    /// <summary>The animal as the board opens: idle, or happy with its milk showing the spawns left.</summary>
    public void UpdateAnimal()
    {
        int count = board.animalRewardCount;
        SetAnimalDeco(count > 0);
        string milk = "idle" + Math.Clamp(count, 0, Merge3Board.AnimalSpawns).ToString(CultureInfo.InvariantCulture);
        SetAnimalAni(animalSp, count > 0 ? "idle1" : "idle", true, null, null, false);
        SetAnimalAni(animalMilkSp, milk, true, null, null, false);
    }

    private void SetAnimalDeco(bool on)
    {
        animalLight.SetActive(on);
        animalDot.SetActive(on);
        animalDeco.SetActive(on);
    }

    /// <summary>
    /// Plays an animal animation from the set-up pose, then <paramref name="otherAniName"/> and
    /// <paramref name="action"/> when it completes; nothing on a missing or hidden figure or an unknown name.
    /// </summary>
    public void SetAnimalAni(SkeletonAnimation? sp, string aniName, bool isLoop, Action? action, string? otherAniName, bool isLoop2)
    {
        if (sp == null || sp.Object.IsDestroyed || !sp.Object.ActiveInHierarchy || !sp.HasAnimation(aniName)) return;
        sp.Skeleton?.SetToSetupPose();
        var entry = sp.Play(aniName, isLoop);
        if (entry == null) return;
        if (!string.IsNullOrEmpty(otherAniName)) sp.Queue(otherAniName, isLoop2);
        if (action == null) return;
        bool ran = false;
        entry.Completed += _ =>
        {
            if (ran) return;
            ran = true;
            action();
        };
    }

    private void PlayAnimalEffect(string name, int anchor)
    {
        var fx = Merge3ViewTemplate.AnimalEffect(animalFxPool);
        fx.Transform.Position = animalAnchors[anchor].Transform.Position;
        fx.Play(name);
        SceneObject.Destroy(fx.Object, Math.Max(0.1f, fx.GetDuration(name)));
    }

    /// <summary>The cow's bubble pops up over the animal and goes again after five seconds.</summary>
    public void ShowCowTip()
    {
        var t = cowTip.Transform;
        World.Tweens.Kill(t);
        cowTip.SetActive(true);
        t.LocalScale = Vector2.Zero;
        var show = CowTipShow();
        show.Kill();
        show.Replay();
    }

    /// <summary>
    /// Readies the bubble while the board opens, its pop-up and its meshes: it first shows after a quarter minute of
    /// idling, and that frame allocates nothing.
    /// </summary>
    private void PrepareCowTip()
    {
        CowTipShow().Kill();
        var graphics = cowTip.GetComponentsInChildren<Graphic>(includeInactive: true);
        for (int i = 0; i < graphics.Count; i++) graphics[i].Rebuild();
    }

    // built once, replayed every time
    private Sequence CowTipShow()
    {
        var t = cowTip.Transform;
        return _cowTipShow ??= World.Tweens.Sequence()
            .Append(t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(CowTipShown)
            .Append(t.ScaleTo(0f, 0.3f).SetEase(Ease.InBack))
            .AppendCallback(() => cowTip.SetActive(false))
            .BindTo(cowTip);
    }

    private Sequence? _cowTipShow;

    /// <summary>The hand points at the animal, unless the hint hand is out already.</summary>
    public void ShowCowHand()
    {
        if (guideHand.ActiveSelf) return;
        ShowGuideHand(animalBtn.Object.Transform.Position, false, false);
    }
}
