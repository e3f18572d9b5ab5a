namespace Quillamar.Game.Story.MiniLevel;

/// <summary>One box of a mini level: the front layer first, then the hidden layers in the order they come forward.</summary>
public sealed class MiniBoxConfig
{
    public MiniBoxLayerData[] layers;

    public MiniBoxConfig(params MiniBoxLayerData[] layers) => this.layers = layers;
}
