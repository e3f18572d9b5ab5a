using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>One floor of the balloon tower: its row, its reward picture on two holders, and its list entry.</summary>
public sealed class BalloonItem : Component
{
    /// <summary>The reward pictures a floor's `Icon` (1-based) picks from, in the atlas "ItemIcon".</summary>
    public static readonly string[] RewardSprites = ["Gift", "Chest", "Trophy", "Medal", "Gem", "Coin", "Key", "Ticket", "Star", "HeadPrize"];

    public OceanBallonVo? vo;
    public Image rewardIcon = null!;
    public Image holder = null!;
    public Image holderGlow = null!;
    public ButtonEx rewardButton = null!;
    public BalloonItemUI itemUI = null!;

    public int Id => vo?.Id ?? 0;

    public void SetData(OceanBallonVo row)
    {
        vo = row;
        string sprite = RewardSprites[Math.Clamp(row.Icon - 1, 0, RewardSprites.Length - 1)];
        AssetsManager.Instance?.LoadSprite(sprite, Economy.ItemNum.IconAtlas, rewardIcon);
        holder.Object.SetActive(true);
        holderGlow.Object.SetActive(true);
        itemUI.SetData(row);
    }
}
