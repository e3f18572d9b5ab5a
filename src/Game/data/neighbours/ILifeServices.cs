namespace Quillamar.Game.Data;

/// <summary>What the data layer asks of the economy's lives manager.</summary>
public interface ILifeServices
{
    /// <summary>Takes one life (not below 0), starts the refill clock when none runs, and checks the lives.</summary>
    void RemoveLife();

    /// <summary>Sets the lives to <paramref name="life"/> and checks the lives.</summary>
    void RevertLife(int life);

    /// <summary>The maximum number of lives, read afresh at each call.</summary>
    int GetMaxLive();
}
