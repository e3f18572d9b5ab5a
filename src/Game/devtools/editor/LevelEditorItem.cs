#if DEVELOPER_BUILD
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.DevTools;

/// <summary>
/// One shelf of the level editor, in the box palette (a template of its type) or placed on the grid (its own record):
/// the board's shelf picture with its kind's sign, the slot text of the edited layer, the lock mark, and on a placed
/// shelf its layer-count and lock choices and a button that adds a layer.
/// </summary>
public sealed class LevelEditorItem : Component, IPointerDownHandler
{
    /// <summary>A shelf is five grid cells wide and four high; a one-slot shelf four wide.</summary>
    public static Vector2 SizeOf(int boxType) => new((BoxTypes.IsOneSlot(boxType) ? 4 : 5) * LevelEditorRules.GridSize.X, 4 * LevelEditorRules.GridSize.Y);

    public BoxData boxData = new();
    public LevelEditorView? levelEditorView;
    public IndexChoice? layers, locked, lockedSort;
    public SceneObject? boxLock, addLayerButton;
    public TextEx? slot;
    public bool isClone;

    public void OnPointerDown(PointerEventData e) => OnPress();

    /// <summary>A placed shelf is selected; a palette entry is copied onto the grid.</summary>
    public void OnPress()
    {
        if (levelEditorView == null) return;
        if (isClone) levelEditorView.OnSelectItem(this);
        else levelEditorView.OnItemPress(this);
    }

    /// <summary>Binds a record: the choices show its layer count and locks, the slot text its edited layer.</summary>
    public void SetData(BoxData boxData_)
    {
        boxData = boxData_;
        if (layers != null)
        {
            layers.Object.SetActive(true);
            layers.SetIndexWithoutNotify(boxData.layers.Count - 1);
        }
        if (locked != null)
        {
            locked.Object.SetActive(true);
            locked.SetIndexWithoutNotify(boxData.ADLockNum);
        }
        if (lockedSort != null)
        {
            lockedSort.Object.SetActive(true);
            lockedSort.SetIndexWithoutNotify(boxData.ADSort);
        }
        addLayerButton?.SetActive(isClone);
        UpdateData();
    }

    /// <summary>Shows or hides the choices and the add-layer button; the editor shows them on the selected shelf only, so shelves stay readable.</summary>
    public void ShowControls(bool shown)
    {
        layers?.Object.SetActive(shown);
        locked?.Object.SetActive(shown);
        lockedSort?.Object.SetActive(shown);
        addLayerButton?.SetActive(shown && isClone);
    }

    /// <summary>Shows the edited layer's slots and lock mark.</summary>
    public void UpdateData()
    {
        int s = LevelEditorData.CurrSelectLayer;
        if (slot != null) slot.text = LevelEditorRules.SlotText(boxData, s);
        if (boxLock != null && s <= boxData.layers.Count) boxLock.SetActive(LevelEditorRules.LayerLocked(boxData, s));
    }

    /// <summary>Adds one layer to a placed shelf.</summary>
    public void AddLayer()
    {
        if (!isClone) return;
        LevelEditorRules.AddLayer(boxData);
        layers?.SetIndexWithoutNotify(boxData.layers.Count - 1);
        UpdateData();
        EventSystem.SendMessage(LevelEditorView.UpdateGoodItemMessage, EventSystem.EmptyArgs);
    }

    /// <summary>Pushes a match id into the edited layer of a placed shelf.</summary>
    public void AddMatchId(int matchId_)
    {
        if (!isClone) return;
        if (LevelEditorRules.AddMatchId(boxData, LevelEditorData.CurrSelectLayer, matchId_)) UpdateData();
    }

    private void OnLayerCountChosen(int index)
    {
        if (!LevelEditorRules.SetLayerCount(boxData, index + 1)) return;
        UpdateData();
        EventSystem.SendMessage(LevelEditorView.UpdateGoodItemMessage, EventSystem.EmptyArgs);
    }

    // ---- the tree ----

    /// <summary>A shelf of the type; <paramref name="withControls"/> adds the choices a placed shelf shows.</summary>
    public static LevelEditorItem Build(int boxType, bool withControls)
    {
        var size = SizeOf(boxType);
        var root = UiFactory.Create("Box" + boxType.ToString(CultureInfo.InvariantCulture));
        root.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var item = root.AddComponent<LevelEditorItem>();
        item.boxData = new BoxData { BoxType = boxType };
        Picture(root, boxType, size);

        var slotText = EditorWidgets.Label(root, "Slot", "", 30, TextAnchor.MiddleCenter);
        slotText.Color = Color.White;
        slotText.Rect().Fill(top: 18, bottom: 30);
        var outline = slotText.Object.AddComponent<Outline>();
        outline.EffectColor = UiStyle.Cocoa;
        outline.Distance = new Vector2(2, 2);
        item.slot = slotText;

        var mark = EditorWidgets.Fill(root, "BoxLock", UiStyle.Coral);
        mark.Rect().Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-4, -4), new Vector2(30, 30));
        mark.RaycastTarget = false;
        var lockText = EditorWidgets.Label(mark.Object, "Text", "锁", 20, TextAnchor.MiddleCenter);
        lockText.Color = Color.White;
        lockText.Rect().Fill();
        mark.Object.SetActive(false);
        item.boxLock = mark.Object;

        var type = EditorWidgets.Label(root, "Type", boxType.ToString(CultureInfo.InvariantCulture), 20, TextAnchor.UpperLeft);
        type.Color = UiStyle.Cream;
        type.Rect().Fill(left: 8, top: 4);

        if (withControls)
        {
            item.layers = EditorWidgets.Choice(root, "Layers", "层 ", 16, new Vector2(size.X + 40, 44));
            item.layers.OptionOf = static i => i + 1;
            item.layers.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(size.X + 40, 44));
            item.layers.ValueChanged += item.OnLayerCountChosen;
            item.locked = EditorWidgets.Choice(root, "Locked", "链", 10, new Vector2(size.X / 2 + 50, 44));
            item.locked.Rect().Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(1, 1), new Vector2(size.X / 2 - 2, -48), new Vector2(size.X / 2 + 50, 44));
            item.locked.ValueChanged += i => item.boxData.ADLockNum = i;
            item.lockedSort = EditorWidgets.Choice(root, "LockedSort", "序", 10, new Vector2(size.X / 2 + 50, 44));
            item.lockedSort.Rect().Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(size.X / 2 + 2, -48), new Vector2(size.X / 2 + 50, 44));
            item.lockedSort.ValueChanged += i => item.boxData.ADSort = i;
            var add = EditorWidgets.Button(root, "AddLayer", "+层", new Vector2(70, 44), item.AddLayer, ButtonKind.Primary);
            add.Rect().Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(4, 0), new Vector2(70, 44));
            item.addLayerButton = add.Object;
            // a new shelf shows no choices until a record is bound
            item.layers.Object.SetActive(false);
            item.locked.Object.SetActive(false);
            item.lockedSort.Object.SetActive(false);
            add.Object.SetActive(false);
        }
        return item;
    }

    /// <summary>The board's cabinet of the shelf's width, and its kind's sign: arrows, awning, shutter, door or stack badge.</summary>
    private static void Picture(SceneObject root, int boxType, Vector2 size)
    {
        var body = UiFactory.Create<Image>("Shelf", root);
        body.Rect().Fill();
        var art = AssetServices.Display is { } display ? ShelfArt.For(display) : null;
        if (art == null)
        {
            body.Sprite = UiStyle.ButtonSprite;
            body.Type = ImageType.Sliced;
            body.Color = UiStyle.Honey;
            return;
        }
        body.Sprite = BoxTypes.IsOneSlot(boxType) ? art.CabinetNarrow : art.CabinetWide;
        Sprite? sign = boxType switch
        {
            1 or 8 or 12 => art.ArrowUp,
            2 or 9 or 13 => art.ArrowDown,
            3 => art.ArrowLeft,
            4 => art.ArrowRight,
            _ => null,
        };
        Sprite? cover = boxType switch
        {
            5 => art.Segment,
            6 => art.StackBadge,
            7 or 8 or 9 => art.DoorFrame,
            10 => art.SaleAwning,
            11 or 12 or 13 => art.ShutterBox,
            _ => null,
        };
        if (cover != null)
        {
            var c = UiFactory.Create<Image>("Kind", root);
            c.Sprite = cover;
            c.PreserveAspect = true;
            c.RaycastTarget = false;
            c.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(size.X * 0.6f, 36));
        }
        if (sign != null)
        {
            var s = UiFactory.Create<Image>("Sign", root);
            s.Sprite = sign;
            s.PreserveAspect = true;
            s.RaycastTarget = false;
            s.Rect().Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f), new Vector2(-16, 18), new Vector2(34, 34));
        }
    }
}
#endif
