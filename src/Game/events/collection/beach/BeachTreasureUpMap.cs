/*
 * Builds and animates the beach shown above the dig board. RegisterTemplates registers one builder
 * per map under PathOf, and Build assembles the object tree in code and points the component's
 * fields at its parts. The view loads a beach by that path, clears it with CloseAllPos, then
 * drives the slots by index through SetPos and SetEff. The slot index is the shared key of pos,
 * allShell, curMapShellList and effDic, so these must keep the order of the entries in
 * allShellSize. DoorMove plays the exit of a finished map, while swapping one beach for the next
 * is left to the view.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The beach scene of one map above the dig board: a beach at its time of day with one slot per shell of the map (a
/// dim outline while the shell is hidden, its picture once found, a sparkling frame while it is still to find) and the
/// door to the next map, which opens when the map is done.
/// </summary>
public sealed class BeachTreasureUpMap : Component
{
    public const string PathPrefix = UIManager.TemplateFolder + "BeachTreasureBg";
    public const string Atlas = "BeachTreasure_1";
    public static readonly Vector2 Size = new(1000, 460);

    /// <summary>The shell pictures of the slots, in list order.</summary>
    public List<SceneObject> pos = new();
    /// <summary>
    /// Live sparkling frames by slot index. SetEff adds and removes them, so an index held here
    /// means its frame is on screen and a second show request does nothing.
    /// </summary>
    public readonly Dictionary<int, SceneObject> effDic = new();
    /// <summary>
    /// Marks where the reward chest waits during a map change; the view reads its world position.
    /// </summary>
    public SceneObject boxPos = null!;
    public SceneObject itemEffPos = null!;
    public SceneObject door = null!;
    public Image black = null!;
    /// <summary>
    /// Lies over the whole beach. The view sets it to opaque black while this beach waits behind
    /// the old door and fades it out as the beach comes forward.
    /// </summary>
    public Image upMapBlackMask = null!;
    public SceneObject imgHouDu = null!;
    public SceneObject yinying = null!;
    public SkeletonAnimation skeletonGraphic = null!;
    public int curMapLevel;
    public readonly List<int> curMapShellList = new();
    public readonly List<string> allShell = new();

    public static string PathOf(int map) => PathPrefix + map.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the door back in its shut look, light off and shadow on, and reads the shells of
    /// curMapLevel, so the level has to be set by the time this runs.
    /// </summary>
    protected override void OnEnabled()
    {
        imgHouDu.SetActive(false);
        yinying.SetActive(true);
        ReadShells();
    }

    /// <summary>
    /// Fills allShell with the raw entries and curMapShellList with their kinds, index for index.
    /// Both are cleared first so that a repeated call does not append duplicates. A missing row or
    /// an empty text leaves both empty, whereas splitting an empty text would have given one blank
    /// entry.
    /// </summary>
    private void ReadShells()
    {
        allShell.Clear();
        curMapShellList.Clear();
        if (!BeachTreasureCFG.items.TryGetValue(curMapLevel, out var row) || row.allShellSize.Length == 0) return;
        foreach (string entry in row.allShellSize.Split('|'))
        {
            allShell.Add(entry);
            curMapShellList.Add(BeachTreasureBoard.ReadShell(entry).Kind);
        }
    }

    public void SetPos(int index, bool isHaveShell)
    {
        if (index >= 0 && index < pos.Count) pos[index].SetActive(isHaveShell);
    }

    /// <summary>
    /// Hiding works for any index, because removing an unknown key does nothing. Showing ignores an
    /// index without a slot and one whose frame already exists, so callers may repeat either
    /// request.
    /// </summary>
    public void SetEff(int index, bool isShow)
    {
        if (!isShow)
        {
            if (effDic.Remove(index, out var old)) SceneObject.Destroy(old);
            return;
        }
        if (index < 0 || index >= pos.Count || effDic.ContainsKey(index)) return;
        if (allShell.Count == 0) ReadShells();
        // A slot without a known kind falls back to kind 0, and a kind without a config row to
        // effect 1. The clamp below keeps the path suffix within 1 to EffectKinds.
        int kind = index < curMapShellList.Count ? curMapShellList[index] : 0;
        int effId = BeachTreasureItemCFG.items.TryGetValue(kind, out var item) ? item.EffId : 1;
        var effect = AssetsManager.Instance?.LoadObject(BeachTreasureArt.FramePrefix + Math.Clamp(effId, 1, BeachTreasureArt.EffectKinds).ToString(CultureInfo.InvariantCulture), itemEffPos);
        if (effect == null) return;
        // The frames' parent and the slots' parent both fill the same frame object, so the slot's
        // anchored position is taken over without conversion.
        effect.Rect().AnchoredPosition = pos[index].Rect().AnchoredPosition;
        // A minus sign anywhere in the raw entry counts as mirrored. Build decides the same for
        // the pictures from the sign of the parsed scale, and the two must agree or the frame
        // would face the other way.
        bool mirrored = index < allShell.Count && allShell[index].Contains('-');
        effect.Transform.LocalScale = new Vector2(mirrored ? -1 : 1, 1);
        effDic[index] = effect;
    }

    /// <summary>
    /// Hides the found pictures and the dark cover. The sockets and outlines stay visible, and
    /// frames in effDic are not touched.
    /// </summary>
    public void CloseAllPos()
    {
        foreach (var slot in pos) slot.SetActive(false);
        black.Object.SetActive(false);
    }

    /// <summary>The door opens, the scene darkens a little, and the light behind the door shows and drifts.</summary>
    public void DoorMove()
    {
        // The steps overlap by delays: the scene darkens to 0.4 alpha between 0.8 s and 1.25 s,
        // and the light appears at 1.65 s. The view's map change waits 2.65 s after calling this,
        // which leaves the light one second to drift before the zoom begins.
        skeletonGraphic.Play("active");
        black.Object.SetActive(true);
        black.Color = Color.Black.WithAlpha(0);
        var tweens = World.Tweens;
        tweens.To(() => black.Color.A, a => black.Color = Color.Black.WithAlpha(a), 0.4f, 0.45f).SetDelay(0.8f).BindTo(Object);
        SoundManager.Instance?.PlaySound("Beach_Door_open", false, false);
        tweens.DelayedCall(1.65f, () =>
        {
            yinying.SetActive(false);
            // The light was created first under the door's root, so index 1 places the door
            // directly after it in sibling order.
            door.SetSiblingIndex(1);
            imgHouDu.SetActive(true);
            var at = imgHouDu.Rect().AnchoredPosition;
            imgHouDu.Rect().MoveAnchoredTo(at + new Vector2(40, 0), 3f).BindTo(imgHouDu);
        }).BindTo(Object);
    }

    // ---- the five scenes ----

    public static void RegisterTemplates(TemplateRegistry templates)
    {
        for (int map = 1; map <= BeachTreasureUtil.Maps; map++)
        {
            // The builder runs later, and a for loop has one variable for all its rounds. Without
            // this copy each builder would see the value after the loop, 6 with five maps.
            int m = map;
            templates.Register(PathOf(map), () => Build(m));
        }
    }

    /// <summary>Sky top, sky foot, sea and sand of each map's time of day: morning, noon, afternoon, sunset, night.</summary>
    private static readonly (string SkyTop, string SkyFoot, string Sea, string Sand, string Sun)[] Themes =
    [
        ("#9FD8FF", "#E6F6FF", "#4FB6E8", "#F5DDAE", "#FFE27A"),
        ("#5DB7F5", "#CDEBFF", "#2F9BD8", "#F2D49A", "#FFF3A0"),
        ("#7CC4E8", "#FFE7B8", "#3A9CC8", "#EFCB8C", "#FFC85A"),
        ("#F59A6E", "#FFD69A", "#C9708A", "#E8B37E", "#FF8A4A"),
        ("#243A6B", "#5B6FA8", "#1E4E7A", "#B89A78", "#F4F1D8"),
    ];

    private static SceneObject Build(int map)
    {
        // Maps count from 1 and themes from 0, so map 1 takes entry 0 and map 5 entry 4. The
        // remainder wraps a higher number round to the first theme instead of running past the
        // array.
        var theme = Themes[(map - 1) % Themes.Length];
        var root = UiFactory.Create("BeachTreasureBg" + map.ToString(CultureInfo.InvariantCulture));
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, Size);
        var up = root.AddComponent<BeachTreasureUpMap>();
        up.curMapLevel = map;

        var frame = UiFactory.Create<Image>("Frame", root);
        frame.Rect().Fill();
        frame.Sprite = UiStyle.PanelSprite;
        frame.Type = ImageType.Sliced;
        frame.Color = Color.Hex(theme.SkyFoot);
        frame.RaycastTarget = false;
        frame.Object.AddComponent<RectMask>();
        var sky = UiFactory.Create<Image>("Sky", frame.Object);
        sky.Rect().Fill();
        sky.RaycastTarget = false;
        var gradient = sky.Object.AddComponent<VerticalGradient>();
        gradient.Top = Color.Hex(theme.SkyTop);
        gradient.Bottom = Color.Hex(theme.SkyFoot);
        var sun = UiFactory.Create<Image>("Sun", frame.Object);
        sun.Rect().Place(new Vector2(0.78f, 0.82f), Vector2.Zero, new Vector2(120));
        sun.Sprite = UiStyle.DotSprite;
        sun.Color = Color.Hex(theme.Sun);
        sun.RaycastTarget = false;
        var sea = UiFactory.Create<Image>("Sea", frame.Object);
        // A strip 110 high standing on the line at 42 % of the frame's height, about 193 of 460.
        // The sand below is stretched from the bottom to that same line, so both values have to
        // change together.
        sea.Rect().Set(new Vector2(0, 0.42f), new Vector2(1, 0.42f), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 110));
        sea.Color = Color.Hex(theme.Sea);
        sea.RaycastTarget = false;
        for (int i = 0; i < 6; i++)
        {
            var wave = UiFactory.Create<Image>("Wave" + i, sea.Object);
            // Dividing by 5 spreads the six waves from the left edge (0) to the right edge (1)
            // along the top of the sea.
            wave.Rect().Place(new Vector2(i / 5f, 1), new Vector2(0, -14), new Vector2(150, 26));
            wave.Sprite = UiStyle.DotSprite;
            wave.Color = Color.White.WithAlpha(0.35f);
            wave.RaycastTarget = false;
        }
        var sand = UiFactory.Create<Image>("Sand", frame.Object);
        sand.Rect().Set(Vector2.Zero, new Vector2(1, 0.42f), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        sand.Color = Color.Hex(theme.Sand);
        sand.RaycastTarget = false;

        // the door to the next map, with its shadow and the light behind it
        var doorRoot = UiFactory.Create("DoorRoot", frame.Object);
        doorRoot.Rect().Place(new Vector2(0, 0), new Vector2(130, 60), new Vector2(10));
        var houDu = UiFactory.Create<Image>("imgHouDu", doorRoot);
        houDu.Rect().Place(new Vector2(0.5f), new Vector2(0, 110), new Vector2(200, 260));
        houDu.Sprite = UiStyle.GlowSprite ?? UiStyle.DotSprite;
        houDu.Color = UiStyle.Star.WithAlpha(0.8f);
        houDu.RaycastTarget = false;
        up.imgHouDu = houDu.Object;
        var shadow = UiFactory.Create<Image>("yinying", doorRoot);
        shadow.Rect().Place(new Vector2(0.5f), new Vector2(0, -4), new Vector2(170, 30));
        shadow.Sprite = UiStyle.DotSprite;
        shadow.Color = UiStyle.SlotShadow;
        shadow.RaycastTarget = false;
        up.yinying = shadow.Object;
        up.skeletonGraphic = BeachTreasureArt.Figure(doorRoot, "door", BeachTreasureArt.Door, "idle", true);
        up.door = up.skeletonGraphic.Object;

        up.boxPos = UiFactory.Create("boxPos", frame.Object);
        up.boxPos.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(10));
        // Created before the slots, so the sparkling frames come earlier in sibling order than the
        // sockets and pictures.
        up.itemEffPos = UiFactory.Create("itemEffPos", frame.Object);
        up.itemEffPos.Rect().Fill();

        // the slots, spread over the sand and the sea's edge
        var slotRoot = UiFactory.Create("Slots", frame.Object);
        slotRoot.Rect().Fill();
        var kinds = new List<(int Kind, int Scale)>();
        if (BeachTreasureCFG.items.TryGetValue(map, out var row) && row.allShellSize.Length > 0)
            foreach (string entry in row.allShellSize.Split('|')) kinds.Add(BeachTreasureBoard.ReadShell(entry));
        // One round per shell entry, in text order. Socket and outline stay visible from the
        // start, and the picture above them is what SetPos switches.
        for (int i = 0; i < kinds.Count; i++)
        {
            var at = SlotPosition(i, kinds.Count);
            string icon = BeachTreasureItemCFG.items.TryGetValue(kinds[i].Kind, out var item) ? item.IconName : "";
            var socket = UiFactory.Create<Image>("Socket" + i, slotRoot);
            socket.Rect().Place(new Vector2(0.5f), at, new Vector2(118));
            socket.Sprite = UiStyle.DotSprite;
            socket.Color = Color.Black.WithAlpha(0.12f);
            socket.RaycastTarget = false;
            var outline = UiFactory.Create<Image>("Outline", socket.Object);
            outline.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(96));
            outline.PreserveAspect = true;
            outline.Color = Color.Black.WithAlpha(0.3f);
            outline.RaycastTarget = false;
            outline.Transform.LocalScale = new Vector2(kinds[i].Scale < 0 ? -1 : 1, 1);
            AssetsManager.Instance?.LoadSprite(icon, Atlas, outline);
            var picture = UiFactory.Create<Image>("Pos" + i, slotRoot);
            picture.Rect().Place(new Vector2(0.5f), at, new Vector2(104));
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            picture.Transform.LocalScale = new Vector2(kinds[i].Scale < 0 ? -1 : 1, 1);
            AssetsManager.Instance?.LoadSprite(icon, Atlas, picture);
            // Position i in this list must belong to shell i, because the view looks slots up by
            // the shell's list index.
            up.pos.Add(picture.Object);
        }

        // Both covers are created last under the frame, after everything they have to darken.
        up.black = Cover(frame.Object, "black");
        up.upMapBlackMask = Cover(frame.Object, "upMapBlackMask");
        up.upMapBlackMask.Object.SetActive(false);
        return root;
    }

    /// <summary>
    /// Starts transparent and inactive, so a caller has to activate it as well as raise its alpha.
    /// It takes no raycasts.
    /// </summary>
    private static Image Cover(SceneObject parent, string name)
    {
        var cover = UiFactory.Create<Image>(name, parent);
        cover.Rect().Fill();
        cover.Color = Color.Black.WithAlpha(0);
        cover.RaycastTarget = false;
        cover.Object.SetActive(false);
        return cover;
    }

    /// <summary>Slot i of n: two rows right of the door, the lower row on the sand, the upper at the sea's edge.</summary>
    public static Vector2 SlotPosition(int i, int n)
    {
        // The lower row gets the larger half. With 5 shells it holds 3, at x -230, 70 and 370, and
        // the upper row holds 2, at -190 and 410 after its shift of 40.
        int perRow = (n + 1) / 2;
        int rowIndex = i < perRow ? 0 : 1;
        int inRow = rowIndex == 0 ? perRow : n - perRow;
        int k = rowIndex == 0 ? i : i - perRow;
        float left = -230, right = 370;
        // A row of one shell is centred at 70, which also avoids dividing by inRow - 1 = 0.
        float x = inRow <= 1 ? (left + right) / 2 : left + (right - left) * k / (inRow - 1);
        float y = rowIndex == 0 ? -140 : -20;
        return new Vector2(x + (rowIndex == 1 ? 40 : 0), y);
    }
}
