namespace Quillamar.Game.Data;

/// <summary>What the data layer and start-up ask of the economy's lives manager.</summary>
public interface ILifeServices
{
    /// <summary>Reads the refill interval and brings the lives up to date; once, when the home scene has loaded at start.</summary>
    void Init() { }

    /// <summary>Takes one life (not below 0), starts the refill clock when none runs, and checks the lives.</summary>
    void RemoveLife();

    /// <summary>Sets the lives to <paramref name="life"/> and checks the lives.</summary>
    void RevertLife(int life);

    /// <summary>The maximum number of lives, read afresh at each call.</summary>
    int GetMaxLive();
}
