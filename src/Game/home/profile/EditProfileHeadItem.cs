/*
 * Shows one selectable cell of the profile editor's lists, for heads and frames alike. Build makes
 * the objects and leaves the cell blank; InitHead or InitHeadFrame must follow, storing the
 * number, index, callback and lock through Keep, drawing the picture, and setting the toggle and
 * marks through Finish. From then on the toggle drives OnChoose, which reports the choice to the
 * editor through the stored callback.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>One head or frame of the editor's lists: its picture on a chip, a ring while chosen, the new mark and the lock.</summary>
public sealed class EditProfileHeadItem : Component
{
    public Toggle toggle = null!;
    public Image icon = null!;
    public int currentID;
    /// <summary>
    /// Zero-based place in the whole list, counted over owned and locked entries alike; the editor
    /// divides it by the row length to find the row to scroll to.
    /// </summary>
    public int index;
    public SceneObject redPoint = null!, lockObj = null!;
    /// <summary>The choice callback: number (−1 when locked), index, the item when locked.</summary>
    public Action<int, int, EditProfileHeadItem?>? action;
    public bool isLock;
    public string unlockLanguageId = "";
    /// <summary>The player's head inside a frame item; none on head items.</summary>
    public Image? wearer;

    public void InitHead(int id, int index_, bool showPoint, Action<int, int, EditProfileHeadItem?> action_, bool isLock_)
    {
        Keep(id, index_, action_, isLock_);
        HeadPictures.ShowHead(icon, id);
        Finish(id == HeadPictures.PlayerHead(), showPoint);
    }

    public void InitHeadFrame(int id, int index_, bool showPoint, Action<int, int, EditProfileHeadItem?> action_, bool isLock_)
    {
        Keep(id, index_, action_, isLock_);
        // A number absent from the table leaves the id empty instead of throwing. The editor's
        // ShowTip reads the id when it explains a locked frame.
        unlockLanguageId = HeadIconFrameCFG.items.TryGetValue(id, out var row) ? row.LanguageID : "";
        HeadPictures.ShowFrame(icon, id);
        if (wearer != null) HeadPictures.ShowHead(wearer, HeadPictures.PlayerHead());
        Finish(id == HeadPictures.PlayerFrame(), showPoint);
    }

    private void Keep(int id, int index_, Action<int, int, EditProfileHeadItem?> action_, bool isLock_)
    {
        currentID = id;
        index = index_;
        action = action_;
        isLock = isLock_;
        // The group sits on the list content that is this item's parent. It is set before Finish,
        // so the toggle already belongs to it when switched on.
        toggle.Group = Object.Parent?.GetComponent<ToggleGroup>();
    }

    private void Finish(bool current, bool showPoint)
    {
        // Switching on before subscribing keeps the saved choice from counting as a new one:
        // OnChoose does not run, so the editor's chosen number is left alone.
        if (current) toggle.IsOn = true;
        toggle.ValueChanged += OnChoose;
        redPoint.SetActive(showPoint);
        lockObj.SetActive(isLock);
    }

    public void OnChoose(bool on)
    {
        // The toggle also reports being switched off when a neighbour is chosen; only the switch
        // to on is a choice.
        if (!on) return;
        redPoint.SetActive(false);
        // Locked frame 9 at index 7 sends (−1, 7, this), so the editor drops the choice but can
        // place the hint over this item; unlocked it sends (9, 7, null).
        action?.Invoke(isLock ? -1 : currentID, index, isLock ? this : null);
        Vibration.Instance?.VibrateHeavy();
    }

    /// <summary>The item's look: a chip, the picture, the chosen ring, the lock badge and the new mark.</summary>
    public static EditProfileHeadItem Build(SceneObject parent, string name, bool frame)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(EditProfileView.CellSize));
        root.AddComponent<HitArea>();
        var item = root.AddComponent<EditProfileHeadItem>();
        var chip = UiFactory.Create<Image>("Chip", root);
        chip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(EditProfileView.CellSize * (frame ? 0.74f : HeadPictures.ChipShare)));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Cream;
        chip.RaycastTarget = false;
        var select = UiFactory.Create<Image>("Select", root);
        select.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(EditProfileView.CellSize));
        select.Sprite = UiStyle.ChipSprite;
        select.Color = UiStyle.Leaf.WithAlpha(0.55f);
        select.RaycastTarget = false;
        // The ring goes first among the children, behind the chip. It fills the 230 cell while a
        // head's chip takes 184, so 23 units of it show on each side.
        select.Object.SetSiblingIndex(0);
        if (frame)
        {
            item.wearer = UiFactory.Create<Image>("Wearer", root);
            item.wearer.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(EditProfileView.CellSize * 0.56f));
            item.wearer.PreserveAspect = true;
            item.wearer.RaycastTarget = false;
        }
        item.icon = UiFactory.Create<Image>("Icon", root);
        item.icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(EditProfileView.CellSize * (frame ? 0.86f : HeadPictures.HeadShare)));
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        var locked = UiFactory.Create<Image>("Lock", root);
        locked.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(EditProfileView.CellSize * 0.8f));
        locked.Sprite = UiStyle.ChipSprite;
        locked.Color = UiStyle.Cocoa.WithAlpha(0.45f);
        locked.RaycastTarget = false;
        UiStyle.Icon(locked.Object, "Mark", "Common", "lock", 72);
        item.lockObj = locked.Object;
        item.redPoint = HomeStyle.RedDot(root, out var mark);
        mark.text = "!";
        item.toggle = root.AddComponent<Toggle>();
        item.toggle.Checkmark = select;
        select.Enabled = false;
        return item;
    }
}
