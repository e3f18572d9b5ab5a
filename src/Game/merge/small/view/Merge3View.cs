using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Merge;

/// <summary>
/// The small merge event's board window: the 7 × 7 board rebuilt from the saved strings at every opening, the clouds
/// still closed, the level track with the key of the next cloud, the countdown, the atlas count, and the help and
/// close buttons. Moves and taps go to <see cref="Merge3Board"/>; the window animates what it decides.
/// </summary>
public sealed partial class Merge3View : BaseView
{
    public const string Key = MergeViewKeys.Merge3View;
    public const string TitleText = "2047000";
    public const string InfoText = "2047014";
    public const string ChestTitle = "2043039";
    public const string TopChestTitle = "2043041";
    public const int HelpGuide = 2031;
    public const float Pitch = 142;
    public const float TrackStep = 110;
    public const float IdleHintSeconds = 5;
    public const float CowTipSeconds = 15;

    public Merge3Board board = new();
    public DateTime endTime;
    public readonly List<Merge3Item> mergeItems = new();
    public Vector2 createNewItemPosition;
    public float tipTimeDown;
    public bool canClose = true;
    public float ScrollViewWidth = 830;
    public float contentMoveMaxX;
    public readonly Dictionary<int, Merge3CloudData> cloudObjDic = new();
    public Merge3Item? showLightMergeItem;
    public Merge3Item? mergeItem_qiPao;
    public float cowTipTime;

    // ---- template parts ----
    public RectTransform topBar = null!, background = null!;
    public TextEx txtTitle = null!, txtInfo = null!, txtTime = null!, txtAtlas = null!, txtEnergy = null!;
    public ButtonEx helpBtn = null!, closeBtn = null!, atlasBtn = null!, boxBtn = null!, saveBtn = null!, animalBtn = null!;
    public SceneObject atlasRedPoint = null!;
    public readonly List<SkeletonAnimation> boxes = new();
    public SceneObject gridRoot = null!;
    public GridLayoutGroup gridLayout = null!;
    public SceneObject cloudRoot = null!;
    public Func<SceneObject, int, SceneObject> cloudFactory = null!;
    public SceneObject selectFrame = null!;
    public Animator? selectAnimator;
    public Image slider = null!;
    public RectTransform trackViewport = null!, trackContent = null!;
    public readonly List<(SceneObject Grey, Image Item)> trackIcons = new();
    public SceneObject keyMarker = null!, newLevelEffect = null!, key = null!;
    public ScrollRect trackScroll = null!;
    public SceneObject bubbleTip = null!;
    public SceneObject? adBtn;
    public CanvasGroup bubbleTipGroup = null!;
    public RectTransform bubbleArrow = null!;
    public ButtonEx btnTipBurst = null!, btnTipAd = null!, btnTipBuy = null!;
    public TextEx txtTipCost = null!;
    public Image saveIcon = null!;
    public TextEx txtSaveCount = null!;
    public SceneObject waterPool = null!, knifePool = null!;
    public SceneObject chestTip = null!;
    public CanvasGroup chestTipGroup = null!;
    public TextEx chestTipTitle = null!;
    public readonly List<(SceneObject Slot, Image Icon, TextEx Count)> chestSlots = new();
    public SceneObject rewardLabel = null!, rewardInner = null!;
    public Image rewardIcon = null!;
    public TextEx rewardText = null!;
    public CanvasGroup rewardGroup = null!;
    public Sequence? rewardSequence;
    public SceneObject inputMask = null!;
    public SceneObject lightPool = null!;
    public SkeletonAnimation animalSp = null!, animalMilkSp = null!;
    public SceneObject animalLight = null!, animalDot = null!, animalDeco = null!, animalFxPool = null!;
    /// <summary>Where the animal's effects play: 0 feeding, 1 spawning.</summary>
    public readonly List<SceneObject> animalAnchors = new();
    public SceneObject cowTip = null!;
    public SceneObject guideHand = null!;
    public SkeletonAnimation handSp = null!, handLightSp = null!;
    public SceneObject levelUpPool = null!;
    public ButtonEx? autoMergeBtn;

    private readonly List<SkeletonAnimation> _freeLights = new();
    private Step? _timeDown;
    private readonly Action _adChanged;

    /// <summary>Cells whose target light played its out-animation; read by tests.</summary>
    public readonly List<int> OutLights = new();

    public Merge3View() => _adChanged = SetAdBtnView;

    private static DateTime Now => FrameworkServices.Clock.UtcNow;

    // ---- hooks ----

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        boxBtn.Button.Clicked += OnClickBox;
        saveBtn.Button.Clicked += OnClickSave;
        btnTipBurst.Button.Clicked += OnClickGetTip_Zhen;
        btnTipAd.Button.Clicked += OnClickGetTip_AD;
        btnTipBuy.Button.Clicked += OnClickGetTip_Buy;
        animalBtn.Button.Clicked += OnClickAnimal;
        atlasBtn.Button.Clicked += OnClickAtlas;
        helpBtn.Button.Clicked += () => OnClickHelp(false);
        closeBtn.Button.Clicked += OnClickClose;
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtInfo.text = LanguageManager.GetText(InfoText);
        selectAnimator = selectFrame.GetComponent<Animator>();
#if DEVELOPER_BUILD
        if (autoMergeBtn != null) autoMergeBtn.Button.Clicked += OnClickAutoMerge;
#endif
    }

    /// <summary>The tall-screen layout: the top bar comes down and the background grows on very tall screens.</summary>
    public override void InitView()
    {
        base.InitView();
        float h = Object.Rect().Rect.Height;
        if (h > 1920)
        {
            float d = h > 2060 ? (h - 2060) * 0.5f + 35 : (h - 1920) * 0.25f;
            topBar.AnchoredPosition = new Vector2(0, -d);
        }
        if (h > 2520) background.SizeDelta = new Vector2(background.SizeDelta.X, h * 0.5f);
    }

    protected override void OnShown()
    {
        base.OnShown();
        SoundManager.Instance?.MuteHelpSceneAllSound();
        inputMask.SetActive(false);
        cowTip.SetActive(false);
        PrepareCowTip();
        autoMergeBtn?.Object.SetActive(false);
        endTime = Merge3Util.CLOSE_DATE;
        GlobalUtil.activeGuideGridIndex = -1;
        GameData.currMerge3BubbleNum = 0;
        StartTimeDown();
        InitDataAndUI();
        if (!LocalData.Merge3ShowGuide)
        {
            LocalData.Merge3ShowGuide = true;
            canClose = false;
            DelayAdd(0.3f, () => OnClickHelp(true), Object);
        }
        GlobalUtil.OnAdLoadedChange += _adChanged;
        AdsManager.Instance?.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        _timeDown?.Stop();
        StopAllSteps();
        base.OnHidden();
        SoundManager.Instance?.UnMuteHelpSceneAllSound();
        EventSystem.SendMessage(MergeCountdown.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        GlobalUtil.OnAdLoadedChange -= _adChanged;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (World.Input.PointerDownThisFrame)
        {
            OnClickCloseBoxRewardTip();
            CloseGuideHand();
        }
        float dt = Time.DeltaTime;
        if (!board.itemIsMoving)
        {
            tipTimeDown += dt;
            if (tipTimeDown > IdleHintSeconds && !board.isPauseGuideHand)
            {
                tipTimeDown = 0;
                IdleHint();
            }
        }
        if (board.animalRewardCount == 0)
        {
            cowTipTime += dt;
            if (cowTipTime > CowTipSeconds)
            {
                cowTipTime = 0;
                ShowCowTip();
            }
        }
    }

    public override void Close()
    {
        if (canClose) base.Close();
    }

    // ---- building ----

    public void InitDataAndUI()
    {
        txtEnergy.text = string.Format(CultureInfo.InvariantCulture, "x{0}", LocalData.Merge3ItemNum);
        bubbleTip.SetActive(false);
        newLevelEffect.SetActive(false);
        LayBoxes();
        InitSliderData();
        board.UpdateSliderKey();
        UpdateSliderKey();
        UpdateSliderIcon(false);
        UpdateSliderPosX(false);
        InitCreateAllItem();
        board.Build();
        InitCreateCloud();
        InitAllItemData();
        InitSaveIDs();
        Merge3Util.InitAtlasInfo();
        UpdateAtlasState();
        gridLayout.Enabled = true;
        DelayAdd(1f, () => gridLayout.Enabled = false, Object);
    }

    /// <summary>One crate per energy box level, centred in a row above the box button.</summary>
    public void LayBoxes()
    {
        int shown = Math.Clamp(LocalData.Merge3MapLevel, 1, boxes.Count);
        for (int i = 0; i < boxes.Count; i++)
        {
            boxes[i].Object.SetActive(i < shown);
            var rt = boxes[i].Object.Rect();
            rt.AnchoredPosition = new Vector2((i - (shown - 1) * 0.5f) * 62, rt.AnchoredPosition.Y);
        }
    }

    public void InitSliderData()
    {
        ScrollViewWidth = trackViewport.Rect.Width > 0 ? trackViewport.Rect.Width : ScrollViewWidth;
        contentMoveMaxX = ScrollViewWidth - (Merge3Util.maxLevel * TrackStep - 10);
        trackContent.SizeDelta = new Vector2(trackIcons.Count * TrackStep - 10, trackContent.SizeDelta.Y);
        slider.FillAmount = Merge3Util.maxLevel > 0 ? Math.Clamp(LocalData.Merge3Level / (float)Merge3Util.maxLevel, 0, 1) : 0;
    }

    /// <summary>The key marker over the track icon of the next cloud's level; hidden once every cloud is open.</summary>
    public void UpdateSliderKey()
    {
        var key = board.curKeyVo;
        keyMarker.SetActive(key != null);
        if (key != null && key.Level >= 1 && key.Level - 1 < trackIcons.Count)
            keyMarker.Rect().AnchoredPosition = new Vector2(trackIcons[key.Level - 1].Grey.Rect().AnchoredPosition.X, keyMarker.Rect().AnchoredPosition.Y);
    }

    /// <summary>The 49 cells, once per window: the template is cell 0, its copies "mergeItem_1" to "mergeItem_48".</summary>
    public void InitCreateAllItem()
    {
        if (mergeItems.Count > 0) return;
        mergeItems.Add(gridRoot.GetChild(0).GetComponent<Merge3Item>()!);
        mergeItems[0].mergeView = this;
        for (int i = 1; i < Merge3Util.CellCount; i++)
            mergeItems.Add(Merge3ViewTemplate.Cell(gridRoot, "mergeItem_" + i.ToString(CultureInfo.InvariantCulture)));
        // the layout fills rows from the top, and row 0 is the bottom one
        for (int row = Merge3Util.Columns - 1; row >= 0; row--)
            for (int col = 0; col < Merge3Util.Columns; col++)
                mergeItems[row * Merge3Util.Columns + col].Object.SetAsLastSibling();
    }

    /// <summary>The clouds not yet opened, the next one with its clock.</summary>
    public void InitCreateCloud()
    {
        foreach (var c in cloudObjDic.Values) SceneObject.Destroy(c.obj);
        cloudObjDic.Clear();
        var key = board.curKeyVo;
        if (key == null) return;
        foreach (var row in Merge3CloudCFG.items.Values)
        {
            if (row.Id < key.Id) continue;
            var obj = cloudFactory(cloudRoot, row.Width * row.Heigh);
            obj.Rect().Place(Vector2.Zero, new Vector2(row.PosX * Pitch, (row.PosY + 1) * Pitch), new Vector2(row.Width * Pitch, row.Heigh * Pitch), new Vector2(0, 1));
            var data = new Merge3CloudData(obj) { downItems = board.cloudCells.GetValueOrDefault(row.Id) ?? [] };
            Merge3ViewTemplate.LayPuffs(data, row.Width, row.Heigh);
            data.clockObj?.SetActive(row.Id == key.Id);
            cloudObjDic[row.Id] = data;
        }
    }

    public void InitAllItemData()
    {
        for (int i = 0; i < mergeItems.Count; i++)
        {
            var item = mergeItems[i];
            item.Init(this, i, new Vector2(i % Merge3Util.Columns, i / Merge3Util.Columns), board.Cells[i].iconIDAndOther);
            item.UpdateCover();
        }
        UpdateAnimal();
    }

    public void SaveItemData() => board.SaveItemData();

    public void UpdateAtlasState()
    {
        int reached = 0;
        bool news = false;
        foreach (var list in Merge3Util.atlasItemsDic.Values)
            foreach (var v in list)
            {
                if (v > 0) reached++;
                if (v == 1) news = true;
            }
        txtAtlas.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", reached, Merge3Util.allAtlasCount);
        atlasRedPoint.SetActive(news);
    }

    // ---- countdown ----

    public void StartTimeDown()
    {
        _timeDown?.Stop();
        UpdateTime();
        _timeDown = StartStep(TimeDown());
    }

    private IEnumerator TimeDown()
    {
        while (Now <= endTime)
        {
            yield return Wait.Seconds(1);
            UpdateTime();
        }
    }

    public void UpdateTime()
    {
        var now = Now;
        if (now > endTime) txtTime.text = LanguageManager.GetText(MergeCountdown.EndedText);
        else MergeCountdown.Show(txtTime, endTime - now);
    }

    // ---- buttons ----

    public void OnClickHelp(bool isAction) =>
        UIManager.UI?.OpenView(MergeViewKeys.Merge3TipView, UIlayer.Layer4, v =>
        {
            if (!isAction) return;
            canClose = true;
            if (LocalData.Flags.Contains(HelpGuide)) return;
            board.isPauseGuideHand = true;
            v.SetCloseCallBack(static () => GuideManager.TriggerGuide(HelpGuide, 0, null));
        }, openAnimation: true, blackMask: true);

    public void OnClickAtlas() =>
        UIManager.UI?.OpenView(MergeViewKeys.Merge3AtlasView, UIlayer.Layer3, v => v.SetCloseCallBack(UpdateAtlasState), openAnimation: true, blackMask: true);

    public void OnClickClose()
    {
        if (!canClose) return;
        if (Now <= endTime)
        {
            Close();
            return;
        }
        UIManager.UI?.OpenView(MergeViewKeys.Merge3WindowView, UIlayer.Layer4, static v => Neighbours.MergeGames.ShowMerge3GameOverTip(v),
            openAnimation: true, blackMask: true);
    }

    // ---- moves ----

    public void OnItemDragBegin(Merge3Item item)
    {
        if (LocalData.Merge3Level == 1) EventSystem.SendMessage("TileGuideOver", EventSystem.EmptyArgs);
        CloseGuideHand();
        board.BeginDrag(item.gridIndex);
        selectFrame.SetActive(false);
    }

    public void OnItemDragOver(Merge3Item item, Merge3Item? target)
    {
        bool lit = target != null && board.IsMergeTarget(item.gridIndex, target.gridIndex);
        ShowItemLight(target ?? item, lit, true);
    }

    public void OnItemDrop(Merge3Item item, Merge3Item? target)
    {
        board.EndDrag(item.gridIndex);
        if (target == null || target.Cell.isMoving)
        {
            ShowItemLight(item, false, true);
            item.ResetChildPos();
            return;
        }
        ChangeTwoItem(item, target);
    }

    public void OnItemClick(Merge3Item item)
    {
        tipTimeDown = 0;
        Apply(board.OnClick(item.gridIndex), item);
    }

    public void ChangeTwoItem(Merge3Item current, Merge3Item target) =>
        Apply(board.ChangeTwoItem(current.gridIndex, target.gridIndex), current);

    /// <summary>Animates what a board call decided.</summary>
    public void Apply(Merge3Outcome o, Merge3Item? source)
    {
        var exchange = o.Move ?? o.Swap ?? o.Merge;
        if (exchange is var (from, to))
        {
            var a = mergeItems[from];
            var b = mergeItems[to];
            var va = a.childTransform;
            var vb = b.childTransform;
            a.SetChild(vb);
            b.SetChild(va, o.Merge != null ? 0.067f : 0.1f);
            if (o.Merge == null) ShowItemLight(b, false, false);
        }
        foreach (int i in o.Changed) mergeItems[i].UpdateVisual(o.Merge is { } m && m.To == i);
        foreach (var p in o.Plays)
        {
            var cell = p.Cell >= 0 ? mergeItems[p.Cell] : null;
            switch (p.Kind)
            {
                case Merge3PlayKind.Anim: cell?.PlayAni(p.Text); break;
                case Merge3PlayKind.Sound: SoundManager.Instance?.PlaySound(p.Text); break;
                case Merge3PlayKind.ResetChild: cell?.ResetChildPos(); if (source != null) ShowItemLight(source, false, true); break;
                case Merge3PlayKind.Cover: cell?.PlayCoverChange(); break;
                case Merge3PlayKind.CoverClearEffect: cell?.PlayClearEffect(); break;
                case Merge3PlayKind.LightsOff: if (cell != null) ShowItemLight(cell, false, false); break;
                case Merge3PlayKind.MergeLight: if (cell != null) PlayNewItemLight(cell); break;
                case Merge3PlayKind.Vibrate: Vibration.Instance?.VibrateMedium(); break;
                case Merge3PlayKind.HideHint: CloseGuideHand(); break;
                case Merge3PlayKind.CowHand: ShowCowHand(); break;
                case Merge3PlayKind.ChestTip: if (cell != null) ShowSmallBoxReward(true, cell); break;
                case Merge3PlayKind.BubbleTip: if (cell != null) ShowGetTip(cell); break;
                case Merge3PlayKind.CoinChange: EventSystem.SendMessage("OnCoinChange", EventSystem.EmptyArgs); break;
                case Merge3PlayKind.FlyReward: if (cell != null) FlyReward(cell.Transform.Position, p.Text); break;
                case Merge3PlayKind.FeedAnimal: if (cell != null) FeedAnimal(cell, () => Apply(board.FeedArrived(cell.gridIndex), cell)); break;
                case Merge3PlayKind.MapUpLevel: if (cell != null) MapUpLevel(cell, () => Apply(board.FlightAway(cell.gridIndex), cell)); break;
                case Merge3PlayKind.AnimatorOff: cell?.mergeIcon.SetAniEnable(false); break;
                case Merge3PlayKind.AnimatorOn: cell?.mergeIcon.SetAniEnable(true); break;
            }
        }
        ApplySpawns(o);
        if (o.LevelUp != null)
        {
            createNewItemPosition = mergeItems[o.Merge!.Value.To].Transform.Position;
            MergeNewItem();
        }
        if (o.RewardPopup != null)
        {
            var items = o.RewardPopup;
            UIManager.UI?.OpenView(MergeViewKeys.ItemRewardView, UIlayer.Layer4, v => (v as ItemRewardView)?.SetData(items, false, true),
                openAnimation: true, blackMask: true);
        }
        if (o.AtlasChanged) UpdateAtlasState();
        SetSide(board.frameCell >= 0, board.frameCell);
    }

    /// <summary>The selection frame on a cell, playing its click, or hidden.</summary>
    public void SetSide(bool isOpen, int index)
    {
        selectFrame.SetActive(isOpen);
        if (!isOpen) return;
        selectFrame.SetParent(mergeItems[index].Object, false);
        selectFrame.SetSiblingIndex(0);
        selectFrame.Rect().AnchoredPosition = Vector2.Zero;
        selectAnimator?.SetTrigger("click");
    }

    // ---- lights ----

    /// <summary>The merge-target lights move to a new target; the old one plays its out-animation.</summary>
    public void ShowItemLight(Merge3Item target, bool isOpenLight, bool playOutLight)
    {
        if (isOpenLight)
        {
            if (showLightMergeItem == target) return;
            showLightMergeItem?.OnItemOut(true);
            showLightMergeItem = target;
            target.OnItemIn();
            return;
        }
        showLightMergeItem?.OnItemOut(playOutLight);
        showLightMergeItem = null;
    }

    public SkeletonAnimation TakeLight(SceneObject cell)
    {
        SkeletonAnimation light;
        if (_freeLights.Count > 0)
        {
            light = _freeLights[^1];
            _freeLights.RemoveAt(_freeLights.Count - 1);
        }
        else light = Merge3ViewTemplate.Light(lightPool);
        light.Object.SetParent(cell, false);
        light.Object.SetSiblingIndex(1);
        light.Object.Rect().AnchoredPosition = Vector2.Zero;
        light.Color = light.Color.WithAlpha(1);
        light.Object.SetActive(true);
        return light;
    }

    public void ReturnLight(SkeletonAnimation light)
    {
        if (light.Object.IsDestroyed || _freeLights.Contains(light)) return;
        light.Object.SetActive(false);
        light.Object.SetParent(lightPool, false);
        _freeLights.Add(light);
    }

    /// <summary>A new item's light, "active0", returned when it ends.</summary>
    public void PlayNewItemLight(Merge3Item cell)
    {
        var light = TakeLight(cell.Object);
        var entry = light.Play("active0");
        if (entry != null) entry.Completed += _ => ReturnLight(light);
        else ReturnLight(light);
    }

    // ---- tips ----

    /// <summary>The chest contents tip above a cell: as wide as its rewards, leaning inwards at the board's edges.</summary>
    public void ShowSmallBoxReward(bool isOpen, Merge3Item item)
    {
        if (!isOpen)
        {
            chestTip.SetActive(false);
            return;
        }
        var vo = item.Cell.mergeItemVo;
        if (vo == null) return;
        var entries = vo.Reward.Split('|', StringSplitOptions.RemoveEmptyEntries);
        int n = entries.Length;
        chestTipTitle.text = LanguageManager.GetText(vo.Highest == 1 ? TopChestTitle : ChestTitle);
        // the cell's x from the board's centre
        float localX = (item.gridIndex % Merge3Util.Columns + 0.5f) * Pitch - Merge3Util.Columns * Pitch * 0.5f;
        var (width, pivot) = Merge3Flights.ChestTip(n, localX);
        var rt = chestTip.Rect();
        rt.Pivot = new Vector2(pivot, -0.18f);
        rt.SizeDelta = new Vector2(width, 190);
        chestTip.Transform.Position = item.Transform.Position + new Vector2(0, 0.3f * 100);
        for (int i = 0; i < chestSlots.Count; i++)
        {
            var (slot, icon, count) = chestSlots[i];
            slot.SetActive(i < n);
            if (i >= n) continue;
            var f = entries[i].Split('_');
            if (f.Length < 3) continue;
            AssetsManager.Instance?.LoadSprite(f[1], "ItemIcon", icon);
            count.text = "x" + f[2];
        }
        chestTip.SetActive(true);
        chestTipGroup.Alpha = 0;
        chestTip.Transform.LocalScale = Vector2.Zero;
        World.Tweens.To(() => chestTipGroup.Alpha, a => chestTipGroup.Alpha = a, 1f, 0.2f).BindTo(chestTip);
        chestTip.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(chestTip);
    }

    public void OnClickCloseBoxRewardTip()
    {
        if (!chestTip.ActiveSelf) return;
        World.Tweens.To(() => chestTipGroup.Alpha, a => chestTipGroup.Alpha = a, 0f, 0.1f).BindTo(chestTip);
        chestTip.Transform.ScaleTo(0f, 0.1f).BindTo(chestTip).OnComplete(() => chestTip.SetActive(false));
    }

    /// <summary>The label that rises over a paid reward item.</summary>
    public void FlyReward(Vector2 pos, string reward)
    {
        rewardLabel.SetActive(false);
        rewardLabel.Transform.Position = pos;
        rewardInner.Transform.LocalPosition = Vector2.Zero;
        var first = reward.Split('|')[0].Split('_');
        if (first.Length >= 3 && int.TryParse(first[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && ItemCFG.items.TryGetValue(id, out var row))
        {
            AssetsManager.Instance?.LoadSprite(row.ItemIcon, "ItemIcon", rewardIcon);
            rewardText.text = ItemUtil.GetNumStr(row, first[2], 1);
        }
        rewardLabel.SetActive(true);
        rewardSequence?.Kill();
        rewardLabel.Transform.LocalScale = Vector2.One;
        rewardInner.Transform.LocalScale = Vector2.One;
        rewardGroup.Alpha = 1;
        var tweens = World.Tweens;
        rewardSequence = tweens.Sequence()
            .Append(rewardInner.Transform.ScaleTo(1.5f, 0.15f))
            .Append(rewardInner.Transform.ScaleTo(1.3f, 0.15f))
            .Append(rewardInner.Transform.MoveLocalTo(new Vector2(0, 120), 0.6f))
            .Insert(0.6f, tweens.To(() => rewardGroup.Alpha, a => rewardGroup.Alpha = a, 0f, 0.3f))
            .AppendCallback(() => rewardLabel.SetActive(false))
            .BindTo(rewardLabel);
    }
}
