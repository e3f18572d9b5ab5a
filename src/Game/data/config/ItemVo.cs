namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Item". Every item the player can hold or win.</summary>
public sealed class ItemVo
{
    /// <summary>Item id.</summary>
    public int Id;

    /// <summary>1 plain count, 2 booster kept under <see cref="SubType"/>, 3 timed unlimited booster, 4 lives, 5 timed unlimited lives, 6 timed item.</summary>
    public int Type;

    /// <summary>For types 2 and 3: the booster whose inventory entry the item adds to or extends.</summary>
    public int SubType;

    /// <summary>Timed items with the same value are shown merged into one amount of minutes; 0 none.</summary>
    public int CombineTime;

    /// <summary>Text id of the name.</summary>
    public string Name = "";

    /// <summary>Text id of the description.</summary>
    public string Description = "";

    /// <summary>Sprite in the atlas "ItemIcon".</summary>
    public string ItemIcon = "";

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int CostId;

    /// <summary>Coins per unit in the booster-purchase window.</summary>
    public int CostNum;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int GetNum;

    /// <summary>Carried in the file; nothing reads it.</summary>
    public int UnlockType;

    /// <summary>Level at which a booster unlocks.</summary>
    public int UnlockNum;

    /// <summary>Timed kinds: minutes per unit.</summary>
    public int Value;

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<ItemVo> Fields = new ConfigSchema<ItemVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Type), static r => ref r.Type)
        .Int(nameof(SubType), static r => ref r.SubType)
        .Int(nameof(CombineTime), static r => ref r.CombineTime)
        .Text(nameof(Name), static r => ref r.Name)
        .Text(nameof(Description), static r => ref r.Description)
        .Text(nameof(ItemIcon), static r => ref r.ItemIcon)
        .Int(nameof(CostId), static r => ref r.CostId)
        .Int(nameof(CostNum), static r => ref r.CostNum)
        .Int(nameof(GetNum), static r => ref r.GetNum)
        .Int(nameof(UnlockType), static r => ref r.UnlockType)
        .Int(nameof(UnlockNum), static r => ref r.UnlockNum)
        .Int(nameof(Value), static r => ref r.Value);
}
