namespace Quillamar.Game.Data;

/// <summary>What the install-attribution client reports back, each with one text; called on the game thread.</summary>
public interface IAttributionReceiver
{
    /// <summary>The conversion data of this install, as a JSON object text.</summary>
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
