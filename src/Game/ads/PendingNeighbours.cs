namespace Quillamar.Game.Ads;

/// <summary>
/// What advertising takes from parts that are not in this build yet: the analytics front's events with several
/// parameters, its revenue milestones and consent settings, and the toast. Each does nothing (or logs) until its
/// owner binds it; tests set them and call <see cref="Reset"/>.
/// </summary>
internal static class PendingNeighbours
{
    /// <summary>`FireBaseManager.LogEvent(name, parameters)`: an event with several named parameters (text or double).</summary>
    internal static Action<string, (string Name, object Value)[]> LogEventWithParameters = static (_, _) => { };

    /// <summary>The same event straight to the analytics client, past the front's availability check.</summary>
    internal static Action<string, (string Name, object Value)[]> LogClientEvent = static (_, _) => { };

    /// <summary>`FireBaseManager.TaichiEvent(dollars)`: the revenue milestones of one paid impression.</summary>
    internal static Action<double> TaichiEvent = static _ => { };

    /// <summary>`FireBaseManager.IsAvailable`.</summary>
    internal static Func<bool> AnalyticsAvailable = static () => false;

    /// <summary>Sets the analytics service's four consent kinds (analytics storage, ad storage, ad user data, ad personalisation) at once.</summary>
    internal static Action<bool> SetAnalyticsConsent = static _ => { };

    /// <summary>`TipView.ShowTip(text)` on layer 4, without animation, blur or mask.</summary>
    internal static Action<string> ShowTip = static text => Quillamar.Engine.Diagnostics.Log.Info("tip: " + text);

    internal static void Reset()
    {
        LogEventWithParameters = static (_, _) => { };
        LogClientEvent = static (_, _) => { };
        TaichiEvent = static _ => { };
        AnalyticsAvailable = static () => false;
        SetAnalyticsConsent = static _ => { };
        ShowTip = static text => Quillamar.Engine.Diagnostics.Log.Info("tip: " + text);
    }
}
