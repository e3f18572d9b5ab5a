using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The small label on the remove-ads offer that shows the bonus of the level-fail gift banner it was opened from: the
/// doubled rockets, or a single item with its icon.
/// </summary>
public sealed class GiftCardLabel : Component
{
    public SceneObject doubleReward = null!;
    public SceneObject singleReward = null!;
    public Image imgSingle = null!;
    public TextEx txtRocketNum = null!;
    public TextEx txtSingleNum = null!;

    public void InitView(int id, int rocketNum, bool isDouble)
    {
        doubleReward.SetActive(isDouble);
        singleReward.SetActive(!isDouble);
        if (isDouble)
        {
            txtRocketNum.text = "x" + rocketNum.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (id <= 0) return;
        AssetsManager.Instance?.LoadSprite(id.ToString(CultureInfo.InvariantCulture), ItemNum.IconAtlas, imgSingle);
        txtSingleNum.text = "x1";
    }
}
