using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>A view with a bottom bar that may stay on screen while the view itself is moved aside (the home view).</summary>
public interface IHasBottomBar
{
    Transform? BottomBar { get; }
}
