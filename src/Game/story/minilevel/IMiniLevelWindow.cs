using System.Numerics;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// What the mini level's rules ask of the window that shows them: whether it is open, pointer geometry, where the
/// star starts and ends, closing, sounds and the merge effect. Positions of the star are in the window's own space.
/// </summary>
public interface IMiniLevelWindow
{
    bool IsActive => true;
    float Dpi => 0;
    Vector2 ScreenToBoard(Vector2 screen) => screen;

    /// <summary>The star's own position when the flight starts.</summary>
    Vector2 StarStart => Vector2.Zero;

    /// <summary>Where the star target stands now; null once the target element is gone.</summary>
    Vector2? StarTarget => null;

    void Close() { }
    void PlaySound(string name) { }
    void PlayMergeEffect(BoxUI box) { }
}
