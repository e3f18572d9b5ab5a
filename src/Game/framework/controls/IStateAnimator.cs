namespace Quillamar.Game.Framework;

/// <summary>An animation controller on a UI object that plays named states ("Press", "Idle").</summary>
public interface IStateAnimator
{
    /// <summary>One of its layers holds a state of that name.</summary>
    bool HasState(string stateName);

    void Play(string stateName);
}
