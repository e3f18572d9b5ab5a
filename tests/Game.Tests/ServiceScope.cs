using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests;

/// <summary>Base of tests that replace the framework's or data layer's services; puts the stand-ins back after each test.</summary>
public abstract class ServiceScope : IDisposable
{
    public virtual void Dispose()
    {
        FrameworkServices.Reset();
        DataServices.Reset();
        RemoteData.Reset();
        LocalData.Reset();
        PlayerPrefsData.Reset();
        Neighbours.Reset();
        BackendServices.Reset();
        AssetServices.Reset();
        Quillamar.Game.Economy.StoreServices.Reset();
        SignInServices.Reset();
        GoogleSign.Reset();
        AppleSign.s_LoginCompletedCallback = null;
        GameData.ForgetLevelEndingListeners();
        GC.SuppressFinalize(this);
    }

    protected static DateTime Utc(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
}
