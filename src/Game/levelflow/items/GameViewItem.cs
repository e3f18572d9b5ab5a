using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// One of the level view's four booster buttons (wand 20001, hat 20002, freeze 20003, shuffle 20004). It shows
/// whether its booster is locked, free, running unlimited, in stock or used up; a tap uses it on the board or opens
/// the purchase window. The wand, hat and shuffle need the board's booster lock; the freeze takes none.
/// </summary>
public sealed class GameViewItem : Component
{
    public const string UseGameItemMessage = "UseGameItem";
    public const string FrezonTimeMessage = "FrezonTime";
    public const string IdleGuideUpdateMessage = "LevelIdleGuideUpdate";
    public const string MagicWandEffect = "Prefabs/Effects/Magicwand/Magicwand";
    public const string MagicWandEffectLow = "Prefabs/Effects/Magicwand/Magicwand_low";
    public const string FrozenEffectPath = FrozenEffect.TemplatePath;

    /// <summary>Seconds the wand's input blocker stays.</summary>
    public const float WandMaskSeconds = 2.8f;

    /// <summary>Seconds the freeze effect takes to come in, and the seconds it stays before the blocker goes.</summary>
    public const float FreezeInSeconds = 1f;
    public const float FreezeHoldSeconds = 1.2f;

    public int itemId;
    public Image icon = null!;
    public TextEx freeTxt = null!;
    public TextEx itemNum = null!;
    public TextEx timeTxt = null!;
    public SceneObject limitObj = null!;
    public SceneObject addObj = null!;
    public SceneObject freeObj = null!;
    public SceneObject lockObj = null!;
    public SceneObject unlockObj = null!;
    public SceneObject tipEffect = null!;
    public IStateAnimator? buttonAnimation;
    public ItemVo? itemVo;
    public ItemData? itemData;
    public DateTime dateTime;
    public float timeTick;

    /// <summary>The badge holding the count; shown and hidden with it.</summary>
    public SceneObject itemNumGroup = null!;

    public TextEx lockTxt = null!;
    public ButtonEx button = null!;

    private readonly Action<object[]> _onItemChange;

    public GameViewItem() => _onItemChange = OnItemChange;

    /// <summary>Makes the button of <paramref name="itemId"/> under <paramref name="parent"/>, filling its rectangle.</summary>
    public static GameViewItem Create(SceneObject parent, int itemId)
    {
        SceneObject root = Build(itemId);
        root.SetParent(parent);
        root.Rect().Fill();
        return root.GetComponent<GameViewItem>()!;
    }

    private int UnlockNum => itemVo?.UnlockNum ?? 0;

    protected override void OnEnabled()
    {
        freeTxt.text = LanguageManager.GetText("1001002");
        itemVo = ItemCFG.items.TryGetValue(itemId, out ItemVo? row) ? row : null;
        freeObj.SetActive(false);
        OnItemChange(EventSystem.EmptyArgs);
        EventSystem.AddMessage(ItemUtil.ItemChangeMessage, _onItemChange);
    }

    protected override void OnDisabled() => EventSystem.RemoveMessage(ItemUtil.ItemChangeMessage, _onItemChange);

    protected override void OnUpdate()
    {
        // the unlimited countdown moves once a second
        if (itemData == null || Time.Time <= timeTick) return;
        timeTick = (float)Time.Time + 1;
        OnItemChange(EventSystem.EmptyArgs);
    }

    /// <summary>Shows the booster's state.</summary>
    public void OnItemChange(object _)
    {
        int level = LocalData.GameLevel;
        if (level < UnlockNum)
        {
            lockObj.SetActive(true);
            unlockObj.SetActive(false);
            lockTxt.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("1008018"), UnlockNum);
            return;
        }
        lockObj.SetActive(false);
        unlockObj.SetActive(true);
        freeObj.SetActive(false);
        itemData = ItemUtil.GetGameItemData(itemId);
        DateTime now = DataServices.PhoneNow();
        switch (BoosterStock.FaceOf(itemId, level, UnlockNum, now))
        {
            case BoosterFace.Unlimited:
                dateTime = new DateTime(Math.Clamp(itemData!.Time, 0, DateTime.MaxValue.Ticks));
                limitObj.SetActive(true);
                timeTxt.text = DateUtil.DateToHHMMSS(itemData.Time - now.Ticks);
                // the rest stays as it was, as the supply only hides under the mark
                return;
            case BoosterFace.Free:
                Show(free: true, count: false, add: false);
                break;
            case BoosterFace.Stock:
                Show(free: false, count: true, add: false);
                itemNum.text = itemData!.ItemNum.ToString(CultureInfo.InvariantCulture);
                break;
            default:
                Show(free: false, count: false, add: true);
                break;
        }
    }

    private void Show(bool free, bool count, bool add)
    {
        freeObj.SetActive(free);
        itemNumGroup.SetActive(count);
        addObj.SetActive(add);
        limitObj.SetActive(false);
    }

    /// <summary>Free first use, or any stock left: the button would use the booster now.</summary>
    public bool IsAvailable()
    {
        if (LocalData.GameLevel < UnlockNum) return false;
        if (!BoosterStock.IsFreeUseTaken(itemId)) return true;
        return ItemUtil.GetGameItemData(itemId) is { ItemNum: > 0 };
    }

    public void ShowUse()
    {
        if (LocalData.GameLevel < UnlockNum) return;
        tipEffect.SetActive(true);
        if (buttonAnimation != null && IsActiveAndEnabled) buttonAnimation.Play("tip");
    }

    public void StopUse()
    {
        tipEffect.SetActive(false);
        if (buttonAnimation != null && IsActiveAndEnabled) buttonAnimation.Play("idle");
    }

    /// <summary>The button: locked toast, a use, or the purchase window.</summary>
    public void Selected()
    {
        int level = LocalData.GameLevel;
        if (level < UnlockNum)
        {
            TipUtil.ShowTip(string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("1008016"), UnlockNum));
            return;
        }
        switch (BoosterStock.FaceOf(itemId, level, UnlockNum, DataServices.PhoneNow()))
        {
            case BoosterFace.Unlimited:
                UseItme(true);
                break;
            case BoosterFace.Free or BoosterFace.Stock:
                UseItme(false);
                break;
            default:
                BuyItemView.Open(itemId);
                break;
        }
        EventSystem.SendMessage(IdleGuideUpdateMessage, EventSystem.EmptyArgs);
    }

    /// <summary>Uses the booster; <paramref name="byLimietTime"/> when an unlimited supply pays.</summary>
    public void UseItme(bool byLimietTime)
    {
        GameData.ShowGlowTip = 0;
        if (itemId is 20001 or 20002 or 20004 && !PendingBoard.TryAcquireBottomItemUseLock()) return;
        switch (itemId)
        {
            case 20001:
                CostItem(byLimietTime);
                StartLevelClock();
                OpenMask();
                Sound("SFX_LightFly");
                Sound("Area_Particle");
                ShowWandEffect();
                PendingBoard.DeleleGoodsByMoFa(DataServices.ParameterInt(10));
                DelayCall.Instance?.Delay(WandMaskSeconds, CloseMask);
                Used();
                GameData.UseGame1Count++;
                break;
            case 20002:
                CostItem(byLimietTime);
                StartLevelClock();
                PendingBoard.ChangeGoodsToSame(DataServices.ParameterInt(11));
                Used();
                GameData.UseGame2Count++;
                break;
            case 20003:
                if (GameData.FreezonTime > 0) return;
                CostItem(byLimietTime);
                OpenMask();
                // the freeze starts the clock as a first move does, and holds it while its effect comes in
                StartLevelClock();
                GameData.AddTimePause();
                GameData.FreezonTime = DataServices.ParameterInt(12);
                Sound("SFX_StarFly");
                StartFreezeEffect();
                GameData.HasUseItemOrCoin = true;
                EventSystem.SendMessage(UseGameItemMessage, EventSystem.EmptyArgs);
                GameData.UseGame3Count++;
                break;
            case 20004:
                CostItem(byLimietTime);
                PendingBoard.FreshLevel();
                Used();
                GameData.UseGame4Count++;
                break;
        }
    }

    /// <summary>Pays for a use (nothing from a running supply) and shows the new state.</summary>
    public void CostItem(bool byLimietTime)
    {
        if (byLimietTime) return;
        BoosterStock.Spend(itemId, false);
        OnItemChange(EventSystem.EmptyArgs);
    }

    private static void Used()
    {
        EventSystem.SendMessage(UseGameItemMessage, EventSystem.EmptyArgs);
        GameData.HasUseItemOrCoin = true;
    }

    /// <summary>
    /// The wand and the hat start the level clock as the player's first move does; the clock's matched holds (a
    /// purchase window, a running freeze) are left as they are.
    /// </summary>
    private static void StartLevelClock() => GameData.ReleaseLevelStartHold();

    private static void OpenMask() => UIManager.UI?.OpenView(MaskView.Key, UIlayer.Layer4, null, blackMaskAlpha: true);

    private static void CloseMask() => UIManager.UI?.CloseView(MaskView.Key);

    private static void Sound(string name) => SoundManager.Instance?.PlaySound(name);

    private void ShowWandEffect()
    {
        string path = DeviceU.IsLowDevice ? MagicWandEffectLow : MagicWandEffect;
        UIManager? ui = UIManager.UI;
        if (ui == null || !World.Templates.Has(path)) return;
        EffectManager.Instance?.ShowEffect(path, ui.layerCanvas[(int)UIlayer.Layer3].Object, Vector2.Zero, false);
    }

    private void StartFreezeEffect()
    {
        SceneObject? effect = World.Templates.Has(FrozenEffectPath) ? World.Templates.Instantiate(FrozenEffectPath) : null;
        SceneObject holder = effect ?? new SceneObject("FreezeIn");
        if (effect == null) World.Scenes.Active.Add(holder);
        holder.Transform.Position = Vector2.Zero;
        // the effect's move to the origin is a one-second pause before the freeze shows
        holder.Transform.MoveTo(Vector2.Zero, FreezeInSeconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            Sound("Time_Freeze");
            Sound("Time_Wind");
            FrozenEffect? frozen = effect?.GetComponent<FrozenEffect>();
            frozen?.Show();
            EventSystem.SendMessage(FrezonTimeMessage, EventSystem.EmptyArgs);
            DelayCall.Instance?.Delay(FreezeHoldSeconds, () =>
            {
                frozen?.Hide();
                GameData.RemoveTimePause();
                CloseMask();
                if (effect == null && holder.IsAlive) SceneObject.Destroy(holder);
            });
        });
    }

    private void OnSelected() => Selected();

    // ---- the button's tree ----

    private static SceneObject Build(int itemId)
    {
        var root = UiFactory.Create("GameViewItem" + itemId.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<HitArea>();
        var view = root.AddComponent<GameViewItem>();
        view.itemId = itemId;
        view.tipEffect = BoosterArt.Glow(root);
        view.tipEffect.SetActive(false);

        view.unlockObj = UiFactory.Create("Unlock", root);
        view.unlockObj.Rect().Fill();
        Image chip = BoosterArt.Chip(view.unlockObj, itemId, out view.icon);
        view.itemNumGroup = BoosterArt.Badge(chip.Object, "Count", UiStyle.Coral, out view.itemNum);
        view.addObj = BoosterArt.Badge(chip.Object, "Add", UiStyle.Leaf, out TextEx plus);
        plus.text = "+";
        plus.FontSize = plus.MaxSize = UiStyle.HeadingSize;
        view.freeObj = BoosterArt.Label(chip.Object, "Free", UiStyle.Leaf, out view.freeTxt);
        view.limitObj = BoosterArt.Label(chip.Object, "Unlimited", UiStyle.Gem, out view.timeTxt);

        view.lockObj = BoosterArt.Lock(root, itemId, out view.lockTxt);
        view.lockObj.SetActive(false);

        root.AddComponent<BoosterScale>().parts = [view.tipEffect, view.unlockObj, view.lockObj];
        view.button = root.AddComponent<ButtonEx>();
        view.button.Button.Clicked += view.OnSelected;
        return root;
    }
}
