namespace Quillamar.Game.Ads;

/// <summary>How exact the value of a paid impression is; its name is the "precisionType" of the paid events.</summary>
public enum AdValuePrecision
{
    Unknown = 0,
    Estimated = 1,
    PublisherProvided = 2,
    Precise = 3,
}
