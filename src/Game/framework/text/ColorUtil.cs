using Quillamar.Engine.Mathx;

namespace Quillamar.Game.Framework;

/// <summary>Shared tints of the board's goods.</summary>
public static class ColorUtil
{
    /// <summary>Goods shown in shadow.</summary>
    public static readonly Color goodGrey = new(77f / 255f, 77f / 255f, 77f / 255f, 1f);

    /// <summary>The shadow tint fully transparent, for a shadowed good's second icon.</summary>
    public static readonly Color goodGrey0 = new(77f / 255f, 77f / 255f, 77f / 255f, 0f);

    /// <summary>Where a good's glow fades in from and out to.</summary>
    public static readonly Color TransparentWhite = new(1f, 1f, 1f, 0f);
}
