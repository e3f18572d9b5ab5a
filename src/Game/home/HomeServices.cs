using Quillamar.Game.Data;

namespace Quillamar.Game.Home;

/// <summary>The home screen's answers to start-up and the scene switch: its popup session.</summary>
public sealed class HomeServices : IHomeServices
{
    public static readonly HomeServices Instance = new();

    public void BeginGameSession() => HomePopupScheduler.BeginGameSession();

    public void CancelActive() => HomePopupScheduler.CancelActive();
}
