using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

/// <summary>Writes down what the board shows, and counts goods that leave it, for the checker and the assertions.</summary>
internal sealed class RecordingPresenter : IBoardPresenter
{
    public List<string> Events { get; } = [];
    public List<string> Sounds { get; } = [];
    public int Cleared { get; private set; }
    public int Removed { get; private set; }

    /// <summary>Goods made on the board after the start (a shuffle deals new goods for the ones it takes).</summary>
    public int Created { get; private set; }

    /// <summary>Goods taken off by boosters, in order.</summary>
    public List<GoodItem> RemovedGoods { get; } = [];

    /// <summary>Rocket launches: the target and its place in its set.</summary>
    public List<(GoodItem Good, int Index)> Rockets { get; } = [];
    public List<GoodItem> Glowing { get; } = [];
    public List<(Box Box, float Y)> Falls { get; } = [];
    public Func<GoodItem, bool> OnScreen { get; set; } = static _ => true;

    /// <summary>The collect-mission effects shown: goods id, rocket hit, "+1", shelf (none: the wand), rocket good, death effect, lift.</summary>
    public List<(int Id, bool Rocket, bool Add, Box? Box, GoodItem? RocketGood, bool Die, float AddY)> SpecialEffects { get; } = [];

    public void SpecialGoodEffect(int goodId, bool isRocket, bool showAddEffect, Box? box, GoodItem? rocketGood, bool showDieEffect, float addPosY) =>
        SpecialEffects.Add((goodId, isRocket, showAddEffect, box, rocketGood, showDieEffect, addPosY));

    public void ClearStarted(Box box, IReadOnlyList<GoodItem> goods) => Events.Add("clear " + box.Id);

    public void ClearCompleted(Box box, IReadOnlyList<GoodItem> goods)
    {
        Cleared += goods.Count;
        Events.Add("cleared " + box.Id);
    }

    public void GoodRemoved(GoodItem good)
    {
        Removed++;
        RemovedGoods.Add(good);
        Events.Add("removed " + good.goodId);
    }

    public void LayerCreated(GoodsLayer layer)
    {
        Created += layer.GoodCount();
        Events.Add("layer " + layer.box.Id);
    }

    public void RocketLaunched(GoodItem good, System.Numerics.Vector2 startPos, int rocketType, int index, float flightTime) => Rockets.Add((good, index));

    public void WandSetFlying(IReadOnlyList<GoodItem> set) => Events.Add("wand " + set[0].goodId);

    public void GoodToHat(GoodItem good, float seconds) => Events.Add("hat " + good.goodId);

    public void LockReduced(GoodsADLock goodsLock, int left) => Events.Add($"lock {goodsLock.box.Id} {left}");

    public void LayerAdvanceStarted(Box box, GoodsLayer layer, IReadOnlyList<GoodItem> comingForward, bool layerStays) =>
        Events.Add($"advance {box.Id}{(layerStays ? " stays" : "")}");

    public void LayerShown(GoodsLayer layer) => Events.Add("shown " + layer.box.Id);

    public void BoxClosed(Box box) => Events.Add("closed " + box.Id);

    public void BoxLeaving(Box box) => Events.Add("leaving " + box.Id);

    public void BoxFalling(Box box, float targetLocalY) => Falls.Add((box, targetLocalY));

    public void GlowTip(GoodItem good) => Glowing.Add(good);

    public bool IsOnScreen(GoodItem good) => OnScreen(good);

    public void PlaySound(string name) => Sounds.Add(name);

    public void IceShattered(GoodItem good) => Events.Add("ice " + good.goodId);

    public void Praise(Box? box, int idleIndex, string sound, float offsetDown) => Events.Add("praise " + sound);
}
