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

    /// <summary>
    /// True for a drawable that counts every change of what it draws on its world (<see cref="World.DrawChanges"/>),
    /// its transform's changes apart (the transforms count their own): the world renderer then never asks it
    /// <see cref="ChangedSinceAsked"/>.
    /// </summary>
    bool CountsItsChanges => false;

    /// <summary>
    /// Whether what <see cref="Draw"/> would add may differ from what it would have added when last asked, through
    /// anything but the world's count and the camera. Asked once before each drawing of the world, of every drawable
    /// that does not count its changes; one that cannot tell answers true, and the world is drawn anew each frame.
    /// </summary>
    bool ChangedSinceAsked() => true;
}
