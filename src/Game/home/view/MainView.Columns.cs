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
        }
    }

    /// <summary>Rebuilds the button set from the events' rules; the columns are sized 0.1 s after the pass.</summary>
    public void UpdateAllBtn(object[] _)
    {
        btnNowUpdate = false;
        var decisions = EventButtonRules.Decide(ReadButtonFacts(), out bool clearDuelFlags);
        foreach (var d in decisions)
        {
            if (d.Name == "OneOnOneBtn" && clearDuelFlags)
            {
                LocalData.OneOnOneIsGaming = false;
                LocalData.OneOnOneShowGuide = false;
            }
            if (d.Show) LoadBtn(d.Column, d.Name, d.Order);
            else HideBtn(d.Name, true);
            // the themed merge button shows the current issue's icon and countdown
            if (d.Show && d.Name == NewMergeBtnName && _dicIcon.TryGetValue(RegistryKey(d.Name), out var placed))
                placed.obj?.GetComponent<MainViewBtnBase>()?.UpdateBtnState();
        }
        btnNowUpdate = true;
        DelayAdd(SizeDelay, SetBtnSize, Object);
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
        var buttons = RegistryOrder.Select(k => _dicIcon[k]).Where(i => i.eMainViewBtnPos == ePos).OrderBy(i => i.index);
        foreach (var info in buttons)
            if (info.obj != null && !info.obj.IsDestroyed) info.obj.SetAsLastSibling();
    }

    /// <summary>Sizes both columns for the longer one; waits while the button set is being rebuilt.</summary>
    public void SetBtnSize()
    {
        if (!btnNowUpdate) return;
        int left = _dicIcon.Values.Count(i => i.eMainViewBtnPos == EMainViewBtnPos.TopLeft);
        int right = _dicIcon.Count - left;
        SortButtonsSize(Math.Max(left, right));
    }

    /// <summary>Scales both columns so that <paramref name="maxCount"/> buttons fit the left column's height; sends "UpdateMainBtnScale" on a change.</summary>
    public void SortButtonsSize(int maxCount)
    {
        int needed = (int)(maxCount * (layoutCellSize + layoutSpacing));
        float available = topLeftPos.Size.Y;
        float scale = available < needed ? available / needed : 1f;
        if (scale == GlobalUtil.mainBtnScale) return;
        GlobalUtil.mainBtnScale = scale;
        foreach (var grid in new[] { layoutGroupL, layoutGroupR })
        {
            grid.CellSize = new Vector2(scale * layoutCellSize);
            grid.Spacing = new Vector2(0, scale * layoutSpacing);
        }
        EventSystem.SendMessage(MainViewBtnBase.UpdateScaleMessage, EventSystem.EmptyArgs);
    }
}
