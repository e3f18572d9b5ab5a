using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// One entry of the collection atlas: an item of a chain, hidden under its silhouette until reached, under the
/// golden claim bubble while its coins wait, and shown once they are taken; two arrows lead on to the chain's next
/// item. A tap on a claimable entry takes the coins once.
/// </summary>
public sealed class Merge3AtlasViewItem : Component
{
    public const string ClaimSound = "Merge3_ItemReward_Collect";
    public const float IconBox = 128;

    public ButtonEx itemBtn = null!;
    public Image icon = null!;
    public SceneObject cover = null!;
    public Image coverIcon = null!;
    public SkeletonAnimation sp = null!;
    public SceneObject jiantou1 = null!, jiantou2 = null!;

    public int type, level, state;
    public Action<Vector2>? clickAction;
    public Merge3ItemVo? itemVo;

    // wired when the entry is first shown: the template fills the parts after the component is made
    protected override void OnStart()
    {
        base.OnStart();
        itemBtn.Button.Clicked += OnClickReceive;
    }

    public void SetData(int type, int level, int state, Action<Vector2>? clickAction)
    {
        this.type = type;
        this.level = level;
        this.state = state;
        this.clickAction = clickAction;
        itemVo = Merge3Util.GetItemVo(type, level);
        if (itemVo != null)
        {
            SetIcon(icon, itemVo.Icon);
            SetIcon(coverIcon, itemVo.Icon);
        }
        bool last = itemVo == null || itemVo.Highest == 1;
        jiantou1.SetActive(!last);
        jiantou2.SetActive(!last);
        cover.SetActive(state == 0);
        icon.Object.SetActive(state == 2);
        sp.Object.SetActive(state == 1);
        if (state == 1) sp.Tracks?.SetAnimation(0, last ? "idle2" : "idle", true);
    }

    /// <summary>A claimable entry takes its coins, shows its item and pops its bubble; any other tap does nothing.</summary>
    public void OnClickReceive()
    {
        if (state != 1 || !Merge3Atlas.Claim(type, level)) return;
        state = 2;
        icon.Object.SetActive(true);
        SoundManager.Instance?.PlaySound(ClaimSound);
        bool last = itemVo == null || itemVo.Highest == 1;
        var entry = sp.Tracks?.SetAnimation(0, last ? "click2" : "click", false);
        if (entry != null) entry.Completed += _ => sp.Object.SetActive(false);
        else sp.Object.SetActive(false);
        clickAction?.Invoke(Transform.Position);
    }

    // the picture keeps its own size, but never outgrows the slot
    private static void SetIcon(Image image, string name)
    {
        AssetsManager.Instance?.LoadSprite(name, "Merge3", image);
        image.SetNativeSize();
        var size = image.Rect().SizeDelta;
        float biggest = MathF.Max(size.X, size.Y);
        if (biggest <= 0 || biggest > IconBox) image.Rect().SizeDelta = biggest <= 0 ? new Vector2(IconBox) : size * (IconBox / biggest);
    }
}
