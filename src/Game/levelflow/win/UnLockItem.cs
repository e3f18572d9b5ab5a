using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>One goods of the new-goods window: its picture from the window's atlas page, at native size and 1.2 times larger, on a soft glow.</summary>
public sealed class UnLockItem : Component
{
    public const string TemplatePath = UIManager.TemplateFolder + "UnLockNewGoods/UnLockItem";
    public const string AtlasPrefix = "UnlockTexture";
    public const float IconScale = 1.2f;

    public Image icon = null!;
    public string goodsId = "";

    /// <summary>The atlas page of the pictures, by the level row's atlas number.</summary>
    public static string AtlasOf(int atlasNumber) => AtlasPrefix + atlasNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the goods <paramref name="id"/> from page <paramref name="atlasNumber"/>.</summary>
    public void SetData(string id, int atlasNumber)
    {
        goodsId = id;
        AssetsManager.Instance?.LoadSprite(id, AtlasOf(atlasNumber), icon);
        if (icon.Sprite != null) icon.SetNativeSize();
        icon.Transform.LocalScale = new Vector2(IconScale);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create("UnLockItem");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(280));
        var item = root.AddComponent<UnLockItem>();
        var glow = UiFactory.Create<Image>("Glow", root);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(360));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.5f);
        glow.RaycastTarget = false;
        item.icon = UiFactory.Create<Image>("Icon", root);
        item.icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(230));
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        return root;
    }
}
