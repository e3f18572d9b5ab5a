namespace Quillamar.Game.Story;

/// <summary>The broom of a scene: a decoration whose figure sweeps once instead of idling in a loop.</summary>
public sealed class Besom : HGSingleDecoration
{
}
