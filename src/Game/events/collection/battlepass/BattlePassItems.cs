using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>Which tip a level entry asks the window for.</summary>
public enum BattlePassTipKind { Locked = 0, Free = 1, Premium = 2 }

/// <summary>
/// One pass level on the track: the free reward on the left, the premium reward on the right, the level marker on the
/// progress line between them. It shows the state of its level (locked, claimable, claimed, premium padlock) and
/// passes presses to the window, which owns the claims and the tips.
/// </summary>
public sealed class BattlePassItem : Component
{
    public const string ClaimText = "1002001";
    public const string BoxTipTitle = "2034033";
    public const string LockedTipTitle = "2013016";
    public static readonly Vector2 ClaimRect = new(711, 248);

    public Image imgIcon1 = null!;
    public TextEx txtNum1 = null!;
    public SceneObject csLock1 = null!;
    public Image imgIcon2 = null!;
    public TextEx txtNum2 = null!;
    public SceneObject csLock2 = null!;
    public SceneObject csLockFinish2 = null!;
    public Image imgLightBg = null!;
    public SceneObject goLineGroup = null!;
    public RectTransform line01 = null!;
    public RectTransform line02 = null!;
    public TextEx txtLock = null!;
    public SceneObject goLockStar = null!;
    public Image goUnLock = null!;
    public ButtonEx btnGet1 = null!;
    public TextEx txtGet1 = null!;
    public RectTransform rectGet1 = null!;
    public ButtonEx btnGet2 = null!;
    public TextEx txtGet2 = null!;
    public RectTransform rectGet2 = null!;
    public ButtonEx btnAll1 = null!;
    public ButtonEx btnAll2 = null!;
    public ButtonEx btnState = null!;
    public SceneObject goRewardText = null!;
    public SceneObject goRewardOne = null!;
    public RectTransform keduLineRect = null!;
    public SceneObject boxIcon = null!;
    public SceneObject lifeMaxCard = null!;
    public Image imgHeadIcon = null!;
    public TextEx txtUserName = null!;
    public TextEx txtLifeMax = null!;
    public float keduLineHeight;

    public BattlePassVo? bPVo;
    public bool isLock;
    public int _index;

    /// <summary>The window's claim handler: the entry, free (true) or premium, the lives-maximum card or null, the items granted.</summary>
    public Action<BattlePassItem, bool, SceneObject?, List<ItemData>>? onDealGetCall;

    /// <summary>The window's tip handler: title text id, row, tip kind, anchor.</summary>
    public Action<string, BattlePassVo, BattlePassTipKind, RectTransform>? onItemTipShowCall;

    /// <summary>The window to open the purchase from (a press on the lives-maximum card without the premium track).</summary>
    public Action? onActivate;

    private bool _wired;

    public void SetData(BattlePassVo row, int index, Action<BattlePassItem, bool, SceneObject?, List<ItemData>> deal,
        Action<string, BattlePassVo, BattlePassTipKind, RectTransform> tip, Action? activate)
    {
        if (!_wired)
        {
            _wired = true;
            btnGet1.Button.Clicked += () => OnClickGet(true);
            btnGet2.Button.Clicked += () => OnClickGet(false);
            btnAll1.Button.Clicked += OnClickFreeCell;
            btnAll2.Button.Clicked += OnClickPremiumCell;
            btnState.Button.Clicked += OnClickState;
            txtGet1.text = LanguageManager.GetText(ClaimText);
            txtGet2.text = LanguageManager.GetText(ClaimText);
        }
        bPVo = row;
        _index = index;
        onDealGetCall = deal;
        onItemTipShowCall = tip;
        onActivate = activate;
        rectGet1.SizeDelta = ClaimRect;
        rectGet2.SizeDelta = ClaimRect;
        csLock2.SetActive(false);
        csLockFinish2.SetActive(false);
        Draw();
    }

    private static int ShownLevel => BattlePassDataUtil.GetBattlePassLevelByCollectNum(GameData.currShowBattlePassInBP);

    private void Draw()
    {
        if (bPVo == null) return;
        int k = _index, shown = ShownLevel;
        txtLock.Object.SetActive(k != 1);
        txtLock.text = (k - 1).ToString(CultureInfo.InvariantCulture);
        goLockStar.SetActive(k == 1);
        goRewardOne.SetActive(k == 1);
        isLock = shown < k;
        bool next = k == shown + 1;
        goLineGroup.SetActive(next);
        imgLightBg.Object.SetActive(next);
        imgLightBg.Color = imgLightBg.Color.WithAlpha(1);
        line01.OffsetMax = new Vector2(0, line01.OffsetMax.Y);
        line02.OffsetMin = new Vector2(0, line02.OffsetMin.Y);
        goUnLock.Object.SetActive(!isLock);
        goUnLock.FillAmount = 1;
        goRewardText.SetActive(k >= 2 && bPVo.PrizeType != 4);

        // the free side
        var free = FirstEntry(bPVo.RewardNormal);
        if (free != null) ShowItem(imgIcon1, txtNum1, free.Value);

        // the premium side
        lifeMaxCard.SetActive(bPVo.PrizeType == 3);
        boxIcon.SetActive(bPVo.PrizeType == 2);
        imgIcon2.Object.SetActive(bPVo.PrizeType == 1);
        txtNum2.Object.SetActive(bPVo.PrizeType == 1);
        switch (bPVo.PrizeType)
        {
            case 3:
                AssetsManager.Instance?.LoadSprite(Home.HeadPictures.HeadSprite(Home.HeadPictures.PlayerHead()), Home.HeadPictures.Atlas, imgHeadIcon);
                txtUserName.text = LocalData.Name;
                txtLifeMax.text = bPVo.RewardPaid;
                break;
            case 2:
                BattlePassArt.PaintChestIcon(boxIcon, bPVo.Icon);
                break;
            case 1:
                var paid = FirstEntry(bPVo.RewardPaid);
                if (paid != null) ShowItem(imgIcon2, txtNum2, paid.Value);
                break;
        }
        UpdateState();
    }

    private static BattlePassDataUtil.Entry? FirstEntry(string text)
    {
        var first = text.Split('|')[0];
        if (first.Length == 0) return null;
        try
        {
            return BattlePassDataUtil.Entry.Parse(first);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static void ShowItem(Image icon, TextEx num, BattlePassDataUtil.Entry e)
    {
        icon.Object.SetActive(true);
        num.Object.SetActive(true);
        BattlePassArt.LoadItemIcon(e.Id, icon);
        num.text = ItemCFG.items.TryGetValue(e.Id, out var vo)
            ? ItemUtil.GetNumStr(vo, e.Count.ToString(CultureInfo.InvariantCulture), 1)
            : "x" + e.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The claim buttons, marks and padlock of the level's state.</summary>
    public void UpdateState()
    {
        int k = _index;
        bool unlocked = !isLock;
        bool bought = LocalData.BattlePassActivate;
        bool freeClaimed = BattlePassDataUtil.FreeClaimed(k), paidClaimed = BattlePassDataUtil.PaidClaimed(k);
        keduLineRect.Object.SetActive(unlocked);
        btnGet1.Object.SetActive(unlocked && !freeClaimed);
        btnGet1.Transform.LocalScale = Vector2.One;
        csLock1.SetActive(unlocked && freeClaimed);
        csLock1.Transform.LocalScale = Vector2.One;
        if (!bought)
        {
            csLock2.SetActive(true);
            btnGet2.Object.SetActive(false);
            csLockFinish2.SetActive(false);
            return;
        }
        csLock2.SetActive(false);
        btnGet2.Object.SetActive(unlocked && !paidClaimed);
        btnGet2.Transform.LocalScale = Vector2.One;
        csLockFinish2.SetActive(unlocked && paidClaimed);
        csLockFinish2.Transform.LocalScale = Vector2.One;
    }

    public bool FreeClaimShown => btnGet1.Object.ActiveSelf;

    public bool PremiumClaimShown => btnGet2.Object.ActiveSelf;

    // ---- presses ----

    /// <summary>
    /// Claims the free (<paramref name="isFree"/>) or premium reward: the rules set the flag and grant in one step, so
    /// a second press or a popup that never opens changes nothing; then the window shows what was granted.
    /// </summary>
    public void OnClickGet(bool isFree)
    {
        if (bPVo == null) return;
        var granted = BattlePassDataUtil.Claim(_index, !isFree);
        if (granted == null) return;
        onDealGetCall?.Invoke(this, isFree, !isFree && bPVo.PrizeType == 3 ? lifeMaxCard : null, granted);
        EventSystem.SendMessage(BattlePassDataUtil.BattlePassViewInit, EventSystem.EmptyArgs);
    }

    private void OnClickFreeCell()
    {
        Press(btnAll1);
        if (FreeClaimShown) OnClickGet(true);
        else OnClickTip(true);
    }

    private void OnClickPremiumCell()
    {
        Press(btnAll2);
        if (bPVo == null) return;
        if (!PremiumClaimShown) OnClickTip(false);
        else if (bPVo.PrizeType == 2) onItemTipShowCall?.Invoke(BoxTipTitle, bPVo, BattlePassTipKind.Premium, btnAll2.Rect());
        else OnClickGet(false);
    }

    private void OnClickState()
    {
        if (bPVo == null) return;
        if (_index >= BattlePassDataUtil.GetBattlePassLevelCur()) onItemTipShowCall?.Invoke(LockedTipTitle, bPVo, BattlePassTipKind.Locked, btnState.Rect());
    }

    /// <summary>The tip of a side: what the level needs, or what the premium track holds.</summary>
    public void OnClickTip(bool isFree)
    {
        if (bPVo == null) return;
        int reached = BattlePassDataUtil.GetBattlePassLevelCur();
        if (isFree)
        {
            if (_index <= reached) return;
            onItemTipShowCall?.Invoke(LockedTipTitle, bPVo, BattlePassTipKind.Locked, btnAll1.Rect());
            return;
        }
        string title;
        if (LocalData.BattlePassActivate)
        {
            if (_index <= reached) return;
            title = bPVo.PrizeType == 3 ? BattlePassView.LifeMaxText : LockedTipTitle;
        }
        else title = bPVo.PrizeType == 3 ? BattlePassView.LifeMaxText : BattlePassView.NeedPassText;
        if (bPVo.PrizeType == 3)
        {
            onActivate?.Invoke();
            return;
        }
        onItemTipShowCall?.Invoke(title, bPVo, bPVo.PrizeType == 2 ? BattlePassTipKind.Premium : BattlePassTipKind.Locked, btnAll2.Rect());
    }

    private static void Press(ButtonEx cell)
    {
        var t = cell.Transform;
        t.KillTweens(true);
        t.LocalScale = Vector2.One;
        cell.World.Tweens.Sequence().Append(t.ScaleTo(0.95f, 0.08f)).Append(t.ScaleTo(1f, 0.12f)).SetTarget(t).BindTo(cell.Object);
    }

    // ---- animations ----

    public void PlayUnlock()
    {
        goLineGroup.SetActive(true);
        imgLightBg.Object.SetActive(true);
        var tweens = World.Tweens;
        tweens.To(() => imgLightBg.Color.A, a => imgLightBg.Color = imgLightBg.Color.WithAlpha(a), 0f, 0.5f).BindTo(Object);
        tweens.To(() => line01.OffsetMax.X, x => line01.OffsetMax = new Vector2(x, line01.OffsetMax.Y), -1080f, 0.5f).BindTo(Object);
        tweens.To(() => line02.OffsetMin.X, x => line02.OffsetMin = new Vector2(x, line02.OffsetMin.Y), 1080f, 0.5f)
            .OnComplete(() =>
            {
                goLineGroup.SetActive(false);
                imgLightBg.Object.SetActive(false);
            }).BindTo(Object);
    }

    public void PlayLock()
    {
        line01.OffsetMax = new Vector2(-1080, line01.OffsetMax.Y);
        line02.OffsetMin = new Vector2(1080, line02.OffsetMin.Y);
        goLineGroup.SetActive(true);
        imgLightBg.Object.SetActive(true);
        imgLightBg.Color = imgLightBg.Color.WithAlpha(0);
        var tweens = World.Tweens;
        tweens.To(() => imgLightBg.Color.A, a => imgLightBg.Color = imgLightBg.Color.WithAlpha(a), 1f, 0.5f).BindTo(Object);
        tweens.To(() => line01.OffsetMax.X, x => line01.OffsetMax = new Vector2(x, line01.OffsetMax.Y), 0f, 0.5f).BindTo(Object);
        tweens.To(() => line02.OffsetMin.X, x => line02.OffsetMin = new Vector2(x, line02.OffsetMin.Y), 0f, 0.5f).BindTo(Object);
    }

    public void PlayLine(float playTime)
    {
        keduLineRect.Object.SetActive(true);
        keduLineRect.SizeDelta = new Vector2(keduLineRect.SizeDelta.X, 0);
        World.Tweens.To(() => keduLineRect.SizeDelta.Y, h => keduLineRect.SizeDelta = new Vector2(keduLineRect.SizeDelta.X, h), keduLineHeight, playTime).BindTo(Object);
        goUnLock.Object.SetActive(true);
        goUnLock.FillAmount = 0;
        World.Tweens.To(() => goUnLock.FillAmount, v => goUnLock.FillAmount = v, 1f, playTime / 3 + 0.2f)
            .SetDelay(MathF.Max(0, playTime / 3 - 0.2f)).BindTo(Object);
    }

    public void PlayBtnAni(float playTime)
    {
        if (_index > BattlePassDataUtil.GetBattlePassLevelCur()) return;
        isLock = false;
        if (!BattlePassDataUtil.FreeClaimed(_index)) Grow(btnGet1.Object, playTime);
        if (LocalData.BattlePassActivate && !BattlePassDataUtil.PaidClaimed(_index)) Grow(btnGet2.Object, playTime);
    }

    public void PlayFreeGetAni()
    {
        btnGet1.Object.SetActive(false);
        Grow(csLock1, 0.3f);
    }

    public void PlayPayGetAni()
    {
        btnGet2.Object.SetActive(false);
        csLock2.SetActive(false);
        Grow(csLockFinish2, 0.3f);
    }

    private static void Grow(SceneObject obj, float seconds)
    {
        obj.SetActive(true);
        obj.Transform.KillTweens();
        obj.Transform.LocalScale = Vector2.Zero;
        obj.Transform.ScaleTo(1f, seconds).SetEase(Ease.OutBack).BindTo(obj);
    }
}

/// <summary>The track's header entry: the free and premium column headings over a shine.</summary>
public sealed class BattlePassTopItem : Component
{
    public TextEx txtTitleFree = null!;
    public TextEx txtTitleVIP = null!;
    public Image imgFlow = null!;
    private bool _started;

    public void SetData()
    {
        txtTitleFree.text = LanguageManager.GetText(BattlePassView.FreeText);
        txtTitleVIP.text = LanguageManager.GetText(BattlePassView.TitleText);
        if (_started) return;
        _started = true;
        UIUtils.SetImageFlow(imgFlow, 0, 1);
    }
}

/// <summary>The track's footer: the endless box that buyers of the premium track open with every further block of points.</summary>
public sealed class BattlePassBottomItem : Component
{
    public const string BoxTitleText = "2013007";
    public const string BoughtInfoText = "2013009";
    public const string LockedInfoText = "2013008";

    public TextEx txtBoxTitle = null!;
    public TextEx txtBoxGetBtn = null!;
    public TextEx txtBoxInfo = null!;
    public RectTransform tranBox = null!;
    public ButtonEx btnGet = null!;
    public SceneObject goBoxLock = null!;
    public int totalNeed;

    /// <summary>The window's opener of one box (it lowers the points, grants and shows).</summary>
    public Action? mCallBack;
    private bool _wired;

    public void SetData(Action callBack)
    {
        if (!_wired)
        {
            _wired = true;
            txtBoxTitle.text = LanguageManager.GetText(BoxTitleText);
            btnGet.Button.Clicked += OnClickGetBoxReward;
        }
        mCallBack = callBack;
        totalNeed = BattlePassDataUtil.GetBattlePassNeedItem(BattlePassDataUtil.LevelCount);
        bool bought = LocalData.BattlePassActivate;
        goBoxLock.SetActive(!bought);
        txtBoxInfo.text = LanguageManager.GetText(bought ? BoughtInfoText : LockedInfoText);
        txtBoxGetBtn.text = LanguageManager.GetText(BattlePassItem.ClaimText);
        btnGet.Object.SetActive(bought && GameData.currShowBattlePassInBP >= totalNeed);
    }

    public void OnClickGetBoxReward()
    {
        if (LocalData.BattlePassItemNum < totalNeed)
        {
            Engine.Diagnostics.Log.Error($"BattlePass: an endless box needs {totalNeed} points, the player has {LocalData.BattlePassItemNum}");
            return;
        }
        mCallBack?.Invoke();
    }
}

/// <summary>The header's second form: only its two column headings.</summary>
public sealed class BattlePassNewTopItem : Component
{
    public TextEx text1 = null!;
    public TextEx text2 = null!;

    protected override void OnEnabled()
    {
        if (text1 == null) return;
        text1.text = LanguageManager.GetText(BattlePassView.FreeText);
        text2.text = LanguageManager.GetText(BattlePassView.TitleText);
    }
}

/// <summary>The footer's second form: its texts and the box button, shown once the premium track reaches the endless box.</summary>
public sealed class BattlePassNewBottomItem : Component
{
    public const string OpenText = "1000009";

    public TextEx title = null!;
    public TextEx desc = null!;
    public TextEx btnTxt = null!;
    public ButtonEx getBtn = null!;

    protected override void OnEnabled()
    {
        if (title == null) return;
        bool bought = LocalData.BattlePassActivate;
        title.text = LanguageManager.GetText(BattlePassBottomItem.BoxTitleText);
        desc.text = LanguageManager.GetText(bought ? BattlePassBottomItem.BoughtInfoText : BattlePassBottomItem.LockedInfoText);
        btnTxt.text = LanguageManager.GetText(OpenText);
        getBtn.Object.SetActive(bought && GameData.currShowBattlePassInBP >= BattlePassDataUtil.GetBattlePassNeedItem(BattlePassDataUtil.LevelCount));
    }
}
