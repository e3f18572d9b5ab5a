namespace Quillamar.Game.Ads;

/// <summary>The mediation adapter that served an ad; any text may be empty.</summary>
public sealed record AdapterResponseInfo(
    string AdSourceName,
    string AdSourceId,
    string AdSourceInstanceName,
    string AdSourceInstanceId,
    string AdapterClassName);
