namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "HomePopup". One home popup of the popup scheduler.</summary>
public sealed class HomePopupVo
{
    /// <summary>Popup id.</summary>
    public int Id;

    /// <summary>The popup id's name in the scheduler.</summary>
    public string Name = "";

    /// <summary>Priority class, parsed by the scheduler.</summary>
    public string Priority = "";

    /// <summary>Order within the priority; 0 or more.</summary>
    public int Order;

    /// <summary>Group of a starting or finishing popup.</summary>
    public string Group = "";

    /// <summary>0 ordinary, 1 start of its group's event, 2 finish.</summary>
    public int Phase;

    /// <summary>0 or 1.</summary>
    public int IsCoreSwitch;

    /// <summary>1: the popup may be chosen.</summary>
    public int EnabledCandidate;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<HomePopupVo> Fields = new ConfigSchema<HomePopupVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Text(nameof(Name), static r => ref r.Name)
        .Text(nameof(Priority), static r => ref r.Priority)
        .Int(nameof(Order), static r => ref r.Order)
        .Text(nameof(Group), static r => ref r.Group)
        .Int(nameof(Phase), static r => ref r.Phase)
        .Int(nameof(IsCoreSwitch), static r => ref r.IsCoreSwitch)
        .Int(nameof(EnabledCandidate), static r => ref r.EnabledCandidate);
}
