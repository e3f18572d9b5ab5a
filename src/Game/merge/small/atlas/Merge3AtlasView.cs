using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The small merge event's collection atlas: the items reached in the main, feed and branch chains and in the chests
/// and keys, five to a row in four sections on a scrolling page. A reached item waits under a golden bubble; a tap
/// takes its 10 coins once and a coin label rises from it. Built anew at every opening from the saved atlas.
/// </summary>
public sealed class Merge3AtlasView : BaseView
{
    public const string Key = MergeViewKeys.Merge3AtlasView;
    public const string TitleText = "2047015";
    public static readonly string[] SectionTexts = ["2047016", "2047017", "2047018", "2047019"];
    public const float TopPadding = 50;

    public TextEx txtTitle = null!, txtTitle_1 = null!, txtTitle_2 = null!, txtTitle_3 = null!, txtTitle_4 = null!;
    public ButtonEx closeBtn = null!;
    /// <summary>The four section grids; each one's parent is its panel.</summary>
    public readonly List<RectTransform> tran = new();
    public RectTransform trContent = null!;
    public ScrollRect? scroll;
    public ObjectPool FlyRewardPool = null!;
    /// <summary>The heights of the sections that got entries, in layout order.</summary>
    public readonly List<float> itemPosH = new();
    public readonly List<Merge3AtlasViewItem> items = new();
    public Func<SceneObject, Merge3AtlasViewItem> itemFactory = null!;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        closeBtn.Button.Clicked += Close;
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(TitleText);
        TextEx[] titles = [txtTitle_1, txtTitle_2, txtTitle_3, txtTitle_4];
        for (int i = 0; i < titles.Length; i++) titles[i].text = LanguageManager.GetText(SectionTexts[i]);
        InitUI();
    }

    /// <summary>Fills the sections from the atlas lists, sizes the panels that got entries and the scrolling content.</summary>
    public void InitUI()
    {
        itemPosH.Clear();
        foreach (var item in items) SceneObject.Destroy(item.Object);
        items.Clear();
        var counts = new int[tran.Count];
        var used = new List<int>();
        foreach (var (type, section) in Merge3Atlas.Order)
        {
            if (!Merge3Util.atlasItemsDic.TryGetValue(type, out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var item = itemFactory(tran[section].Object);
                item.SetData(type, i + 1, list[i], CoinFly);
                items.Add(item);
                counts[section]++;
            }
            if (counts[section] > 0 && !used.Contains(section)) used.Add(section);
        }
        foreach (int section in used)
        {
            float height = Merge3Atlas.SectionHeight(counts[section]);
            tran[section].ParentRect!.SizeDelta = new Vector2(Merge3Atlas.SectionWidth, height);
            itemPosH.Add(height);
        }
        float contentHeight = Merge3Atlas.ContentHeight(itemPosH);
        trContent.OffsetMin = new Vector2(trContent.OffsetMin.X, -contentHeight);
        LayOutSections();
    }

    /// <summary>The scrolling content's height.</summary>
    public float ContentHeight => -trContent.OffsetMin.Y;

    // the panels stack down the page from the top, 20 apart
    private void LayOutSections()
    {
        float y = -TopPadding;
        foreach (var grid in tran)
        {
            var panel = grid.ParentRect!;
            panel.AnchoredPosition = new Vector2(0, y);
            y -= panel.SizeDelta.Y + Merge3Atlas.SectionGap;
        }
    }

    /// <summary>After a claim: the coin counters refresh and the coins' label rises from the entry.</summary>
    public void CoinFly(Vector2 pos)
    {
        EventSystem.SendMessage(ItemRewardView.OnCoinChange, EventSystem.EmptyArgs);
        FlyReward(pos, Merge3Atlas.ClaimReward);
    }

    /// <summary>A label of one reward entry (key, item id, count) that swells, rises and fades from pos.</summary>
    public void FlyReward(Vector2 pos, string reward)
    {
        var label = FlyRewardPool.GetObject(true);
        if (label == null) return;
        var parts = label.GetComponent<Merge3AtlasFlyLabel>()!;
        label.SetAsLastSibling();
        label.Transform.Position = pos;
        parts.inner.LocalPosition = Vector2.Zero;
        var f = reward.Split('_');
        if (parts.icon.Sprite == null && f.Length >= 3 && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            && ItemCFG.items.TryGetValue(id, out var row))
        {
            AssetsManager.Instance?.LoadSprite(row.ItemIcon, "ItemIcon", parts.icon);
            parts.text.text = ItemUtil.GetNumStr(row, f[2], 1);
        }
        label.Transform.LocalScale = Vector2.One;
        parts.inner.LocalScale = Vector2.One;
        parts.group.Alpha = 1;
        var tweens = World.Tweens;
        tweens.Sequence()
            .Append(parts.inner.ScaleTo(1.5f, 0.15f))
            .Append(parts.inner.ScaleTo(1.3f, 0.15f))
            .Append(parts.inner.MoveLocalTo(new Vector2(0, 120), 0.6f))
            .Insert(0.6f, tweens.To(() => parts.group.Alpha, a => parts.group.Alpha = a, 0f, 0.3f))
            .AppendCallback(() => FlyRewardPool.ReturnObject(label))
            .BindTo(label);
    }
}
