namespace Quillamar.App.Autoplay;

public enum WindowActionKind
{
    /// <summary>Tap the point.</summary>
    Tap,

    /// <summary>The window is busy (a countdown, an animation); look again next frame.</summary>
    Wait,

    /// <summary>The window ends the level without a way on.</summary>
    Lost,

    /// <summary>The window waits for a move on the board under it.</summary>
    Board,

    /// <summary>Drag from the point to <see cref="WindowAction.To"/> (a merge board's item onto another).</summary>
    Drag,
}
