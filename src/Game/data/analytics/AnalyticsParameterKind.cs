namespace Quillamar.Game.Data;

/// <summary>The value type of one analytics parameter.</summary>
public enum AnalyticsParameterKind
{
    Text,
    Long,
    Double,
}
