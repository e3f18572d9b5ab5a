namespace Quillamar.Game.Ads;

/// <summary>One ad request: plain, or carrying custom-targeting pairs (a price group).</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> _customTargeting = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> CustomTargeting => _customTargeting;

    public AdRequest AddCustomTargeting(string key, string value)
    {
        _customTargeting[key] = value;
        return this;
    }
}
