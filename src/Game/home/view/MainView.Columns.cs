using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

// The two columns of event buttons: which buttons exist, their order in each column, and one common scale for both
// columns when the longer one does not fit the left column's height.
public sealed partial class MainView
{
    public const string ButtonTemplateFolder = UIManager.TemplateFolder + "MainViewBtn/";
    public const string LowSuffix = "_Low";
    public const float layoutCellSize = 212;
    public const float layoutSpacing = 40;
    public const float SizeDelay = 0.1f;
    /// <summary>
    /// The columns shrink no further than this: smaller, a button's caption gets too small to read and its tap too
    /// small to hit; the buttons that no longer fit are reached by scrolling their column.
    /// </summary>
    public const float MinBtnScale = 0.7f;
    public const string NewMergeBtnName = "NewMergeBtn";

    public GridLayoutGroup layoutGroupL = null!, layoutGroupR = null!;

    /// <summary>False while <see cref="UpdateAllBtn"/> runs: the sizing waits for the whole pass.</summary>
    public bool btnNowUpdate = true;

    /// <summary>The registry keys in registry order; a freed slot is taken again by the next registration, the latest freed first.</summary>
    private readonly List<string?> _iconSlots = new();
    private readonly Stack<int> _freeSlots = new();

    /// <summary>The facts the steps read; tests put fakes here.</summary>
    public static Func<EventButtonFacts> ReadButtonFacts { get; set; } = EventButtonFacts.Read;

    /// <summary>The low-end device flag of the registry keys; tests set it.</summary>
    public static Func<bool> IsLowDevice { get; set; } = static () => DeviceU.IsLowDevice;

    /// <summary>The registry keys in registry order.</summary>
    public IEnumerable<string> RegistryOrder => _iconSlots.Where(k => k != null)!;

    private void ResetColumns()
    {
        GlobalUtil.mainBtnScale = 1;
        foreach (var grid in new[] { layoutGroupL, layoutGroupR })
        {
            grid.CellSize = new Vector2(layoutCellSize);
            grid.Spacing = new Vector2(0, layoutSpacing);
            grid.ChildScale = 1;
        }
        // each column back at its top
        foreach (var window in new[] { leftView, rightView })
        {
            window.Object.GetComponent<ScrollRect>()?.StopMovement();
            if (window.Object.GetComponent<ScrollRect>()?.Content is { } column) column.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// Rebuilds the button set from the events' rules in one pass: the columns are ordered once at its end and sized
    /// 0.1 s after it. A pass whose decisions are the last pass's, over buttons that still stand as it left them,
    /// changes nothing and is skipped.
    /// </summary>
    public void UpdateAllBtn(object[] _)
    {
        var decisions = EventButtonRules.Decide(ReadButtonFacts(), out bool clearDuelFlags);
        if (clearDuelFlags && decisions.Exists(static d => d.Name == "OneOnOneBtn"))
        {
            LocalData.OneOnOneIsGaming = false;
            LocalData.OneOnOneShowGuide = false;
        }
        bool low = IsLowDevice();
        if (low == _lastPassLow && SameAsLastPass(decisions))
        {
            RefreshThemedMergeButton(decisions);
            return;
        }
        btnNowUpdate = false;
        foreach (var d in decisions)
        {
            if (d.Show) LoadBtn(d.Column, d.Name, d.Order);
            else HideBtn(d.Name, true);
        }
        RefreshThemedMergeButton(decisions);
        btnNowUpdate = true;
        SortButtons(EMainViewBtnPos.TopLeft);
        SortButtons(EMainViewBtnPos.TopRight);
        _lastPass.Clear();
        _lastPass.AddRange(decisions);
        _lastPassLow = low;
        DelayAdd(SizeDelay, SetBtnSize, Object);
    }

    private readonly List<EventButtonDecision> _lastPass = new();
    private bool _lastPassLow;
    private readonly List<IconInfo> _sorting = new();

    // the themed merge button shows the current issue's icon and countdown
    private void RefreshThemedMergeButton(List<EventButtonDecision> decisions)
    {
        foreach (var d in decisions)
            if (d.Show && d.Name == NewMergeBtnName && _dicIcon.TryGetValue(RegistryKey(d.Name), out var placed))
                placed.obj?.GetComponent<MainViewBtnBase>()?.UpdateBtnState();
    }

    /// <summary>The same decisions as the last pass, and every button still shown or gone as that pass left it.</summary>
    private bool SameAsLastPass(List<EventButtonDecision> decisions)
    {
        if (decisions.Count != _lastPass.Count) return false;
        for (int i = 0; i < decisions.Count; i++)
        {
            var d = decisions[i];
            if (d != _lastPass[i]) return false;
            bool placed = _dicIcon.TryGetValue(RegistryKey(d.Name), out var info);
            if (!d.Show && placed) return false;
            if (d.Show && (!placed || info!.obj is not { IsDestroyed: false, ActiveSelf: true })) return false;
        }
        return true;
    }

    private static string RegistryKey(string btnName) => IsLowDevice() ? btnName + LowSuffix : btnName;

    /// <summary>Shows a button, creating it from its template when it is not registered.</summary>
    public void LoadBtn(EMainViewBtnPos ePos, string btnName, int displayIndex)
    {
        string key = RegistryKey(btnName);
        if (_dicIcon.TryGetValue(key, out var info) && info.obj != null && !info.obj.IsDestroyed)
        {
            info.obj.SetActive(true);
        }
        else
        {
            if (info != null) Unregister(key);
            var column = ePos == EMainViewBtnPos.TopLeft ? topLeftPos : topRightPos;
            // made under its column: a figure on the button finds its canvas only when it is first switched on
            var made = AssetsManager.Instance?.LoadObject(ButtonTemplateFolder + key, column.Object);
            if (made == null)
            {
                Log.Error("Failed to load button: " + key);
                return;
            }
            made.SetParent(column.Object, false);
            made.Rect().AnchoredPosition = Vector2.Zero;
            float scale = GlobalUtil.mainBtnScale > 0 ? GlobalUtil.mainBtnScale : 1;
            made.Transform.LocalScale = new Vector2(scale);
            Register(new IconInfo { index = displayIndex, iconName = key, obj = made, eMainViewBtnPos = ePos });
        }
        // inside a rebuild the columns are ordered once, at its end
        if (!btnNowUpdate) return;
        SortButtons(ePos);
        SetBtnSize();
    }

    /// <summary>Hides a button, or destroys and unregisters it; the low-device suffix is added here.</summary>
    public void HideBtn(string btnName, bool isDestory)
    {
        string key = RegistryKey(btnName);
        if (!_dicIcon.TryGetValue(key, out var info)) return;
        if (isDestory)
        {
            if (info.obj != null && !info.obj.IsDestroyed) SceneObject.Destroy(info.obj);
            Unregister(key);
        }
        else
        {
            info.obj?.SetActive(false);
        }
        SetBtnSize();
    }

    /// <summary>"HideMainViewBtn": the bare button name, and with exactly two arguments the destroy flag (else true).</summary>
    private void HideBtn(object[] args)
    {
        if (args.Length == 0 || args[0] is not string name) return;
        bool destroy = args.Length != 2 || args[1] is not bool b || b;
        HideBtn(name, destroy);
    }

    private void Register(IconInfo info)
    {
        _dicIcon[info.iconName] = info;
        if (_freeSlots.Count > 0) _iconSlots[_freeSlots.Pop()] = info.iconName;
        else _iconSlots.Add(info.iconName);
    }

    private void Unregister(string key)
    {
        _dicIcon.Remove(key);
        int at = _iconSlots.IndexOf(key);
        if (at < 0) return;
        _iconSlots[at] = null;
        _freeSlots.Push(at);
    }

    /// <summary>Orders a column's buttons by display order; equal orders keep registry order.</summary>
    public void SortButtons(EMainViewBtnPos ePos)
    {
        _sorting.Clear();
        foreach (string? key in _iconSlots)
            if (key != null && _dicIcon.TryGetValue(key, out var info) && info.eMainViewBtnPos == ePos) _sorting.Add(info);
        // an insertion sort: equal display orders keep registry order
        for (int i = 1; i < _sorting.Count; i++)
        {
            var item = _sorting[i];
            int j = i - 1;
            while (j >= 0 && _sorting[j].index > item.index)
            {
                _sorting[j + 1] = _sorting[j];
                j--;
            }
            _sorting[j + 1] = item;
        }
        foreach (var info in _sorting)
            if (info.obj != null && !info.obj.IsDestroyed) info.obj.SetAsLastSibling();
        _sorting.Clear();
    }

    /// <summary>Sizes both columns for the longer one; waits while the button set is being rebuilt.</summary>
    public void SetBtnSize()
    {
        if (!btnNowUpdate) return;
        int left = 0;
        foreach (var info in _dicIcon.Values)
            if (info.eMainViewBtnPos == EMainViewBtnPos.TopLeft) left++;
        int right = _dicIcon.Count - left;
        SortButtonsSize(Math.Max(left, right));
    }

    /// <summary>The height the left column's buttons have in its window.</summary>
    public float ColumnHeight => leftView.Size.Y - layoutGroupL.Padding.Vertical;

    /// <summary>
    /// Scales both columns so that <paramref name="maxCount"/> buttons fit the left column's height, down to
    /// <see cref="MinBtnScale"/>; sends "UpdateMainBtnScale" on a change.
    /// </summary>
    public void SortButtonsSize(int maxCount)
    {
        int needed = (int)(maxCount * (layoutCellSize + layoutSpacing));
        float available = ColumnHeight;
        float scale = available < needed ? Math.Max(available / needed, MinBtnScale) : 1f;
        if (scale == GlobalUtil.mainBtnScale) return;
        GlobalUtil.mainBtnScale = scale;
        foreach (var grid in new[] { layoutGroupL, layoutGroupR })
        {
            grid.CellSize = new Vector2(scale * layoutCellSize);
            grid.Spacing = new Vector2(0, scale * layoutSpacing);
            grid.ChildScale = scale;
        }
        EventSystem.SendMessage(MainViewBtnBase.UpdateScaleMessage, EventSystem.EmptyArgs);
    }
}
