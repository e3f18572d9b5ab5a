namespace Quillamar.Game.Home;

/// <summary>One popup offered on a visit, with what its table row says of it and its three actions.</summary>
public sealed class HomePopupCandidate
{
    public HomePopupId Id;
    public HomePopupPriority Priority;
    public int Order;
    /// <summary>The row's group, or the id's name when the row leaves it blank.</summary>
    public string Group = "";
    public bool IsStart;
    public bool IsFinish;
    public bool IsCoreSwitch;
    /// <summary>Does the popup still qualify; asked again before each opening.</summary>
    public Func<bool>? Validate;
    /// <summary>Opens the popup (normally by queueing its view).</summary>
    public Action? Execute;
    /// <summary>Runs when the popup is dropped for being switched off in the table or never automatic.</summary>
    public Action? Discard;
}
