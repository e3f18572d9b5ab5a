using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// What the two gift chain buttons share: the countdown to the open period's end, a red dot while the next row is
/// free (refreshed by the chain's red-dot message), and a tap that opens the chain's window while it runs.
/// </summary>
public abstract class GiftChainBtn : OfferBtn
{
    public SceneObject objTip = null!;

    private readonly Action<object[]> _refresh;

    protected GiftChainBtn() => _refresh = RefreshTip;

    protected abstract GiftChain Chain { get; }

    protected abstract string ViewKey { get; }

    protected abstract string RedDotMessage { get; }

    /// <summary>Whether the chain counts as open for the countdown.</summary>
    protected abstract bool CountsAsOpen();

    protected override string SavedEnd => "";

    protected override void OnShown()
    {
        base.OnShown();
        RefreshTip(EventSystem.EmptyArgs);
        EventSystem.AddMessage(RedDotMessage, _refresh);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(RedDotMessage, _refresh);
    }

    /// <summary>The red dot shows exactly while the next row can be taken for free.</summary>
    public void RefreshTip(object[]? obj) => objTip.SetActive(Chain.CanClaimCurrentGiftForFree());

    /// <summary>Once a second: the time left while the chain counts as open, else a rebuild of the home buttons.</summary>
    public override void UpdateTime()
    {
        var now = OfferClock.UtcNow;
        var end = Chain.GiftEndTime();
        if (CountsAsOpen() && now < end)
        {
            OfferClock.ShowCountdown(txtTime, end, now);
            return;
        }
        Send(OfferClock.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    public override void OnClickButton()
    {
        if (!Chain.IsOpen()) return;
        UIManager.UI?.OpenView(ViewKey, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }

    protected static SceneObject Build<T>(string key, bool low, Color colour) where T : GiftChainBtn, new()
    {
        var root = Build<T>(key, low, p => GiftChainArt.Chest(p, colour));
        var btn = root.GetComponent<T>()!;
        btn.objTip = HomeStyle.RedDot(root, out _);
        btn.objTip.SetActive(false);
        return root;
    }
}

/// <summary>
/// The endless treasure's home button: a sea-blue chest with a shine sweep; its open test is taken when it shows, so it
/// keeps counting down while shown even after the chain is exhausted.
/// </summary>
public sealed class EndlessTreasureBtn : GiftChainBtn
{
    public const string Key = "EndlessTreasureBtn";

    public Image imgIcon = null!;
    public bool isOpen;

    public TextEx txtEndless => txtTime;

    protected override GiftChain Chain => EndlessTreasureUtil.Chain;

    protected override string ViewKey => EndlessTreasureView.Key;

    protected override string RedDotMessage => EndlessTreasureUtil.RedDotMessage;

    protected override bool CountsAsOpen() => isOpen;

    protected override void OnShown()
    {
        isOpen = EndlessTreasureUtil.EndlessIsOpen();
        base.OnShown();
        if (imgIcon != null) UIUtils.SetImageFlow(imgIcon, -1, 1.5f);
    }

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(MainView.ButtonTemplateFolder + Key, static () => Make(false));
        templates.Register(MainView.ButtonTemplateFolder + Key + MainView.LowSuffix, static () => Make(true));
    }

    private static SceneObject Make(bool low)
    {
        var root = Build<EndlessTreasureBtn>(Key, low, GiftChainArt.Sea);
        var btn = root.GetComponent<EndlessTreasureBtn>()!;
        btn.imgIcon = root.FindDeep("Icon")!.GetComponent<Image>()!;
        return root;
    }
}

/// <summary>The everlasting treasure's home button: a violet chest; it asks the chain each second whether it still runs.</summary>
public sealed class EverlastingTreasureBtn : GiftChainBtn
{
    public const string Key = "EverlastingTreasureBtn";

    protected override GiftChain Chain => EverlastingTreasureUtil.Chain;

    protected override string ViewKey => EverlastingTreasureView.Key;

    protected override string RedDotMessage => EverlastingTreasureUtil.RedDotMessage;

    protected override bool CountsAsOpen() => EverlastingTreasureUtil.EverlastingIsOpen();

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(MainView.ButtonTemplateFolder + Key, static () => Build<EverlastingTreasureBtn>(Key, false, GiftChainArt.Everlasting));
        templates.Register(MainView.ButtonTemplateFolder + Key + MainView.LowSuffix, static () => Build<EverlastingTreasureBtn>(Key, true, GiftChainArt.Everlasting));
    }
}
