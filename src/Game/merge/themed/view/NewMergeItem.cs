using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// One cell of the themed board on screen: it shows what its <see cref="NewMergeCell"/> holds (the icon, its cover, the
/// merge highlight), turns drags and taps into calls of the screen, and plays the spawn and reward flights and the
/// hint nudge. Icon objects travel between cells when items move or swap.
/// </summary>
public sealed class NewMergeItem : Component, IMergeIconCell, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const string GridTag = MergeCells.GridTag;
    public const string BurstItem = NewMergeBoard.ExpiredBubble;
    public static readonly Color LockedTint = new(0.7f, 0.7f, 0.7f, 1f);

    public string coinOneLevelId = BurstItem;
    public SceneObject parentTransform = null!;
    public SceneObject childTransform = null!;
    public NewMergeIcon mergeIcon = null!;
    public NewMergeView mergeView = null!;
    public int gridIndex;
    public int gridPosId;
    public bool canMove = true;
    public bool isMoving;
    public SceneObject? cloudObj;
    public int coverPool;
    public SkeletonAnimation? light1, light2;
    public Tween? light2Fade;
    public bool lightOpen;
    public Sequence? seq;
    public Canvas? sorting;

    public NewMergeCell Cell => mergeView.board.Cells[gridIndex];

    public string iconIDAndOther => Cell.iconIDAndOther;

    public int iconID => Cell.iconID;

    public int gridStage => Cell.gridStage;

    // ---- IMergeIconCell ----

    public int AD => Cell.Row?.AD ?? 0;

    public int ItemId => Cell.iconID;

    public bool isShowAD
    {
        get => Cell.isShowAD;
        set => Cell.isShowAD = value;
    }

    /// <summary>A bubble ended or was decided: the cell reads its bare value again.</summary>
    public void ReInit(string content)
    {
        bool wasBubble = Cell.isHaveAD;
        Cell.Set(content, FrameworkServices.Clock.UtcNow);
        if (wasBubble) Cell.isShowAD = false;
        ChangeIcon(false);
    }

    public void OnClickCloseGetTip(bool save) => mergeView.OnClickCloseGetTip(save);

    // ---- set-up ----

    public void Init(NewMergeView merge, int index, int gridPos)
    {
        mergeView = merge;
        gridIndex = index;
        gridPosId = gridPos;
        mergeIcon.coinOneLevelId = coinOneLevelId;
        ChangeIcon(false);
    }

    /// <summary>Shows the cell's value: the picture by the item's type, the top mark and glow, the bubble, the stage's tint.</summary>
    public void ChangeIcon(bool isAdd)
    {
        var cell = Cell;
        var vo = cell.Row;
        mergeIcon.mergeItem = this;
        childTransform.SetActive(vo != null);
        if (vo == null)
        {
            mergeIcon.Init(this, false, default);
            return;
        }
        string atlas = mergeView.IconAtlas(vo.Type, isAdd);
        if (isAdd)
        {
            mergeIcon.PlayAni("add");
            childTransform.Transform.MoveLocalTo(Vector2.Zero, 0.067f).BindTo(childTransform);
        }
        if (!isAdd && vo.Type == 6) mergeIcon.SetIcon(vo.Icon, atlas, 128, false);
        else mergeIcon.SetIcon(vo.Icon, atlas, 0, true);
        mergeIcon.maxIcon?.SetActive(vo.Highest == 1);
        mergeIcon.createLightObj?.SetActive(vo.Highest == 1 && vo.Type == 1);
        var end = BubbleEnd();
        if (!cell.isHaveAD) mergeIcon.Init(this, false, default);
        else if (!mergeIcon.isStartTimeDown || mergeIcon.endTime != end) mergeIcon.Init(this, true, end);
        UpdateIcon();
    }

    private DateTime BubbleEnd() =>
        Cell.Tail(out int kind, out string arg) && kind == 2 && DateUtil.TryGetDateTimeFromStr(arg, '/', out var end) ? end : default;

    /// <summary>The picture shows below stage 2, at 0.7 grey when locked.</summary>
    public void UpdateIcon()
    {
        int stage = Cell.gridStage;
        mergeIcon.icon.Enabled = stage < 2;
        mergeIcon.icon.Color = stage == 1 ? LockedTint : Color.White;
    }

    /// <summary>The cover the stage asks for, from its pool; none when open. A cover of the same pool is kept.</summary>
    public void UpdateCover()
    {
        int pool = Cell.IsEmpty ? 0 : Cell.CoverPool;
        if (pool == coverPool && (pool == 0) == (cloudObj == null)) return;
        if (cloudObj != null) SceneObject.Destroy(cloudObj);
        cloudObj = null;
        coverPool = pool;
        if (pool > 0) cloudObj = mergeView.MakeCover(this, pool);
        UpdateIcon();
    }

    /// <summary>A cloud that opened a stage: a veil replaces it after a beat, or it goes; a drop from 3 to 2 keeps the cloud.</summary>
    public void PlayCoverChange()
    {
        int pool = Cell.CoverPool;
        if (pool >= 2 && coverPool >= 2)
        {
            UpdateIcon();
            return;
        }
        float delay = pool == 1 ? 0.18f : 0.05f;
        World.Tweens.DelayedCall(delay, UpdateCover).BindTo(Object);
        UpdateIcon();
    }

    public void PlayAni(string name) => mergeIcon.PlayAni(name);

    /// <summary>Fires the cover's "click".</summary>
    public void ClickCover() => cloudObj?.GetChild(0).GetComponent<Animator>()?.SetTrigger("click");

    /// <summary>Takes an icon object into the cell: it is parented to the holder and glides home.</summary>
    public void SetChild(SceneObject visual, float glide = 0.1f)
    {
        childTransform = visual;
        mergeIcon = visual.GetComponent<NewMergeIcon>()!;
        mergeIcon.mergeItem = this;
        visual.SetParent(parentTransform, worldPositionStays: true);
        World.Tweens.Kill(visual.Transform);
        visual.Transform.MoveLocalTo(Vector2.Zero, glide).SetTarget(visual.Transform).BindTo(visual);
        visual.Transform.LocalScale = Vector2.One;
    }

    /// <summary>A drag that changed nothing: the icon goes home.</summary>
    public void ResetChildPos()
    {
        isMoving = false;
        SetChild(childTransform);
    }

    // ---- drags and taps ----

    public void OnBeginDrag(PointerEventData e)
    {
        if (Cell.IsEmpty || !mergeView.board.itemCanChange || Cell.gridStage > 0)
        {
            canMove = false;
            return;
        }
        canMove = true;
        isMoving = true;
        mergeIcon.SetAniEnable(true);
        seq?.Kill();
        seq = null;
        childTransform.Transform.LocalPosition = Vector2.Zero;
        childTransform.Transform.LocalScale = Vector2.One;
        mergeView.OnItemDragBegin(this);
        // lifted two levels up so that it draws above every cell and cover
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
        mergeView.OnItemDrop(this, TargetUnder(e));
        isMoving = false;
    }

    private NewMergeItem? TargetUnder(PointerEventData e) => MergeCells.TargetUnder(e, this);

    public void OnPointerClick(PointerEventData e) => OnClick();

    public void OnClick() => mergeView.OnItemClick(this);

    // ---- merge highlight ----

    public void OnItemIn()
    {
        if (lightOpen) return;
        lightOpen = true;
        light1 ??= mergeView.TakeLight(Object);
        light2 ??= mergeView.TakeLight(Object);
        light1.Object.SetActive(true);
        light2.Object.SetActive(true);
        light1.Play("active1");
        light2Fade = MergeCells.FadeInIdleLight(World, light2);
    }

    public void OnItemOut(bool isShowOverLight)
    {
        lightOpen = false;
        light2Fade?.Kill();
        light2Fade = null;
        light2?.Object.SetActive(false);
        if (light1 == null) return;
        light1.Object.SetActive(isShowOverLight);
        if (isShowOverLight) light1.Play("active2");
    }

    // ---- flights ----

    private void Lift() => sorting = MergeCells.Lift(Object, sorting);

    private void Land() => MergeCells.Land(sorting);

    /// <summary>An item from the generator, the waiting list or the reward box flies home from a button's world position.</summary>
    public float CreateInit(Vector2 startPos)
    {
        mergeIcon.SetAniEnable(false);
        var v = childTransform.Transform;
        v.Position = startPos;
        v.LocalScale = Vector2.Zero;
        Lift();
        float t = Merge3Flights.StraightTime(v.LocalPosition.Length());
        v.MoveLocalTo(Vector2.Zero, t).BindTo(childTransform);
        World.Tweens.Sequence()
            .Append(v.ScaleTo(1.2f, t * 0.4f).SetEase(Ease.Linear)).Append(v.ScaleTo(1f, t * 0.6f).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                mergeView.PlaySpawnFlash(this);
                mergeIcon.PlayAni("create");
            }).BindTo(childTransform);
        World.Tweens.DelayedCall(t, Land).BindTo(Object);
        return t;
    }

    /// <summary>A reward or bubble of a merge flies in on a curve from the merged cell's world position.</summary>
    public float CreateReward(string id, Vector2 vector3, bool shoeSound)
    {
        var v = childTransform.Transform;
        v.Position = vector3;
        Lift();
        mergeIcon.SetAniEnable(false);
        ChangeIcon(false);
        bool bubble = id.Contains('_');
        float d = MergeCells.CurveHome(World, childTransform, () =>
            {
                if (bubble) GameData.currNewMergeQiPaoNum++;
                else mergeView.PlaySpawnFlash(this);
                mergeIcon.PlayAni(bubble ? "rewardCreate" : "create");
                if (shoeSound) SoundManager.Instance?.PlaySound("CoinCountSound");
            });
        World.Tweens.DelayedCall(d, Land).BindTo(Object);
        return d;
    }

    // the nudge is built once and replayed, its reach set for each hint
    private Sequence? _nudge;
    private Tweener<Vector2>? _reach, _bounce;

    /// <summary>The idle hint's nudge towards a world position and back.</summary>
    public void Guide(Vector2 vector3)
    {
        var here = Object.Transform.Position;
        var dir = vector3 - here;
        if (dir.Length() < 0.00001f) return;
        dir = Vector2.Normalize(dir);
        var point = parentTransform.Transform.InverseTransformPoint(here + dir * 0.1f * 100);
        mergeIcon.SetAniEnable(false);
        seq?.Kill();
        if (_nudge == null) BuildNudge();
        _nudge!.Replay();
        _reach!.SetEnd(point);
        _bounce!.SetEnd(point * 0.5f);
        seq = _nudge;
    }

    private void BuildNudge()
    {
        var v = childTransform.Transform;
        _reach = v.MoveLocalTo(Vector2.Zero, 0.2f);
        _bounce = v.MoveLocalTo(Vector2.Zero, 0.2f);
        _nudge = World.Tweens.Sequence()
            .Append(_reach).Join(v.ScaleTo(1.1f, 0.2f))
            .Append(_bounce.SetLoops(2, LoopType.Yoyo)).Join(v.ScaleTo(1.05f, 0.2f).SetLoops(2, LoopType.Yoyo))
            .Append(v.MoveLocalTo(Vector2.Zero, 0.2f)).Join(v.ScaleTo(1f, 0.2f))
            .AppendCallback(() =>
            {
                v.LocalPosition = Vector2.Zero;
                v.LocalScale = Vector2.One;
                mergeIcon.SetAniEnable(true);
                seq = null;
            }).BindTo(childTransform);
    }
}
