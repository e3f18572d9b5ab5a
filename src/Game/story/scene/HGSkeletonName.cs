using Quillamar.Engine.Scene;

namespace Quillamar.Game.Story;

/// <summary>The animation a figure plays whenever its decoration asks for the default one.</summary>
public sealed class HGSkeletonName : Component
{
    public string skeletonName = "";

    public string GetSkeletonName() => skeletonName;
}
