#if DEVELOPER_BUILD
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>
/// The developer panel behind the settings' GM button: a scrolling panel of switches and commands grouped by kind,
/// over the rules of <see cref="GMPanel"/>. Its texts are fixed developer texts in the developer face.
/// </summary>
public sealed class GMView : BaseView
{
    public const string Key = "GMView";
    public const string Path = UIManager.TemplateFolder + Key;

    private const float Width = 960, Height = 1640, CellWidth = 290, CellHeight = 92, Gap = 12;

    public readonly GMPanel panel = new();
    public InputField? level, valentinID, valentinNum, helpSceneNum, zhanYuNum;
    public SceneObject? subButtonsPanel;
    private readonly Dictionary<string, (ButtonEx Button, TextEx Label, string Caption)> _switches = new();
    private readonly List<(TextEx Label, Func<string> Text)> _captions = new();

    protected override void OnShown()
    {
        base.OnShown();
        panel.OnShown();
        ShowAll();
    }

    private void ShowAll()
    {
        foreach (var (name, s) in _switches) ShowSwitch(name);
        foreach (var (label, text) in _captions) label.text = text();
    }

    private void ShowSwitch(string name)
    {
        var s = _switches[name];
        bool on = panel.Switch(name);
        s.Label.text = (on ? "● " : "○ ") + s.Caption;
        if (s.Button.Object.FindDeep("Face")?.GetComponent<Image>() is { } face) face.Color = on ? UiStyle.Leaf : UiStyle.CaptionGrey;
    }

    private void Flip(string name)
    {
        panel.SetSwitch(name, !panel.Switch(name));
        ShowSwitch(name);
    }

    public void ToggleSubButtons()
    {
        bool wasExpanded = panel.isExpanded;
        panel.isExpanded = !panel.isExpanded;
        if (subButtonsPanel == null) return;
        var t = subButtonsPanel.Transform;
        t.KillTweens();
        t.ScaleTo(wasExpanded ? new Vector2(1, 0) : new Vector2(1, 1), 0.3f).SetEase(Ease.OutCubic);
    }

    public void StartWithLevel()
    {
        Close();
        if (!GMPanel.StartWithLevel(level?.Value ?? "")) return;
        UIManager.UI?.OpenView(LevelEditorView.Key, UIlayer.Layer3, static v => (v as LevelEditorView)?.SetInit(LocalData.GameLevelLast),
            openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
    }

    /// <summary>The story test: the intro story plays, and the panel closes either way.</summary>
    public void StoryTest()
    {
        panel.StoryTest();
        Close();
    }

    public void ADCheck() => UIManager.UI?.OpenView(GMSceneView.Key, UIlayer.Layer4, openAnimation: false, blackMask: true, blackMaskAlpha: true, isAddBlack: false, multName: "");

    public void OpenRemoteConfig() => UIManager.UI?.OpenView(GMFireBaseView.Key, UIlayer.Layer4, openAnimation: false, blackMask: true, blackMaskAlpha: true, isAddBlack: false, multName: "");

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(Path, Build);

    // ---- the tree ----

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<GMView>();
        var box = UiStyle.Panel(root, "Panel", new Vector2(Width, Height));
        var title = UiStyle.Header(box, 110);
        DeveloperTools.Dev(title).text = "GM";
        var close = UiStyle.CloseChip(box);
        close.Rect().Place(new Vector2(1, 1), new Vector2(-20, -20), close.Rect().SizeDelta, new Vector2(1, 1));
        close.Button.Clicked += view.Close;

        var viewport = UiFactory.Create("Viewport", box);
        viewport.Rect().Fill(left: 20, right: 20, top: 130, bottom: 24);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<HitArea>();
        var content = UiFactory.Create("Content", viewport);
        var scroll = box.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;

        var b = new Builder(view, content);
        var p = view.panel;
        b.Section("开关");
        foreach (var (name, caption) in new[]
        {
            ("toggleEditor", "编辑器"), ("toggleLianSheng", "连胜"), ("toogleDiffcult", "关卡难度"), ("togglePay", "支付"),
            ("toggleDevice2G", "2G设备"), ("toggleHaoShi", "耗时"), ("toggleScreen", "降分辨率"), ("toggleHelpLow", "低清场景"),
            ("toggleQuicklyPass", "快速过关"), ("toggleLog", "事件日志"), ("toggleDebugLog", "调试日志"), ("toggleResetScreen", "重置屏幕"),
        }) b.Switch(name, caption);

        b.Section("关卡");
        view.level = b.Input("level", "关卡 / 数量");
        b.Button("关卡 +1", () => p.AddLevel(1));
        b.Button("关卡 +10", () => p.AddLevel(10));
        b.Button("关卡 +100", () => p.AddLevel(100));
        b.Button("关卡 -1", () => p.ReduceLevel(1));
        b.Button("关卡 -10", () => p.ReduceLevel(10));
        b.Button("关卡 -100", () => p.ReduceLevel(100));
        b.Button("进入编辑", view.StartWithLevel, ButtonKind.Primary);

        b.Section("金币与道具");
        b.Button("金币 +99999", GMPanel.AddGoldCoin);
        b.Button("重置去广告", GMPanel.OnClickRemoveADReast);
        b.Button("清空体力", GMPanel.OnClickClearLife);
        b.Button("清除标记", GMPanel.ClearAllFlag);
        view.valentinID = b.Input("valentinID", "ID");
        view.valentinNum = b.Input("valentinNum", "数量");
        b.Button("加道具", () => GMPanel.AddItemById(view.valentinID.Value, view.valentinNum.Value));
        b.Button("加收集物", () => p.AddValentineDay(view.valentinID.Value, view.valentinNum.Value));

        b.Section("装修");
        view.helpSceneNum = b.Input("helpSceneNum", "场景ID");
        b.Caption(() => p.helpScenePlaceholder);
        b.Button("设置场景", () => GMPanel.SetHelpScene(view.helpSceneNum.Value));
        b.Button("场景 +1", () => GMPanel.AddScene(1));
        b.Button("场景 -1", () => GMPanel.ReduceScene(1));
        b.Button("场景重置", GMPanel.SceneReset);
        b.Button("星星 +10", () => GMPanel.SetStar(10));
        b.Button("星星 +100", () => GMPanel.SetStar(100));
        b.Button("星星 -10", () => GMPanel.SetStar(-10));
        b.Button("星星 -100", () => GMPanel.SetStar(-100));
        b.Button("剧情测试", view.StoryTest);

        b.Section("活动");
        b.Button("七连胜重置", p.OnClickSevenWinsReset);
        b.Button("七连胜 +1", GMPanel.OnClickSevenWinsAdd);
        b.Button("重置礼包链", GMPanel.OnClickGiftReast);
        b.Button("金币挑战 +5", p.OnClickCoinChallengeAdd);
        b.Button("金币挑战重置", GMPanel.OnClickCoinChallengeReset);
        b.Button("钻石保险箱 +", GMPanel.OnClickDiamondSafeAdd);
        b.Button("钻石保险箱重置", GMPanel.OnClickDiamondSafeReset);
        b.Button("气球 +10", GMPanel.OnClickBalloonAdd);
        b.Button("气球重置", GMPanel.OnClickBalloonReset);
        b.Button("通行证 +20", GMPanel.OnClickBattlePassAdd);
        b.Button("五人赛 +关卡框", () => p.OnClickFiveRaceAdd(view.level.Value));
        b.Button("1v1 重置", p.OnClickOneOnOneReset);
        b.Button("1v1 +50", GMPanel.OnClickOneOnOneAdd);
        b.Button("小合成 +50", GMPanel.OnClickMerge3Add);
        b.Button("新合成 +50", GMPanel.OnClickNewMergeAdd);
        b.Button("小合成重置", GMPanel.OnClickMerge3Reset);
        b.Button("新合成重置", GMPanel.OnClickNewMergeReset);
        b.Button("清除情人节", p.ClearValentineDay);
        b.Button("海滩重置", p.OnClickBeachReset);
        b.Button("海滩 +50", GMPanel.OnClickBeachAdd);
        b.Button(() => p.curNewMerge, () => { p.SetNewMerge(); view.ShowAll(); });
        b.Button("宾果 +50", GMPanel.OnClickBingoAdd);
        b.Button("宾果完成", GMPanel.OnClickBingoFinish);
        b.Button("宾果奖励飞行", GMPanel.OnClickFlyReward);

        b.Section("设置与服务");
        b.Button(() => p.netTime, () => { p.ChangeNetTime(); view.ShowAll(); });
        b.Button(() => p.curADType, () => { p.ADChangeType(); view.ShowAll(); });
        b.Button("广告类型重置", p.ADReset);
        b.Button("广告状态", view.ADCheck);
        b.Button("GDPR", p.GDPRADInit);
        b.Button(() => p.curCDNType, () => { p.CDNChangeType(); view.ShowAll(); });
        b.Button(() => p.txt_amInitAsync, () => { p.OnClickAmInit_Async(); view.ShowAll(); });
        b.Button(() => p.IsActivityUnlockLevelAB, () => { p.OnClickActivityUnlockLevel(); view.ShowAll(); });
        b.Button("远程配置", view.OpenRemoteConfig);
        b.Button("切换 RU", () => { p.SetRu(); view.ShowAll(); });
        b.Wide(() => p.txtRU);
        b.Button("折叠时间", view.ToggleSubButtons);
        view.subButtonsPanel = b.BeginGroup("Time");
        b.Button("天 +1", () => p.SetDay(1));
        b.Button("时 +1", () => p.SetHour(1));
        b.Button("分 +1", () => p.SetMinute(1));
        b.Button("天 -1", () => p.SetDay(-1));
        b.Button("时 -1", () => p.SetHour(-1));
        b.Button("分 -1", () => p.SetMinute(-1));
        b.Button("重置时间", p.ResetTime);
        view.zhanYuNum = b.Input("zhanYuNum", "zhen");
        b.Button("发送 zhen", () => GMPanel.SetZhenYu(view.zhanYuNum.Value));
        b.EndGroup();
        b.Section("数据");
        b.Button("清除数据", p.ClearData, ButtonKind.Danger);
        b.Finish();
        return root;
    }

    /// <summary>Places sections of cells three to a row down the content.</summary>
    private sealed class Builder
    {
        private readonly GMView view;
        private readonly SceneObject content;
        private SceneObject _parent;
        private float _y, _groupTop;
        private int _column;

        public Builder(GMView view, SceneObject content)
        {
            this.view = view;
            this.content = content;
            _parent = content;
        }

        private void NewRow()
        {
            if (_column == 0) return;
            _column = 0;
            _y += CellHeight + Gap;
        }

        private Vector2 NextCell()
        {
            if (_column == 3) NewRow();
            var at = new Vector2(_column * (CellWidth + Gap), -_y);
            _column++;
            return at;
        }

        private void PlaceCell(SceneObject obj, Vector2 size)
        {
            var at = NextCell();
            obj.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), at + new Vector2(0, _parent == content ? 0 : _groupTop), size);
        }

        public void Section(string caption)
        {
            NewRow();
            var text = DeveloperTools.Dev(UiStyle.Heading(content, "Section", 38));
            text.text = caption;
            text.Alignment = TextAnchor.LowerLeft;
            text.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(4, -_y), new Vector2(-8, 56));
            _y += 62;
        }

        public void Switch(string name, string caption)
        {
            var button = UiStyle.PillButton(_parent, name, ButtonKind.Secondary, new Vector2(CellWidth, CellHeight), out var label);
            DeveloperTools.Dev(label);
            PlaceCell(button.Object, new Vector2(CellWidth, CellHeight));
            button.Button.Clicked += () => view.Flip(name);
            view._switches[name] = (button, label, caption);
        }

        public void Button(string caption, Action act, ButtonKind kind = ButtonKind.Secondary) => Button(() => caption, act, kind);

        public void Button(Func<string> caption, Action act, ButtonKind kind = ButtonKind.Secondary)
        {
            var button = UiStyle.PillButton(_parent, "Command", kind, new Vector2(CellWidth, CellHeight), out var label);
            DeveloperTools.Dev(label);
            label.MinSize = 18;
            PlaceCell(button.Object, new Vector2(CellWidth, CellHeight));
            button.Button.Clicked += act;
            view._captions.Add((label, caption));
            label.text = caption();
        }

        public InputField Input(string name, string hint)
        {
            var field = AccountStyle.TextInput(_parent, name, new Vector2(CellWidth, CellHeight), hint, 12);
            if (field.Placeholder is TextEx placeholder) DeveloperTools.Dev(placeholder).text = hint;
            if (field.TextComponent is TextEx text) DeveloperTools.Dev(text);
            PlaceCell(field.Object, new Vector2(CellWidth, CellHeight));
            return field;
        }

        public void Caption(Func<string> text)
        {
            var label = DeveloperTools.Dev(UiStyle.Caption(_parent, "Caption"));
            label.Alignment = TextAnchor.MiddleLeft;
            PlaceCell(label.Object, new Vector2(CellWidth * 2 + Gap, CellHeight));
            _column++;
            view._captions.Add((label, text));
        }

        public void Wide(Func<string> text)
        {
            NewRow();
            var label = DeveloperTools.Dev(UiStyle.Caption(_parent, "Wide"));
            label.Alignment = TextAnchor.MiddleLeft;
            label.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(4, -_y), new Vector2(-8, CellHeight));
            _y += CellHeight + Gap;
            view._captions.Add((label, text));
        }

        public SceneObject BeginGroup(string name)
        {
            NewRow();
            var group = UiFactory.Create(name, content);
            group.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -_y), new Vector2(0, 0));
            _groupTop = _y;
            _parent = group;
            return group;
        }

        public void EndGroup()
        {
            NewRow();
            _parent = content;
        }

        public void Finish()
        {
            NewRow();
            content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, _y + 20));
        }
    }
}
#endif
