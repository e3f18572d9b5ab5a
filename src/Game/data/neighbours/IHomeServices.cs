namespace Quillamar.Game.Data;

/// <summary>What start-up and the scene switch ask of the home screen: its popup session.</summary>
public interface IHomeServices
{
    /// <summary>Cancels a running popup sequence, marks the game session as begun and decides how the next visit home starts.</summary>
    void BeginGameSession() { }

    /// <summary>Cancels the running home-popup sequence, when there is one.</summary>
    void CancelActive() { }
}
