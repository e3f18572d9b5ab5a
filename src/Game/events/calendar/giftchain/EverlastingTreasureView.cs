/*
 * Shows the everlasting treasure chain as a six-tile grid whose tiles are reused as rows are
 * taken. OnFirstShown fills one queue in grid order, starting at the row given by
 * Chain.FirstShownId, and that queue is what Rows hands out. After a take, CreateNewItem either
 * unlocks the next tiles where they stand, near the chain's end, or moves the head tile to the
 * back of the queue with a new row. Close does nothing while isGetting is set, so each path
 * through CreateNewItem has to clear it. Build makes the template and the slot markers that the
 * tile positions are read from.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The everlasting treasure's window: six tiles of the chain on a grid read left to right, top to bottom. A taken tile
/// shrinks away, the others move up one place one after another, and the following tile slides in from the right at the
/// last place; the new next tile's lock bursts. The window cannot be closed while a tile changes.
/// </summary>
public sealed class EverlastingTreasureView : GiftChainView
{
    public const string Key = "EverlastingTreasureView";
    public const string Title = "2109000";
    public const string Info = "2109001";
    public const string Toast = "2109002";
    /// <summary>
    /// Must equal the Visible count given to EverlastingTreasureUtil.Chain: FirstShownId picks the
    /// first row from that count, while the slots, the tiles and the end-of-chain test here use V.
    /// </summary>
    public const int V = 6;

    public TextEx txtTitle = null!;
    public SceneObject[] itemPos = [];
    /// <summary>
    /// Queue order is grid order: the head stands in slot 0. While the grid still slides, the head
    /// is also the next row to take.
    /// </summary>
    public readonly Queue<EverlastingTreasureItem> qEverlastringTreasureItem = new();
    public EverlastingTreasureItem item = null!;

    protected override GiftChain Chain => EverlastingTreasureUtil.Chain;

    protected override string TitleText => Title;

    protected override string InfoText => Info;

    protected override string ToastText => Toast;

    protected override string RedDotMessage => EverlastingTreasureUtil.RedDotMessage;

    protected override Vector2 RiseStart => new(0, 150);

    /// <summary>
    /// Only two or three gifts are spread sideways; any other count gets the single centred offset.
    /// </summary>
    protected override float[] RiseX(int count) => count switch { 2 => [-70, 70], 3 => [-140, 0, 140], _ => [0] };

    protected override float RiseTop => 100;

    public override IReadOnlyList<GiftChainItem> Rows => qEverlastringTreasureItem.ToArray();

    protected override void SetTitle(string text) => txtTitle.text = text;

    private Vector2 Slot(int k) => itemPos[k].Rect().AnchoredPosition;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        qEverlastringTreasureItem.Clear();
        item.Rect().AnchoredPosition = Slot(0);
        var rows = new List<EverlastingTreasureItem> { item };
        // Slot 0 belongs to the template's own tile, so copies start at 1; the sibling index keeps
        // them in reading order behind it.
        for (int k = 1; k < V; k++)
        {
            var copy = EverlastingTreasureItem.Create(tranContent, "Item");
            copy.Object.SetSiblingIndex(item.Object.GetSiblingIndex() + k);
            copy.Rect().AnchoredPosition = Slot(k);
            rows.Add(copy);
        }
        int first = Chain.FirstShownId();
        for (int k = 0; k < rows.Count; k++)
        {
            // With 20 rows and 16 taken, first is min(16, 14) + 1 = 15, so rows 15 to 20 show. A
            // table shorter than six rows gives null here, and that tile is hidden and kept out of
            // the queue.
            var vo = Chain.Row(first + k);
            rows[k].Object.SetActive(vo != null);
            if (vo == null) continue;
            rows[k].SetData(vo);
            Listen(rows[k]);
            qEverlastringTreasureItem.Enqueue(rows[k]);
        }
        StartTimeDown();
    }

    protected override void AfterTake(GiftChainItem row) => row.UpdateState();

    protected override IEnumerator CreateNewItem(GiftChainItem taken)
    {
        yield return Wait.Seconds(0.15f);
        // With 20 rows the limit is 14: taking row 14 still slides the grid and brings in row 20,
        // while taking row 15 or later leaves the tiles in place because no row is left to add.
        if (taken.vo.Id > Chain.RowCount - V)
        {
            foreach (var next in NextRows())
            {
                next.UpdateState();
                PlayUnlock(LockPosition(next));
            }
            yield return Wait.Seconds(0.1f);
            isGetting = false;
            yield break;
        }

        var row = qEverlastringTreasureItem.Dequeue();
        // Read before the shrink starts, since the next tile's lock ends up in this slot once it
        // has moved up.
        var lockAt = LockPosition(row);
        row.Transform.ScaleTo(0f, 0.2f).SetEase(Ease.InCubic).BindTo(row.Object);
        yield return Wait.Seconds(0.2f);

        int slot = 0;
        // The loop spans several frames, one per tile, which staggers the moves; the array copy
        // keeps it independent of later queue changes.
        foreach (var moving in qEverlastringTreasureItem.ToArray())
        {
            moving.Rect().MoveAnchoredTo(Slot(slot++), 0.25f).SetEase(Ease.OutCubic).BindTo(moving.Object);
            yield return null;
            // Relies on Chain.Taken already counting the taken row: after row 5 is taken, row 6
            // matches and is unlocked.
            if (moving.vo.Id == Chain.Taken + 1)
            {
                var next = moving;
                World.Tweens.DelayedCall(0.1f, () =>
                {
                    next.UpdateState();
                    PlayUnlock(lockAt);
                }).SetUpdate(true).BindTo(Object);
            }
        }

        var vo = Chain.Row(row.vo.Id + V);
        if (vo != null)
        {
            // The tile is still at scale zero from its shrink, so it is placed 500 units to the
            // right, given its new row, then slid in while growing back.
            row.Rect().AnchoredPosition = Slot(V - 1) + new Vector2(500, 0);
            row.SetData(vo);
            qEverlastringTreasureItem.Enqueue(row);
            row.Rect().MoveAnchoredTo(Slot(V - 1), 0.25f).SetEase(Ease.OutCubic).BindTo(row.Object);
            row.Transform.ScaleTo(1f, 0.2f).BindTo(row.Object);
        }
        isGetting = false;
    }

    /// <summary>The unlock figure bursts at that place (world space).</summary>
    public void PlayUnlock(Vector2 vec) => PlayUnlockAt(vec);

    /// <summary>
    /// Goes through Close so that the isGetting guard holds here too.
    /// </summary>
    public override void Escape() => Close();

    /// <summary>Not while a tile changes.</summary>
    public override void Close()
    {
        if (isGetting) return;
        base.Close();
    }

    // ---- the window's tree ----

    /// <summary>The six places of the grid, in the order the tiles fill them.</summary>
    public static readonly Vector2[] SlotPositions =
        [new(-225, 420), new(225, 420), new(-225, 0), new(225, 0), new(-225, -420), new(225, -420)];

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<EverlastingTreasureView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(1000, 1700));
        panel.Rect().AnchoredPosition = new Vector2(0, -40);
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 10), new Vector2(900, 100), new Vector2(0.5f, 1));
        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 120), new Vector2(400, 66), new Vector2(0.5f, 1));
        timePill.Color = GiftChainArt.Everlasting;
        timePill.RaycastTarget = false;
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 38);
        view.txtTime.Rect().Fill(left: 20, right: 20);
        view.txtTime.Color = Color.White;

        var content = UiFactory.Create("Content", panel);
        content.Rect().Place(new Vector2(0.5f), new Vector2(0, -150), new Vector2(900, 1240), new Vector2(0.5f));
        view.itemPos = new SceneObject[V];
        for (int k = 0; k < V; k++)
        {
            var marker = UiFactory.Create("Pos" + (k + 1), content);
            // Markers have no size; only their anchored position is used, through Slot.
            marker.Rect().Place(new Vector2(0.5f), SlotPositions[k], Vector2.Zero, new Vector2(0.5f));
            view.itemPos[k] = marker;
        }
        view.item = EverlastingTreasureItem.Create(content, "Item");
        BuildShared(view, content, content);
        return root;
    }
}
