using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// One cell of the small merge board on screen: it shows what its <see cref="Merge3Cell"/> holds (the item visual,
/// its cover, the target lights) and turns drags and taps into calls of the board, then animates what the board
/// decided. Visuals travel between cells when items move.
/// </summary>
public sealed class Merge3Item : Component, IMergeIconCell, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const string GridTag = MergeCells.GridTag;

    public SceneObject parentTransform = null!;
    public SceneObject childTransform = null!;
    public Merge3Icon mergeIcon = null!;
    public Merge3View mergeView = null!;
    public int gridIndex;
    public SceneObject? objCover;
    public SkeletonAnimation? light1, light2;
    public Tween? light2Fade;
    public bool lightOpen;
    public bool canMove = true;
    public Canvas? sorting;

    public Merge3Cell Cell => mergeView.board.Cells[gridIndex];

    // ---- IMergeIconCell ----

    public int AD => Cell.mergeItemVo?.AD ?? 0;

    public int ItemId => Cell.iconID;

    public bool isShowAD
    {
        get => Cell.isShowAD;
        set => Cell.isShowAD = value;
    }

    public void ReInit(string content)
    {
        Cell.Init(content, FrameworkServices.Clock.UtcNow);
        UpdateVisual(false);
    }

    public void OnClickCloseGetTip(bool save) => mergeView.OnClickCloseGetTip(save);

    // ---- set-up ----

    public void Init(Merge3View merge, int index, Vector2 gridPos, string iconIDAndOther)
    {
        _ = gridPos;
        mergeView = merge;
        gridIndex = index;
        _ = iconIDAndOther;
        UpdateVisual(false);
    }

    /// <summary>Shows what the cell holds: the picture, the top mark, the bubble, the icon under a closed cover hidden.</summary>
    public void UpdateVisual(bool isAdd)
    {
        var cell = Cell;
        var vo = cell.mergeItemVo;
        childTransform.SetActive(vo != null);
        mergeIcon.mergeItem = this;
        if (vo == null)
        {
            mergeIcon.Init(this, false, default);
            return;
        }
        if (isAdd) mergeIcon.PlayAni("add");
        if (vo.Type == 4) mergeIcon.SetIcon(vo.Icon, "ItemIcon", 128, false);
        else mergeIcon.SetIcon(vo.Icon, "Merge3", MergeIconVisual.Size, false);
        mergeIcon.maxIcon?.SetActive(vo.Highest == 1);
        mergeIcon.createLightObj?.SetActive(vo.Highest == 1 && vo.Type is 1 or 6);
        // a bubble's countdown starts again only when the visual was not counting it already
        if (!cell.isHaveAD || !mergeIcon.isStartTimeDown || mergeIcon.endTime != cell.endTime) mergeIcon.Init(this, cell.isHaveAD, cell.endTime);
        UpdateIcon();
    }

    public void UpdateIcon() => mergeIcon.icon.Enabled = Cell.IconVisible;

    /// <summary>The cover the cell's stage asks for: look 1 (a crate with a gap) or look 2 (a closed crate), or none.</summary>
    public void UpdateCover()
    {
        if (objCover != null) SceneObject.Destroy(objCover);
        objCover = null;
        int stage = Cell.coverStage;
        if (stage > 0) objCover = Merge3ViewTemplate.Cover(Object, stage);
        UpdateIcon();
    }

    /// <summary>A cover that opened a stage: the new look after a short beat, as the crate breaks.</summary>
    public void PlayCoverChange()
    {
        float delay = Cell.coverStage == 1 ? 0.18f : 0.05f;
        if (Cell.coverStage >= 2)
        {
            UpdateCover();
            return;
        }
        World.Tweens.DelayedCall(delay, UpdateCover).BindTo(Object);
    }

    /// <summary>Splinters of the crate fly off and fade as a closed neighbour's cover opens a stage.</summary>
    public void PlayClearEffect()
    {
        var tweens = World.Tweens;
        for (int i = 0; i < 6; i++)
        {
            var chip = UiFactory.Create<Image>("Splinter", Object);
            chip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(26, 14));
            chip.Sprite = UiStyle.ButtonSprite;
            chip.Type = ImageType.Sliced;
            chip.Color = i % 2 == 0 ? UiStyle.Honey : UiStyle.HoneyLip;
            chip.RaycastTarget = false;
            float angle = i * MathF.Tau / 6 + 0.4f;
            var obj = chip.Object;
            obj.Transform.MoveLocalTo(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 80, 0.35f).SetEase(Ease.OutQuad).BindTo(obj);
            obj.Transform.RotateLocalTo(i % 2 == 0 ? 90 : -90, 0.35f).BindTo(obj);
            tweens.To(() => chip.Color.A, a => chip.Color = chip.Color.WithAlpha(a), 0f, 0.2f).SetDelay(0.15f).BindTo(obj)
                .OnComplete(() => SceneObject.Destroy(obj));
        }
    }

    /// <summary>Takes a visual into the cell: it is parented to the anchor and glides home.</summary>
    public void SetChild(SceneObject visual, float glide = 0.1f)
    {
        childTransform = visual;
        mergeIcon = visual.GetComponent<Merge3Icon>()!;
        visual.SetParent(parentTransform, worldPositionStays: true);
        World.Tweens.Kill(visual.Transform);
        visual.Transform.MoveLocalTo(Vector2.Zero, glide).SetTarget(visual.Transform).BindTo(visual);
        visual.Transform.LocalScale = Vector2.One;
    }

    /// <summary>A drag that changed nothing: the visual goes home.</summary>
    public void ResetChildPos()
    {
        Cell.isMoving = false;
        SetChild(childTransform);
    }

    public void PlayAni(string name) => mergeIcon.PlayAni(name);

    // ---- the pair hint ----

    /// <summary>How far, in canvas units, a hinted item leans toward its partner.</summary>
    public const float GuideReach = 10;

    /// <summary>The pair hint's wiggle of the visual, while it runs.</summary>
    public Sequence? guideSequence;

    // the wiggle is built once and replayed, its lean set for each hint
    private Sequence? _guide;
    private Tweener<Vector2>? _lean, _nod, _leanAgain;

    /// <summary>The visual leans toward a world position, nods twice, and settles back at home.</summary>
    public void Guide(Vector2 vector3)
    {
        var toward = vector3 - parentTransform.Transform.Position;
        var d = toward.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(toward);
        var o = parentTransform.Transform.InverseTransformPoint(parentTransform.Transform.Position + d * GuideReach);
        mergeIcon.SetAniEnable(false);
        guideSequence?.Kill();
        if (_guide == null) BuildGuide();
        _guide!.Replay();
        _lean!.SetEnd(o);
        _nod!.SetEnd(o * 0.5f);
        _leanAgain!.SetEnd(o);
        guideSequence = _guide;
    }

    private void BuildGuide()
    {
        var v = childTransform.Transform;
        _lean = v.MoveLocalTo(Vector2.Zero, 0.2f);
        _nod = v.MoveLocalTo(Vector2.Zero, 0.2f);
        _leanAgain = v.MoveLocalTo(Vector2.Zero, 0.2f);
        _guide = World.Tweens.Sequence()
            .Append(_lean).Join(v.ScaleTo(1.1f, 0.2f))
            .Append(_nod).Join(v.ScaleTo(1.05f, 0.2f))
            .Append(_leanAgain).Join(v.ScaleTo(1.1f, 0.2f))
            .Append(v.MoveLocalTo(Vector2.Zero, 0.2f)).Join(v.ScaleTo(1f, 0.2f))
            .AppendCallback(() =>
            {
                v.LocalPosition = Vector2.Zero;
                v.LocalScale = Vector2.One;
                mergeIcon.SetAniEnable(true);
                guideSequence = null;
            })
            .BindTo(childTransform);
    }

    // ---- drags and taps ----

    public void OnBeginDrag(PointerEventData e)
    {
        // an item on its way to the animal or the energy box stays where its flight takes it
        if (!mergeView.board.CanDrag(gridIndex) || !Cell.canClick)
        {
            canMove = false;
            return;
        }
        // a drag takes the visual from the wiggle where it stands
        guideSequence?.Kill();
        guideSequence = null;
        canMove = true;
        mergeIcon.SetAniEnable(true);
        mergeView.OnItemDragBegin(this);
        childTransform.Transform.LocalPosition = Vector2.Zero;
        childTransform.Transform.LocalScale = Vector2.One;
        // lifted two levels up so that it draws above every other cell
        var lift = Object.Parent?.Parent ?? Object.Parent;
        childTransform.SetParent(lift, worldPositionStays: true);
        childTransform.SetAsLastSibling();
        OnDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!canMove) return;
        MergeCells.FollowPointer(Object, childTransform, e);
        mergeView.OnItemDragOver(this, TargetUnder(e));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!canMove) return;
        var target = TargetUnder(e);
        mergeView.OnItemDrop(this, target);
    }

    private Merge3Item? TargetUnder(PointerEventData e) => MergeCells.TargetUnder(e, this);

    public void OnPointerClick(PointerEventData e) => OnClick();

    public void OnClick() => mergeView.OnItemClick(this);

    // ---- merge-target lights ----

    public void OnItemIn()
    {
        if (lightOpen) return;
        lightOpen = true;
        light1 = mergeView.TakeLight(Object);
        light2 = mergeView.TakeLight(Object);
        light1.Play("active1");
        light2Fade = MergeCells.FadeInIdleLight(World, light2);
    }

    public void OnItemOut(bool isShowOverLight)
    {
        if (!lightOpen) return;
        lightOpen = false;
        light2Fade?.Kill();
        light2Fade = null;
        if (light2 != null) mergeView.ReturnLight(light2);
        light2 = null;
        var l1 = light1;
        light1 = null;
        if (l1 == null) return;
        if (!isShowOverLight)
        {
            mergeView.ReturnLight(l1);
            return;
        }
        var entry = l1.Play("active2");
        mergeView.OutLights.Add(gridIndex);
        if (entry != null) entry.Completed += _ => mergeView.ReturnLight(l1);
        else mergeView.ReturnLight(l1);
    }

    // ---- flights into the cell ----

    public void Lift() => sorting = MergeCells.Lift(Object, sorting);

    public void Land() => MergeCells.Land(sorting);

    /// <summary>A spawned item flies home from a world position, after a hop when <paramref name="isPause"/>.</summary>
    public float CreateInit(Vector2 startPos, bool isPause)
    {
        mergeIcon.SetAniEnable(false);
        var v = childTransform.Transform;
        v.Position = startPos;
        v.LocalScale = Vector2.Zero;
        Lift();
        var tweens = World.Tweens;
        float delay = 0;
        if (isPause)
        {
            v.ScaleTo(0.7f, 0.05f).SetDelay(0.2f).BindTo(childTransform);
            var hop = v.LocalPosition;
            tweens.Sequence().AppendInterval(0.2f)
                .Append(v.MoveLocalTo(hop + new Vector2(0, 50), 0.1f))
                .Append(v.MoveLocalTo(hop, 0.1f)).BindTo(childTransform);
            delay = Merge3Flights.HopDelay;
        }
        float t = Merge3Flights.StraightTime(v.LocalPosition.Length());
        v.MoveLocalTo(Vector2.Zero, t).SetDelay(delay).BindTo(childTransform);
        tweens.Sequence().AppendInterval(delay)
            .Append(v.ScaleTo(1.2f, t * 0.4f)).Append(v.ScaleTo(1f, t * 0.6f))
            .AppendCallback(Arrived).BindTo(childTransform);
        tweens.DelayedCall(delay + t, Land).BindTo(Object);
        return delay + t;
    }

    /// <summary>An item made by the animal pops up and flies home without a hop.</summary>
    public float CreateInitAni(Vector2 startPos)
    {
        mergeIcon.SetAniEnable(false);
        var v = childTransform.Transform;
        v.Position = startPos;
        v.LocalScale = Vector2.Zero;
        Lift();
        v.ScaleTo(1f, 0.15f).SetEase(Ease.OutBack).BindTo(childTransform);
        float t = Merge3Flights.StraightTime(v.LocalPosition.Length());
        World.Tweens.Sequence().AppendInterval(0.15f).Append(v.MoveLocalTo(Vector2.Zero, t)).AppendCallback(Arrived).BindTo(childTransform);
        World.Tweens.DelayedCall(t + 0.15f, Land).BindTo(Object);
        return t + 0.15f;
    }

    /// <summary>Places <paramref name="id"/> and flies it in on a curve from a world position (rewards and bubbles).</summary>
    public float CreateReward(string id, Vector2 vector3, bool showSound)
    {
        var v = childTransform.Transform;
        v.Position = vector3;
        Lift();
        mergeIcon.SetAniEnable(false);
        Cell.ChangeIcon(id, FrameworkServices.Clock.UtcNow);
        UpdateVisual(false);
        bool bubble = id.Contains('_');
        return MergeCells.CurveHome(World, childTransform, () =>
            {
                if (bubble) Data.GameData.currMerge3BubbleNum++;
                else mergeView.PlayNewItemLight(this);
                mergeIcon.PlayAni(bubble ? "rewardCreate" : "create");
                if (showSound) SoundManager.Instance?.PlaySound("CoinCountSound");
                Land();
            });
    }

    private void Arrived()
    {
        mergeView.PlayNewItemLight(this);
        mergeIcon.PlayAni("create");
    }
}
