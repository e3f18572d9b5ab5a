namespace Quillamar.Game.Ads;

/// <summary>One price group: its position in its table, the targeting pair sent with a request, and its price threshold.</summary>
public sealed record KVGroupInfo(int Index, string Key, string Value, float TargetEcpm);
