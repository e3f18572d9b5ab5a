namespace Quillamar.Game.Data;

/// <summary>One event as the local analytics service recorded it: when (UTC), its name and its parameters.</summary>
public sealed record AnalyticsRecord(DateTime Time, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The text of the named parameter, or null when the event has none of that name.</summary>
    public string? Parameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p.ValueText;
        return null;
    }

    public override string ToString() => Parameters.Count == 0 ? Name : Name + " {" + string.Join(", ", Parameters) + "}";
}
