/*
 * Runs the dig board's screen, turning taps on sand into board moves and playing their results as
 * timed steps. OnShown rebuilds the screen from the saved values. A tap goes through OnClickSand
 * to board.Dig, and a completed shell passes through CheckShellIsOver, Reveal and FinishLanding,
 * which starts MapChange after a map's last shell. MapChange swaps upMap and either calls BuildMap
 * for the next grid or shows the finished state. Meanwhile _changing and board.currentMapIsOver
 * hold off new digs, so both have to be cleared before play can go on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The dig board: the beach scene of the current map above, the chest bar, and the sand grid below where each shovel
/// digs one cell. A shell whose cells are all dug flies into its slot on the beach; the last shell of a map opens the
/// scene's door, the next beach comes in behind it and the map's chest flies onto the bar. Everything is rebuilt
/// from the saved values each time the board opens; the rules live in <see cref="BeachTreasureBoard"/>.
/// </summary>
public sealed class BeachTreasureView : BaseView
{
    public const string Key = "BeachTreasureView";
    public const string TitleText = "2040000";
    public const string AllDoneText = "2040018";
    public const string ClearAllText = "2040020";
    public const string ClearAllCountText = "2040021";
    public const string NoShovelsAfterText = "2040010";
    public const string DaysText = "2005007";
    public const string EndedText = "2107007";
    /// <summary>
    /// The bar's window has five stations 210 apart, from -420 for map 1 to 420 for map 5.
    /// </summary>
    public const float RewardBoxPoxMinX = -420;
    public const float RewardBoxPoxDis = 210;
    /// <summary>
    /// The count text's x for the plain number; CountMaxX below is its x while the clear-all offer
    /// replaces the number with a text.
    /// </summary>
    public const float CountX = 96;
    public const float CountMaxX = 86;
    public const float AddSlide = 120;

    public TextEx txtTitle = null!;
    public TextEx txtTime = null!;
    public TextEx txtGameOverInfo = null!;
    public TextEx txtItemNum = null!;
    public TextEx txtClearAll = null!;
    public ButtonEx btnClose = null!;
    public ButtonEx btnHelp = null!;
    public ButtonEx btnAdd = null!;
    public SceneObject addIcon = null!;
    public RectTransform countPill = null!;
    public ButtonEx btnClearAll = null!;
    public CanvasGroup clearAllGroup = null!;
    public SceneObject UpDoorPos = null!;
    public SceneObject topPos = null!;
    public RectTransform grid = null!;
    public SceneObject shellRoot = null!;
    public SceneObject sandRoot = null!;
    public SceneObject overRoot = null!;
    public Image cover = null!;
    public Image barFill = null!;
    public RectTransform barMask = null!;
    public RectTransform barIcons = null!;
    public List<BeachTreasureBox> boxs = new();
    public List<BeachTreasureBox> showBoxs = new();
    public Image rewardBox = null!;
    public SkeletonAnimation shovel = null!;
    public SkeletonAnimation hand = null!;
    public BoxRewardItemsTip tip = null!;

    public readonly BeachTreasureBoard board = new();
    /// <summary>
    /// Null when the beach could not be loaded. Digging still works then, and a completed shell
    /// skips its flight.
    /// </summary>
    public BeachTreasureUpMap? upMap;
    public int gridSideLenth = 135;
    /// <summary>
    /// The clear-all offer stands. The board decides it in UpdateItemMax, and RestoreCount takes it
    /// back; the add button, the count text and its position follow it.
    /// </summary>
    public bool itemIsMax;
    public bool showHand;
    /// <summary>
    /// Shells completed so far in one clear-all. Each pushes the next one's reveal back by 0.1 s.
    /// </summary>
    public int shellDelayShowNum;
    /// <summary>
    /// The saved run's bounds, read when the board opens. Without a readable key both are the
    /// earliest date, so the countdown shows the ended text at once.
    /// </summary>
    public DateTime startTime, endTime;
    /// <summary>Sand cells on screen by grid cell.</summary>
    public readonly Dictionary<(int X, int Y), Image> sandCells = new();

    private Step? _countdown;
    /// <summary>
    /// Set by the first tap on sand and not cleared in this class, so the guide hand stays away
    /// afterwards, even if its delayed call is still to come.
    /// </summary>
    private bool _handDone;
    /// <summary>
    /// True while MapChange runs; single digs and clear-all are refused until it ends.
    /// </summary>
    private bool _changing;
    /// <summary>
    /// Lets a tip survive the frame it was opened in, since OnFrame would otherwise take the same
    /// press as a tap to close it.
    /// </summary>
    private bool _tipOpenedThisFrame;
    /// <summary>
    /// The grid's resting place, taken when the board opens. MapChange slides the grid away from it
    /// and back to it.
    /// </summary>
    private Vector2 _gridHome;
    private Vector2 _countHome;
    /// <summary>
    /// Inactive reward items ready for reuse, filled by ReturnRewardItem and emptied by
    /// TakeRewardItem.
    /// </summary>
    private readonly List<SceneObject> _rewardPool = new();

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    /// <summary>
    /// Click handlers are attached here and not in OnShown, where each further opening would add
    /// them again and one tap would act several times.
    /// </summary>
    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnAdd.Button.Clicked += OnClickSandTop;
        btnClearAll.Button.Clicked += OnClickClearAllSand;
        btnClose.Button.Clicked += CloseView;
        btnHelp.Button.Clicked += OnClickHelp;
    }

    protected override void OnShown()
    {
        base.OnShown();
        SoundManager.Instance?.MuteHelpSceneAllSound();
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtGameOverInfo.text = LanguageManager.GetText(AllDoneText);
        txtClearAll.text = LanguageManager.GetText(ClearAllText);
        btnClearAll.Object.SetActive(false);
        _gridHome = grid.AnchoredPosition;
        _countHome = new Vector2(CountX, txtItemNum.Rect().AnchoredPosition.Y);
        _changing = false;

        // The saved level runs one past the last map once all are done. Level 6 stays 6 on the
        // board, which marks the finished state, while the clamped value picks beach 5 and the
        // last bar station.
        board.curMapLevel = LocalData.BeachTreasureLevel < 1 ? 1 : LocalData.BeachTreasureLevel;
        int map = Math.Clamp(board.curMapLevel, 1, BeachTreasureUtil.Maps);
        // Equal arguments set the bar at once, without a slide.
        UpdateRewardBoxMove(map, map);
        board.LoadChests();
        for (int i = 0; i < BeachTreasureUtil.Maps; i++)
        {
            // Both chest rows are indexed up to Maps, so the template has to supply five boxes in
            // each.
            boxs[i].SetData(this, board.ChestState(i), i);
            showBoxs[i].SetData(this, board.ChestState(i), i);
        }

        LoadScene(map);
        startTime = BeachTreasureUtil.KeyMoment;
        endTime = BeachTreasureUtil.KeyEnd;
        // The countdown reads startTime and endTime, so they are set before it starts.
        _countdown = StartStep(Countdown());

        // With all maps done there is no grid to lay out, so this branch returns before BuildMap
        // and shows the closing text over a beach with its shells in place.
        if (board.curMapLevel > BeachTreasureUtil.Maps)
        {
            grid.Object.SetActive(false);
            txtGameOverInfo.Object.SetActive(true);
            txtGameOverInfo.Transform.LocalScale = Vector2.One;
            // every shell of the last beach was found
            if (upMap != null)
                for (int i = 0; i < upMap.pos.Count; i++) upMap.SetPos(i, true);
            ShowCount();
            return;
        }
        grid.Object.SetActive(true);
        txtGameOverInfo.Object.SetActive(false);
        BuildMap();
        UpdateItemMax();
        ShowCount();

        var prefs = FrameworkServices.Preferences;
        // Starting a run sets this preference back to 0, so the guide hand is offered once per
        // run. It is marked as shown before the one-second delay, so closing the board early still
        // uses it up.
        if (prefs.GetInt(BeachTreasureUtil.HelpPrefKey) == 0)
        {
            prefs.SetInt(BeachTreasureUtil.HelpPrefKey, 1);
            World.Tweens.DelayedCall(1f, ShowHand).BindTo(Object);
        }
        EconomyServices.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        StopStep(_countdown);
        _countdown = null;
        // Stops tweens that have this view as their target, such as the bar slide started in
        // UpdateRewardBoxMove.
        World.Tweens.Kill(this);
        SoundManager.Instance?.UnMuteHelpSceneAllSound();
        EventSystem.SendMessage(BeachTreasureUtil.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        base.OnHidden();
    }

    public override void Close()
    {
        base.Close();
        EventSystem.SendMessage(BeachTreasureUtil.UpdateBeachTreasureInfo, EventSystem.EmptyArgs);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // A press while the tip is open closes it, wherever the press lands.
        if (tip.Object.ActiveSelf && World.Input.PointerDownThisFrame && !_tipOpenedThisFrame) tip.Close();
        _tipOpenedThisFrame = false;
    }

    // ---- the scene ----

    private void LoadScene(int map)
    {
        // The old beach goes before the new one is loaded. During a map change this method is not
        // used, because both beaches have to be on screen together there.
        if (upMap != null) SceneObject.Destroy(upMap.Object);
        upMap = AssetsManager.Instance?.LoadObject(BeachTreasureUpMap.PathOf(map), UpDoorPos)?.GetComponent<BeachTreasureUpMap>();
        if (upMap == null) return;
        upMap.Transform.LocalScale = Vector2.One;
        upMap.Rect().AnchoredPosition = Vector2.Zero;
        // Starts with no shell shown; BuildMap or the finished branch of OnShown then switches the
        // found ones on.
        upMap.CloseAllPos();
    }

    // ---- the countdown ----

    private IEnumerator Countdown()
    {
        // Refreshes once a second while the time lies strictly between start and end. At either
        // bound or outside them it writes the ended text and stops for good, until the next
        // opening starts a new countdown.
        while (true)
        {
            var now = UtcNow;
            if (!(startTime < now && now < endTime))
            {
                txtTime.text = LanguageManager.GetText(EndedText);
                yield break;
            }
            txtTime.text = TimeLeftText(endTime - now);
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The plural day text with at least one whole day left, else "HH:mm:ss".</summary>
    public static string TimeLeftText(TimeSpan left)
    {
        // Whole days are cut, not rounded: 1 day 23 hours gives 1. Below a day the total hours
        // stay under 24, so 23 h 59 min 5 s reads 23:59:05.
        if (left.TotalDays >= 1) return LanguageManager.GetText(DaysText, (int)left.TotalDays);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    // ---- laying out ----

    /// <summary>Lays out the saved map and draws its sand and hidden shells; found shells show in their slots.</summary>
    private void BuildMap()
    {
        // The loops below read the board's grid size, shells and positions, so the board is laid
        // out first.
        board.LayOut();
        gridSideLenth = BeachTreasureBoard.CellSide(board.curMapLevel);
        float side = gridSideLenth;
        // The grid has three more cells per side than the map's number: 4 on map 1 and 8 on map 5.
        grid.SizeDelta = new Vector2(side * (board.curMapLevel + 3));
        // MapChange calls this again on the same roots, so the previous map's sand and shells are
        // removed first or they would stay under the new ones.
        GlobalUtil.RemoveAllChild(sandRoot, null);
        GlobalUtil.RemoveAllChild(shellRoot, null);
        GlobalUtil.RemoveAllChild(overRoot, null);
        sandCells.Clear();
        int n = board.mapGridNum;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                if (board.IsDug(x, y)) continue;
                var cell = BeachTreasureViewTemplate.MakeSand(sandRoot, x, y, side);
                // The click handler runs long after the loops. It needs its own copies, or each
                // cell would report the loop variables' final values.
                int cx = x, cy = y;
                cell.Object.AddComponent<Button>().Clicked += () => OnClickSand(cx, cy, false);
                sandCells[(x, y)] = cell;
            }
        for (int i = 0; i < board.allShell.Count; i++)
        {
            // A state list shorter than the shell list counts the remaining shells as not found.
            // Slot picture and sparkling frame are then set to opposite states.
            bool found = i < board.shellStateList.Count && board.shellStateList[i] == 1;
            upMap?.SetPos(i, found);
            upMap?.SetEff(i, !found);
        }
        foreach (var shell in board.shellDataList)
        {
            // Positions are in grid cells and are multiplied by the cell side for the picture. A
            // shell without a saved position falls back to cell (0, 0).
            var (px, py) = shell.listIndex < board.shellPosList.Count ? board.shellPosList[shell.listIndex] : (0, 0);
            string icon = BeachTreasureItemCFG.items.TryGetValue(shell.ID, out var kind) ? kind.IconName : "";
            var picture = BeachTreasureViewTemplate.MakeShell(shellRoot, board.allShell[shell.listIndex], icon, side * px, side * py,
                shell.width * side, shell.height * side, shell.xScale);
            // Keeps the picture with its shell, since ShowHand points at it and Reveal later lifts
            // it out of the grid.
            shell.shellItem = picture.Object;
        }
    }

    private void ShowCount()
    {
        // While the offer stands, a text takes the number's place. After the last map the number
        // is shown regardless.
        if (itemIsMax && !board.IsAllDone)
        {
            txtItemNum.text = LanguageManager.GetText(ClearAllCountText);
            return;
        }
        txtItemNum.text = LocalData.BeachTreasureItemNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The after-ad action of the get-shovels page: the count as saved.</summary>
    public void RefreshCount() => ShowCount();

    // ---- the chest bar ----

    /// <summary>The bar's window, its icons and its fill for map <paramref name="end"/>, at once or over 0.65 s from <paramref name="current"/>.</summary>
    public void UpdateRewardBoxMove(int current, int end)
    {
        if (current == end)
        {
            SetBar(Math.Clamp(end, 1, BeachTreasureUtil.Maps));
            return;
        }
        // The value runs through fractions of a map: halfway from 1 to 2 it is 1.5, which puts the
        // window at -315 and the fill at 0.125. The completion call then sets the exact, clamped
        // end.
        World.Tweens.Value(current, end, 0.65f, SetBar).SetEase(Ease.Linear).SetTarget(this)
            .OnComplete(() => SetBar(Math.Clamp(end, 1, BeachTreasureUtil.Maps))).BindTo(Object);
    }

    public void SetBar(float k)
    {
        // Map 3 gives x = -420 + 210 * 2 = 0 and a fill of 0.5. The icons are shifted by the
        // opposite amount to offset the window's own movement.
        float x = RewardBoxPoxMinX + RewardBoxPoxDis * (k - 1);
        barMask.AnchoredPosition = new Vector2(x, barMask.AnchoredPosition.Y);
        barIcons.AnchoredPosition = new Vector2(-x, barIcons.AnchoredPosition.Y);
        barFill.FillAmount = (k - 1) * 0.25f;
    }

    public void SaveRewardBoxState(int index, int state) => board.SaveRewardBoxState(index, state);

    /// <summary>Both rows show chest <paramref name="index"/> in <paramref name="state"/>.</summary>
    public void SyncChest(int index, int state)
    {
        if (index < 0 || index >= boxs.Count) return;
        boxs[index].UpdateData(state);
        showBoxs[index].UpdateData(state);
    }

    public void OnClickShowBoxReward(int index, List<ItemData> itemDatas)
    {
        if (index < 0 || index >= boxs.Count) return;
        tip.SetData(boxs[index].Transform.Position, itemDatas, "");
        tip.Object.SetActive(true);
        _tipOpenedThisFrame = true;
    }

    public SceneObject? TakeRewardItem(ItemData item)
    {
        // Takes the most recently returned item, or loads a new one if the pool is empty; null
        // means loading failed. The caller hands the item back through ReturnRewardItem.
        SceneObject shown;
        if (_rewardPool.Count > 0)
        {
            shown = _rewardPool[^1];
            _rewardPool.RemoveAt(_rewardPool.Count - 1);
        }
        else
        {
            var made = AssetsManager.Instance?.LoadObject(ItemNumTemplate.PathFor(DeviceU.IsLowDevice), topPos);
            if (made == null) return null;
            shown = made;
        }
        shown.SetActive(true);
        // Set on pooled items too, because they still carry the reward they showed last.
        shown.GetComponent<ItemNum>()?.SetData(item.ItemId, item.ItemNum, "x", true, false, 0, 0, true);
        return shown;
    }

    public void ReturnRewardItem(SceneObject shown)
    {
        // Tweens are stopped before the item is pooled, or an old movement could go on after its
        // next use begins.
        shown.Transform.KillTweens();
        shown.SetActive(false);
        _rewardPool.Add(shown);
    }

    /// <summary>The local position under <paramref name="parent"/> of a world position.</summary>
    public Vector2 LocalOf(RectTransform? parent, Vector2 world) => parent != null ? parent.InverseTransformPoint(world) : world;

    /// <summary>An effect at a transform's place, gone after two seconds.</summary>
    public void ShowEffect(string path, Transform at)
    {
        var effect = AssetsManager.Instance?.LoadObject(path, topPos);
        if (effect == null) return;
        // The place is copied once and the effect hangs under topPos, so it outlives the sand cell
        // it marks.
        effect.Transform.Position = at.Position;
        SceneObject.Destroy(effect, 2f);
    }

    // ---- the guide hand ----

    private void ShowHand()
    {
        // Runs a second after opening, by which time the player may already have dug. It needs a
        // shell with a picture to point at.
        if (_handDone || board.shellDataList.Count == 0) return;
        var shell = board.shellDataList[RandomSource.Shared.Range(0, board.shellDataList.Count)];
        if (shell.shellItem == null) return;
        showHand = true;
        hand.Object.SetActive(true);
        hand.Transform.Position = shell.shellItem.Transform.Position + new Vector2(0.005f * gridSideLenth);
        hand.Play("finger_active", loop: true);
    }

    private void HideHand()
    {
        _handDone = true;
        showHand = false;
        hand.Object.SetActive(false);
    }

    // ---- digging ----

    public void OnClickSand(int x, int y, bool isClickAll)
    {
        // Serves single taps and clear-all. A single tap withdraws the clear-all offer and is
        // refused during a map change. Clear-all makes that check once before its loop, so cells
        // after the last shell are still dug.
        HideHand();
        if (!isClickAll)
        {
            HideClearAll(fade: false);
            if (_changing || board.currentMapIsOver) return;
        }
        var outcome = board.Dig(x, y, isClickAll);
        if (outcome == BeachTreasureBoard.DigOutcome.NoShovels)
        {
            // Without shovels, a run that is over gives a notice, while a running one opens the
            // page for getting more.
            if (UtcNow > endTime) TipUtil.ShowTip(LanguageManager.GetText(NoShovelsAfterText));
            else OpenGetShovels();
            return;
        }
        if (outcome != BeachTreasureBoard.DigOutcome.Dug) return;
        SoundManager.Instance?.PlaySound("StatueSound", false, false);
        if (!isClickAll)
        {
            if (LocalData.PhoneShock) Vibration.Instance?.VibrateMedium();
            ShowCount();
        }
        // The cell leaves the dictionary before its delayed destruction, so MapChange does not
        // blow it away a second time.
        if (sandCells.Remove((x, y), out var cell))
        {
            if (!isClickAll)
            {
                // Shifts the shovel by half a cell along both axes, 67.5 at a side of 135.
                shovel.Transform.Position = cell.Transform.Position + new Vector2(gridSideLenth / 2f);
                shovel.Play("active");
            }
            // The cell lives on for 0.22 s and must not take another tap in that time.
            cell.Object.GetComponent<Button>()!.Interactable = false;
            ShowEffect(BeachTreasureArt.SandPuffPath, cell.Transform);
            SceneObject.Destroy(cell.Object, 0.22f);
        }
        CheckShellIsOver(x, y, isClickAll);
    }

    private void CheckShellIsOver(int x, int y, bool isClickAll)
    {
        // A single dig reveals its shell at once. In a clear-all the first completed shell starts
        // at 0 s, the second at 0.1 s and the third at 0.2 s.
        if (!isClickAll) shellDelayShowNum = 0;
        var shell = board.CheckShellIsOver(x, y);
        if (shell == null || shell.shellItem == null) return;
        // The board names this shell as the map's last, so the add button slides away ahead of the
        // map change.
        if (board.lastIndex == shell.listIndex) HideAddButton();
        float delay = shellDelayShowNum * 0.1f;
        if (isClickAll) shellDelayShowNum++;
        StartStep(Reveal(shell, delay));
    }

    /// <summary>
    /// Pops the shell, lifts it above the sand, pulses it and flies it into its slot. Without delay
    /// this takes 0.3 + 0.34 + 0.8 = 1.44 s, and several reveals may overlap. Both ways out call
    /// FinishLanding, without which the map's last shell would never start the change.
    /// </summary>
    private IEnumerator Reveal(ShellData shell, float delay)
    {
        var item = shell.shellItem!;
        var rect = item.Rect();
        var tweens = World.Tweens;
        if (delay > 0) yield return Wait.Seconds(delay);
        SoundManager.Instance?.PlaySound("Beach_Jewel_Appear", false, false);
        // The sign is carried through each scale step, so a mirrored shell does not flip on its
        // way.
        float mirror = shell.xScale < 0 ? -1 : 1;
        rect.LocalScale = new Vector2(0.85f * mirror, 0.85f);
        rect.ScaleTo(new Vector2(mirror, 1), 0.3f).BindTo(item);
        yield return Wait.Seconds(0.3f);
        // The world position is saved and restored around the change of parent so that the picture
        // does not jump. The move into the slot's parent below does the same.
        var world = item.Transform.Position;
        item.SetParent(overRoot);
        item.Transform.Position = world;
        foreach (var (s, t) in new[] { (1.5f, 0.17f), (1.3f, 0.085f), (1.5f, 0.085f) })
        {
            rect.ScaleTo(new Vector2(s * mirror, s), t).BindTo(item);
            yield return Wait.Seconds(t);
        }

        // Without a beach or a slot there is nowhere to fly to, so the picture is dropped and the
        // landing still counts.
        if (upMap == null || shell.listIndex >= upMap.pos.Count)
        {
            SceneObject.Destroy(item);
            FinishLanding(shell);
            yield break;
        }
        var slot = upMap.pos[shell.listIndex];
        var slotParent = slot.Parent!;
        world = item.Transform.Position;
        item.SetParent(slotParent);
        item.Transform.Position = world;
        var from = rect.AnchoredPosition;
        var to = slot.Rect().AnchoredPosition;
        // Control point of a quadratic curve: 300 below the start and 100 towards the middle, so
        // the shell dips before it rises to its slot.
        var control = new Vector2(from.X + (from.X > 0 ? -100 : 100), from.Y - 300);
        // Scales the longer side to 80 % of the slot's width. For a slot of 104 and a picture of
        // 270 by 135 this is 83.2 / 270, about 0.31.
        float fit = 0.8f * slot.Rect().SizeDelta.X / Math.Max(rect.SizeDelta.X, rect.SizeDelta.Y);
        rect.ScaleTo(new Vector2(fit * mirror, fit), 0.5f).SetDelay(0.3f).BindTo(item);
        tweens.DelayedCall(0.2f, () => SoundManager.Instance?.PlaySound("Beach_Jewel_Fly", false, false)).BindTo(item);
        tweens.Value(0f, 1f, 0.65f, t =>
        {
            float u = 1 - t;
            rect.AnchoredPosition = u * u * from + 2 * u * t * control + t * t * to;
        }).SetDelay(0.15f).BindTo(item);
        // Covers the flight, 0.15 s delay plus 0.65 s, and the shrinking, 0.3 s plus 0.5 s.
        yield return Wait.Seconds(0.8f);

        ShowEffectAt(BeachTreasureArt.DiffusionPrefix + Math.Clamp(shell.effId, 1, BeachTreasureArt.EffectKinds).ToString(CultureInfo.InvariantCulture),
            slot, mirror);
        if (LocalData.PhoneShock) Vibration.Instance?.VibrateHeavy();
        // The slot's own picture replaces the flown one, which is destroyed below, so the beach
        // ends up as BuildMap would draw it from the saved state.
        upMap.SetEff(shell.listIndex, false);
        upMap.SetPos(shell.listIndex, true);
        SoundManager.Instance?.PlaySound("Beach_Jewel_Inlay", false, false);
        SceneObject.Destroy(item);
        FinishLanding(shell);
    }

    private void FinishLanding(ShellData shell)
    {
        // Shells other than the map's last end here. Clearing lastIndex lets the change start
        // once.
        if (board.lastIndex != shell.listIndex) return;
        board.lastIndex = -1;
        StartStep(MapChange());
    }

    private void ShowEffectAt(string path, SceneObject at, float mirror)
    {
        // Loaded under the slot's own parent, so the slot's anchored position fits without
        // conversion.
        var effect = AssetsManager.Instance?.LoadObject(path, at.Parent);
        if (effect == null) return;
        effect.Rect().AnchoredPosition = at.Rect().AnchoredPosition;
        effect.Transform.LocalScale = new Vector2(mirror, 1);
        SceneObject.Destroy(effect, 2f);
    }

    // ---- the map change ----

    private IEnumerator MapChange()
    {
        _changing = true;
        var tweens = World.Tweens;
        // The board has already moved on to the next map by now, so the finished one lies one
        // below. After map 5, finished is 5 and next is 6.
        int finished = board.curMapLevel - 1;
        int next = board.curMapLevel;

        // 1. the rest of the sand blows away
        SoundManager.Instance?.PlaySound("StatueSound", false, false);
        foreach (var cell in sandCells.Values)
        {
            ShowEffect(BeachTreasureArt.SandPuffPath, cell.Transform);
            SceneObject.Destroy(cell.Object, 0.18f);
        }
        // The cells are being destroyed, and BuildMap fills the dictionary afresh.
        sandCells.Clear();
        cover.Object.SetActive(true);
        cover.Color = Color.Black.WithAlpha(0);
        yield return Wait.Seconds(0.5f);

        // 2. the grid darkens
        tweens.To(() => cover.Color.A, a => cover.Color = Color.Black.WithAlpha(a), 0.5f, 0.4f).BindTo(cover.Object);
        yield return Wait.Seconds(0.35f);

        // 3. the next beach waits behind the door, the chest sits in front of it, the door opens
        var old = upMap;
        // The clamp turns 6 into 5, so after the last map the same beach is loaded again.
        var nextMap = AssetsManager.Instance?.LoadObject(BeachTreasureUpMap.PathOf(Math.Clamp(next, 1, BeachTreasureUtil.Maps)), UpDoorPos)
            ?.GetComponent<BeachTreasureUpMap>();
        if (nextMap != null)
        {
            // The first sibling place puts the new beach behind the old one, which is still
            // showing.
            nextMap.Object.SetSiblingIndex(0);
            nextMap.Transform.LocalScale = new Vector2(0.33f);
            nextMap.Rect().AnchoredPosition = new Vector2(0, 20);
            nextMap.CloseAllPos();
            // after the last beach the same beach comes back with every shell found, as it shows when opened later
            if (next > BeachTreasureUtil.Maps)
                for (int i = 0; i < nextMap.pos.Count; i++) nextMap.SetPos(i, true);
            nextMap.upMapBlackMask.Object.SetActive(true);
            nextMap.upMapBlackMask.Color = Color.Black;
            // the chest waits in front of the door, drawn over the new beach's dark mask
            rewardBox.Object.SetParent(topPos);
            // Read after the new beach has been scaled and placed, because both move boxPos in the
            // world.
            rewardBox.Transform.Position = nextMap.boxPos.Transform.Position;
            rewardBox.Transform.LocalScale = new Vector2(0.8f);
            rewardBox.Object.SetActive(true);
            AssetsManager.Instance?.LoadSprite(BeachTreasureBox.ClosedSprite(finished), BeachTreasureBox.Atlas, rewardBox);
        }
        old?.DoorMove();
        if (!DeviceU.IsLowDevice)
        {
            var smoke = AssetsManager.Instance?.LoadObject(BeachTreasureArt.SmokePrefix + Math.Clamp(finished, 1, BeachTreasureArt.EffectKinds).ToString(CultureInfo.InvariantCulture), UpDoorPos);
            if (smoke != null) SceneObject.Destroy(smoke, 3f);
        }
        yield return Wait.Seconds(2.65f);

        // 4. through the door
        if (old != null)
            old.Transform.ScaleTo(4f, 2.3f).OnComplete(() => SceneObject.Destroy(old.Object)).BindTo(old.Object);
        nextMap?.Transform.ScaleTo(0.5f, 2.6f).BindTo(nextMap.Object);
        rewardBox.Transform.ScaleTo(1.4f, 2.6f).BindTo(rewardBox.Object);
        yield return Wait.Seconds(2.7f);

        // 5. the chest flies onto the bar
        if (finished >= 1 && finished <= boxs.Count)
        {
            // Map numbers count from 1 and boxes from 0.
            var target = boxs[finished - 1].Transform.Position;
            var p0 = rewardBox.Transform.Position;
            var world = p0;
            var p1 = new Vector2((world.X + target.X) / 2, world.Y + 300);
            SoundManager.Instance?.PlaySound("Beach_ChestFly", false, false);
            tweens.Value(0f, 1f, 0.75f, t =>
            {
                float u = 1 - t;
                rewardBox.Transform.Position = u * u * p0 + 2 * u * t * p1 + t * t * target;
            }).SetEase(Ease.InQuart).BindTo(rewardBox.Object);
            // Both scalings fit the 0.75 s flight: the first ends at 0.55 s, and the second runs
            // from 0.6 s to 0.75 s, so the chest lands at full size 1.
            rewardBox.Transform.ScaleTo(1.3f, 0.35f).SetDelay(0.2f).BindTo(rewardBox.Object);
            rewardBox.Transform.ScaleTo(1f, 0.15f).SetDelay(0.6f).BindTo(rewardBox.Object);
            yield return Wait.Seconds(0.75f);
            rewardBox.Object.SetActive(false);
            SoundManager.Instance?.PlaySound("Beach_Unlock_Box", false, false);
            ShowEffect(BeachTreasureArt.ChestLightPath, boxs[finished - 1].Transform);
            // State 1 is the one EndRun pays out as a reached chest. The bar shows it from here,
            // after the flight.
            SyncChest(finished - 1, 1);
        }
        yield return Wait.Seconds(0.8f);

        // 6. the new beach comes to its place
        if (nextMap != null)
        {
            var mask = nextMap.upMapBlackMask;
            tweens.To(() => mask.Color.A, a => mask.Color = Color.Black.WithAlpha(a), 0f, 1.6f).BindTo(mask.Object);
            nextMap.Transform.ScaleTo(1f, 1.6f).BindTo(nextMap.Object);
            nextMap.Rect().MoveAnchoredTo(Vector2.Zero, 1.6f).BindTo(nextMap.Object);
        }
        // Shorter than the 1.6 s above on purpose of overlap: the grid moves while the beach is
        // still settling.
        yield return Wait.Seconds(0.65f);

        // 7. the next grid slides in, or the run is done
        upMap = nextMap;
        if (next <= BeachTreasureUtil.Maps)
        {
            // Starts above the resting place, and the new map is drawn there before the slide down
            // begins.
            grid.AnchoredPosition = _gridHome + new Vector2(0, BeachTreasureViewTemplate.GridMax + 200);
            UpdateRewardBoxMove(finished, next);
            BuildMap();
            grid.MoveAnchoredTo(_gridHome, 0.65f).SetEase(Ease.Linear).BindTo(grid.Object);
            ShowAddButton(0.8f);
            tweens.To(() => cover.Color.A, a => cover.Color = Color.Black.WithAlpha(a), 0f, 1f).SetDelay(0.6f)
                .OnComplete(() => cover.Object.SetActive(false)).BindTo(cover.Object);
            yield return Wait.Seconds(0.7f);
            // Digging opens again 0.7 s after the slide began, just past its 0.65 s. The dark
            // cover is still fading then and goes at 1.6 s.
            board.currentMapIsOver = false;
            _changing = false;
            // Goes before ShowCount, which chooses between number and text by itemIsMax.
            UpdateItemMax();
            ShowCount();
            yield break;
        }
        grid.MoveAnchoredTo(_gridHome - new Vector2(0, BeachTreasureViewTemplate.GridMax + 200), 0.65f)
            .OnComplete(() =>
            {
                // Hidden first and then put back, so the next opening reads the right resting
                // place from the grid.
                grid.Object.SetActive(false);
                grid.AnchoredPosition = _gridHome;
            }).BindTo(grid.Object);
        yield return Wait.Seconds(0.65f);
        txtGameOverInfo.Object.SetActive(true);
        txtGameOverInfo.Transform.LocalScale = Vector2.Zero;
        txtGameOverInfo.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).BindTo(txtGameOverInfo.Object);
        SoundManager.Instance?.PlaySound("Beach_Clear", false, false);
        var fireworks = AssetsManager.Instance?.LoadObject(BeachTreasureArt.FireworksPath, topPos);
        if (fireworks != null)
        {
            fireworks.Rect().AnchoredPosition = Vector2.Zero;
            SceneObject.Destroy(fireworks, 2f);
        }
        tweens.To(() => cover.Color.A, a => cover.Color = Color.Black.WithAlpha(a), 0f, 1f).SetDelay(0.3f)
            .OnComplete(() => cover.Object.SetActive(false)).BindTo(cover.Object);
        // Ends a clear-all offer that finished the last map, so the plain count returns.
        RestoreCount();
        _changing = false;
    }

    private void HideAddButton()
    {
        var rect = btnAdd.Rect();
        // Moves down relative to where the button stands, while ShowAddButton goes to the fixed
        // height 0.
        rect.MoveAnchoredTo(rect.AnchoredPosition - new Vector2(0, AddSlide), 0.35f).BindTo(btnAdd.Object);
    }

    private void ShowAddButton(float delay)
    {
        var rect = btnAdd.Rect();
        rect.MoveAnchoredTo(new Vector2(rect.AnchoredPosition.X, 0), 0.35f).SetDelay(delay).BindTo(btnAdd.Object);
    }

    // ---- the clear-all offer ----

    public void UpdateItemMax()
    {
        // Asks the board whether to offer clear-all and sets the add button, its icon and the
        // count's place to match. It can show the offer but does not hide one; HideClearAll does
        // that. The caller refreshes the text with ShowCount.
        btnClearAll.Button.Interactable = true;
        shellDelayShowNum = 0;
        itemIsMax = board.UpdateItemMax();
        btnAdd.Button.Interactable = !itemIsMax;
        addIcon.SetActive(!itemIsMax);
        txtItemNum.Rect().AnchoredPosition = itemIsMax ? new Vector2(CountMaxX, _countHome.Y) : _countHome;
        if (!itemIsMax) return;
        btnClearAll.Object.SetActive(true);
        clearAllGroup.Alpha = 0;
        World.Tweens.To(() => clearAllGroup.Alpha, a => clearAllGroup.Alpha = a, 1f, 0.2f).BindTo(btnClearAll.Object);
    }

    private void HideClearAll(bool fade)
    {
        // A tap with no offer on screen leaves the count as it is.
        if (!btnClearAll.Object.ActiveSelf) return;
        if (!fade)
        {
            btnClearAll.Object.SetActive(false);
            RestoreCount();
            return;
        }
        // The fading way is used after clear-all and leaves itemIsMax set. MapChange settles it
        // later through UpdateItemMax or RestoreCount.
        World.Tweens.To(() => clearAllGroup.Alpha, a => clearAllGroup.Alpha = a, 0f, 0.2f)
            .OnComplete(() => btnClearAll.Object.SetActive(false)).BindTo(btnClearAll.Object);
    }

    private void RestoreCount()
    {
        itemIsMax = false;
        btnAdd.Button.Interactable = true;
        addIcon.SetActive(true);
        txtItemNum.Rect().AnchoredPosition = _countHome;
        ShowCount();
    }

    public void OnClickClearAllSand()
    {
        if (!itemIsMax || _changing || board.currentMapIsOver) return;
        // itemIsMax stays true while the button fades, so the button itself is switched off
        // against a second tap.
        btnClearAll.Button.Interactable = false;
        // Logged before the digging, because finishing the map moves curMapLevel on and the event
        // would carry the wrong number.
        BeachTreasureUtil.LogEvent("Seashell_RevealAll" + board.curMapLevel.ToString(CultureInfo.InvariantCulture), "");
        foreach (var (x, y) in board.RemainingCellsLastFirst()) OnClickSand(x, y, true);
        HideClearAll(fade: true);
    }

    // ---- buttons ----

    public void OnClickSandTop() => OpenGetShovels();

    /// <summary>
    /// Hands RefreshCount to the page so that the count on the board can follow shovels gained
    /// there.
    /// </summary>
    private void OpenGetShovels() =>
        UIManager.UI?.OpenView(BeachTreasureWindowView.Key, UIlayer.Layer4, v => ((BeachTreasureWindowView)v).OpenGetBoxView(RefreshCount),
            openAnimation: true, blackMask: true);

    public void OnClickHelp() =>
        UIManager.UI?.OpenView(BeachTreasureTipView.Key, UIlayer.Layer4, null, openAnimation: true, blackMask: true);

    /// <summary>The close button: inside the run it closes (with every map done it hands the slot on and ends the run); after it, shovels left first ask.</summary>
    public void CloseView()
    {
        switch (board.CloseDecision(UtcNow, startTime, endTime))
        {
            case BeachTreasureBoard.CloseAction.Close:
                Close();
                break;
            case BeachTreasureBoard.CloseAction.HandOverAndQuit:
                // Stores the run's end as the balloon's end time before quitting the run.
                LocalData.BalloonEndTime = DateUtil.GetStrFromDateTime(endTime);
                OnClickQuitGame();
                break;
            case BeachTreasureBoard.CloseAction.GameOverPage:
                UIManager.UI?.OpenView(BeachTreasureWindowView.Key, UIlayer.Layer4, v => ((BeachTreasureWindowView)v).OpenGameOverView(),
                    openAnimation: true, blackMask: true);
                break;
            default:
                OnClickQuitGame();
                break;
        }
    }

    public void OnClickQuitGame()
    {
        // Settles the run and queues its popups first, then closes the board.
        BeachTreasureUtil.GameOverQuit();
        Close();
    }
}
