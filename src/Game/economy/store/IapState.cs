namespace Quillamar.Game.Economy;

/// <summary>Where the store connection stands.</summary>
public enum IapState
{
    None = 0,
    InitializingServices = 1,
    ConnectingStore = 2,
    FetchingProducts = 3,
    Ready = 4,
    Disconnected = 5,
    Failed = 6,
}
