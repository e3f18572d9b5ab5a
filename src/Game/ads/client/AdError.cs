namespace Quillamar.Game.Ads;

/// <summary>Why an ad client or a native-ad plug-in could not load or show an ad.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The error a load takes when it had no answer in time.</summary>
    public static readonly AdError NoAnswer = new(-1, "no answer in time");

    public override string ToString() => Code + " " + Message;
}
