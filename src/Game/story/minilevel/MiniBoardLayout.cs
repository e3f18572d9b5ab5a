using System.Numerics;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>Sizes of the mini-level board in design units before the board scale of 1.5.</summary>
public static class MiniBoardLayout
{
    public const float BoardScale = 1.5f;
    public const int SlotsPerBox = 3;
    public const float SlotSpacing = 92f;

    /// <summary>How far above the front row a hidden layer waits.</summary>
    public const float BackLayerRise = 10f;

    public static readonly Vector2 BoxSize = new(300f, 180f);
    public static readonly Vector2 SlotSize = new(88f, 118f);
    public static readonly Vector2 ItemSize = new(78f, 78f);

    public static Vector2 SlotOffset(int index) => new((index - (SlotsPerBox - 1) * 0.5f) * SlotSpacing, -6f);
}
