using Quillamar.Engine.Scene;

namespace Quillamar.Game.Story;

/// <summary>
/// A single decoration of an old-style scene, as the scene's small parts see it. The decoration's own buying and
/// switching come with the scene screen; the parts only ask what kind of decoration owns them.
/// </summary>
public class HGSingleDecoration : Component
{
}
