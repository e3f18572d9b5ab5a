namespace Quillamar.Engine.Rendering;

/// <summary>One draw as the headless display saw it: what it sampled, through which material, into which target.</summary>
public readonly record struct DrawRecord(ITexture? Texture, Material? Material, IRenderTarget? Target, int Triangles);
