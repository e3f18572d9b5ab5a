#if DEVELOPER_BUILD
using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.DevTools;

/// <summary>
/// The level screen's developer overlay: after every layer advance it shows the goods kinds of the front rows and
/// of the layer showing through behind them, the kinds within reach of a clear and the empty front slots; its
/// buttons win at once, change the game speed and the moving shelves' speed. A second after it becomes active it
/// copies the board into a level record. Drawn with the immediate-mode pass in a column at the top left, as part
/// of the level screen: a window opened over the screen with its dim (pause, win, a dialog) hides it and takes its
/// taps until it closes.
/// </summary>
public sealed class GameInfo : Component, IImmediateDrawer
{
    public const string UpdateLevelInfoMessage = "UpdateLevelInfo";

    public string infoGoodCount1 = "", infoGoodCount2 = "", infoGoodMatch1 = "", infoGoodMatch2 = "", infoEmptyTxt = "";
    public Level? level;
    public float moveSpeed = 0.75f;
    public float curMoveSpeed = 0.75f;
    private Action<object[]>? _onUpdate;
    private GuiStyle? _label, _button;

    /// <summary>Where the board is read from; the level screen's board by default.</summary>
    public Func<GameLogic?> Board { get; set; } = static () => GameLogic.Instance;

    /// <summary>The overlay belongs on the level screen while its developer keys are on or the level editor is switched on.</summary>
    public static bool Wanted => GameSceneEntry.DeveloperKeys || FrameworkServices.Preferences.GetInt("inEditor", 0) != 0;

    public static GameInfo Attach(GameLogic board) => board.Object.AddComponent<GameInfo>();

    protected override void OnEnabled()
    {
        _onUpdate ??= OnUpdateLevelInfo;
        EventSystem.AddMessage(UpdateLevelInfoMessage, _onUpdate);
        DelayCall.Instance?.Delay(1, NewLevel);
        ImmediateGui.Of(World).Add(this);
    }

    protected override void OnDisabled()
    {
        if (_onUpdate != null) EventSystem.RemoveMessage(UpdateLevelInfoMessage, _onUpdate);
        ImmediateGui.Of(World).Remove(this);
    }

    public void OnUpdateLevelInfo(object[] _)
    {
        if (Board() is not { } board) return;
        Show(LevelInfo.Count(board.boxs));
    }

    public void Show(LevelInfo info)
    {
        infoGoodCount1 = info.Count1Text;
        infoGoodCount2 = info.Count2Text;
        infoGoodMatch1 = info.Match1Text;
        infoGoodMatch2 = info.Match2Text;
        infoEmptyTxt = info.EmptyText;
    }

    public static void GMLevelWin() => GameData.LevelWin(true);

    public void ResetSpeed() => World.Time.TimeScale = 1;

    public void ReduceSpeed() => World.Time.TimeScale -= 0.1f;

    public void ResetMoveSpeed()
    {
        curMoveSpeed = moveSpeed;
        SetShelfSpeed(moveSpeed);
    }

    public void AddMoveSpeed()
    {
        curMoveSpeed += 0.05f;
        SetShelfSpeed(curMoveSpeed);
    }

    private static void SetShelfSpeed(float speed)
    {
        EventSystem.SendMessage("SetMoveBoxSpeed", speed);
        TipUtil.ShowTip(string.Format(CultureInfo.InvariantCulture, "当前速度{0}", speed));
    }

    public void NewLevel()
    {
        if (Board() is not { level: { } current } board) return;
        level = LevelInfo.Snapshot(current, board.boxs);
    }

    // the speed button's label, made again only when the speed changes
    private float _speedShown;
    private string? _speedLabel;

    private void InfoLine(ImmediateGui gui, string line, float x, ref float y, float w, float h)
    {
        if (line.Length == 0) return;
        gui.Label(new RectF(x, y, w, h), line, _label);
        y += h;
    }

    /// <summary>A window with its dim stands over the level screen.</summary>
    private static bool UnderAWindow()
    {
        if (UIManager.UI is not { } ui) return false;
        foreach (var mask in ui.blackBgs)
            if (mask is { IsDestroyed: false, ActiveInHierarchy: true }) return true;
        return false;
    }

    public void OnGUI(ImmediateGui gui)
    {
        if (UnderAWindow()) return;
        _label ??= new GuiStyle { FontSize = 17, Bold = true, TextColor = Color.White, Background = new Color(0, 0, 0, 0.45f) };
        _button ??= new GuiStyle { FontSize = 17, Bold = true, Alignment = TextAnchor.MiddleCenter, TextColor = Color.White, Background = new Color(0.16f, 0.42f, 0.7f, 0.9f) };
        // below the top bar's level chip and beside the board: the board starts well inside the screen
        float x = 8, y = gui.ScreenHeight * 0.16f, w = Math.Min(180, gui.ScreenWidth * 0.34f), h = 24;
        InfoLine(gui, infoGoodCount1, x, ref y, w, h);
        InfoLine(gui, infoGoodCount2, x, ref y, w, h);
        InfoLine(gui, infoGoodMatch1, x, ref y, w, h);
        InfoLine(gui, infoGoodMatch2, x, ref y, w, h);
        InfoLine(gui, infoEmptyTxt, x, ref y, w, h);
        y += 4;
        if (gui.Button(new RectF(x, y, w, 32), "直接胜利", _button)) GMLevelWin();
        if (gui.Button(new RectF(x, y += 35, w, 32), "速度 1", _button)) ResetSpeed();
        if (_speedShown != World.Time.TimeScale || _speedLabel == null)
        {
            _speedShown = World.Time.TimeScale;
            _speedLabel = string.Format(CultureInfo.InvariantCulture, "速度 -0.1 ({0:F1})", _speedShown);
        }
        if (gui.Button(new RectF(x, y += 35, w, 32), _speedLabel, _button)) ReduceSpeed();
        if (gui.Button(new RectF(x, y += 35, w, 32), "货架速度重置", _button)) ResetMoveSpeed();
        if (gui.Button(new RectF(x, y += 35, w, 32), "货架速度 +0.05", _button)) AddMoveSpeed();
    }
}
#endif
