using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Rendering;

/// <summary>Something the world renderer draws among the sprites, in order of sorting layer, then order in layer.</summary>
public interface IWorldDrawable
{
    int SortingLayer { get; }

    int SortingOrder { get; }

    SceneObject Object { get; }

    /// <summary>Adds this frame's mesh to the batch, through the camera's world-to-pixel matrix.</summary>
    void Draw(MeshBatch batch, Camera camera);
}
