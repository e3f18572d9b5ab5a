using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Framework;

/// <summary>
/// What the shared UI components need of parts that are not built yet, each a small stand-in. Binding the real
/// service is one edit here.
/// </summary>
internal static class PendingUiNeighbours
{
    /// <summary>The loading screen has closed. Later: <c>LoginView.isClose</c>.</summary>
    public static Func<bool> LoadingScreenClosed = static () => true;

    /// <summary>
    /// Fills an item slot: (slot, item id, count, symbol, show unlimited, show lost, icon scale, font size, "m" for
    /// short durations). Later: <c>slot.GetComponent&lt;ItemNum&gt;()?.SetData(...)</c>.
    /// </summary>
    public static Action<SceneObject, int, int, string, bool, bool, float, int, bool> SetItemNum = StandInItemNum;

    /// <summary>Gives an outline effect a new colour. Later: <c>MyOutline.SetOutlineColor</c> for the game's outline.</summary>
    public static Action<Shadow, Color> SetOutlineColor = static (outline, color) => outline.EffectColor = color;

    /// <summary>The shared grey material. Later: <c>ShadersHelps.Instance.greyMaterial</c>.</summary>
    public static Func<Material?> GreyMaterial = static () => _grey ??= new Material(BuiltInShaders.Grey, "UIGrey");

    /// <summary>The shared shine material. Later: <c>ShadersHelps.Instance.uiFlowTextMat</c>.</summary>
    public static Func<Material?> ShineMaterial = static () => _shine ??= new Material(BuiltInShaders.Shine, "UIFlowText");

    private static Material? _grey, _shine;

    public const string ItemIconAtlas = "ItemIcon";

    /// <summary>The stand-in item widget: the icon on the slot's child "Icon", the count on its child "Num".</summary>
    private static void StandInItemNum(SceneObject slot, int itemId, int count, string symbol, bool showWuXian, bool showLose,
        float iconScale, int txtSize, bool timeShowM)
    {
        ItemCFG.items.TryGetValue(itemId, out var row);
        if (slot.Find("Icon")?.GetComponent<Image>() is { } icon)
        {
            var name = row?.ItemIcon ?? itemId.ToString(CultureInfo.InvariantCulture);
            if (!showWuXian) name = name.Replace("_wuxian", "", StringComparison.Ordinal);
            AssetsManager.Instance?.LoadSprite(name, ItemIconAtlas, icon);
            if (iconScale != 0) icon.Transform.LocalScale = new Vector2(iconScale);
        }
        if (slot.Find("Num")?.GetComponent<Text>() is { } num)
        {
            num.Object.SetActive(!showLose);
            if (txtSize != 0) num.FontSize = txtSize;
            var digits = count.ToString(CultureInfo.InvariantCulture);
            num.Value = row?.Type == 1 ? digits : symbol + digits;
        }
    }
}
