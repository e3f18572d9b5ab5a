namespace Quillamar.Game.Ads;

/// <summary>The local consent dialog.</summary>
public static class ConsentView
{
    public static void Ask(Action<bool> answered) => throw new NotImplementedException();
}
