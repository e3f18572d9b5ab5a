using System.Runtime.CompilerServices;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Economy;

/// <summary>
/// The services of neighbours that the economy calls but that are not built yet, each a stand-in that does the least
/// that keeps the windows working. Binding the real service is one edit here; tests put recorders in and call
/// <see cref="Reset"/> afterwards.
/// </summary>
internal static class PendingNeighbours
{
    /// <summary>
    /// The home bar's home tab, the argument of "ShowMainBottomEffect". Later: <c>MainBottomItemType.Home</c>.
    /// </summary>
    public const int MainBottomHome = 2;

    /// <summary>Greys every graphic under a node (with its texts too when asked) or gives back the colours. Later: <c>UIUtils.SetChildGray</c>.</summary>
    public static Action<SceneObject, bool, bool> SetChildGray = GreyOut;

    public static void Reset() => SetChildGray = GreyOut;

    // ---- grey-out ----

    private static readonly ConditionalWeakTable<Graphic, StrongBox<Color>> Colours = new();

    private static void GreyOut(SceneObject node, bool isGray, bool isSetChildText)
    {
        foreach (var g in node.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (g is Text && !isSetChildText) continue;
            if (isGray)
            {
                if (!Colours.TryGetValue(g, out _)) Colours.Add(g, new StrongBox<Color>(g.Color));
                var c = g.Color;
                float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
                g.Color = new Color(l, l, l, c.A);
            }
            else if (Colours.TryGetValue(g, out var kept))
            {
                g.Color = kept.Value;
                Colours.Remove(g);
            }
        }
    }

    // ---- fly targets ----

    /// <summary>
    /// The four nodes of a reward popup that lie over the home screen's player head, heart, coin counter and home tab.
    /// Later: <c>UIFlyPos</c>.
    /// </summary>
    public sealed class FlyPos : Component
    {
        public SceneObject head = null!;
        public SceneObject heart = null!;
        public SceneObject goldCoin = null!;
        public SceneObject home = null!;

        /// <summary>Coins fly to the coin counter; lives, unlimited lives and timed items to the heart; the rest home.</summary>
        public SceneObject GetTargetByItem(int itemId)
        {
            if (itemId == ItemUtil.Coin) return goldCoin;
            if (!ItemCFG.items.TryGetValue(itemId, out var row))
            {
                Log.Error($"fly target of item {itemId}: no row in the table Item; it flies home");
                return home;
            }
            return row.Type is ItemUtil.TypeLives or ItemUtil.TypeUnlimitedLives or ItemUtil.TypeTimed ? heart : home;
        }
    }
}
