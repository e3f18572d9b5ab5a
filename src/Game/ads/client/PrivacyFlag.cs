namespace Quillamar.Game.Ads;

/// <summary>One privacy flag for a mediation partner network of the ad client (partners numbered from 1).</summary>
public readonly record struct PrivacyFlag(int Partner, string Name, string Value);
