namespace Quillamar.Game.Data.Config;

/// <summary>Row of the table "Product". A store product or gift pack.</summary>
public sealed class ProductVo
{
    /// <summary>Product row id.</summary>
    public int Id;

    /// <summary>1: listed in the shop.</summary>
    public int Type;

    /// <summary>With type 1: 1 coin pack, 2 or 3 gift pack.</summary>
    public int SubType;

    /// <summary>What a purchase grants: a product reward string; empty nothing.</summary>
    public string Product = "";

    /// <summary>US-dollar price with a point, shown while the store's price is unknown.</summary>
    public string Price = "";

    /// <summary>Text id of the title.</summary>
    public string Name = "";

    /// <summary>1: can be bought once.</summary>
    public int Limit;

    /// <summary>Text id of the label of a pack without discount; 0 none.</summary>
    public int Label;

    /// <summary>Per-cent figure shown on the pack; 0 none.</summary>
    public int Discount;

    /// <summary>Background variant, from 1.</summary>
    public int Color;

    /// <summary>Picture variant, from 1.</summary>
    public int Icon;

    /// <summary>Store product id; empty is never fetched from the store.</summary>
    public string ProductId = "";

    /// <summary>The fields in file order.</summary>
    public static readonly ConfigSchema<ProductVo> Fields = new ConfigSchema<ProductVo>()
        .Int(nameof(Id), static r => ref r.Id)
        .Int(nameof(Type), static r => ref r.Type)
        .Int(nameof(SubType), static r => ref r.SubType)
        .Text(nameof(Product), static r => ref r.Product)
        .Text(nameof(Price), static r => ref r.Price)
        .Text(nameof(Name), static r => ref r.Name)
        .Int(nameof(Limit), static r => ref r.Limit)
        .Int(nameof(Label), static r => ref r.Label)
        .Int(nameof(Discount), static r => ref r.Discount)
        .Int(nameof(Color), static r => ref r.Color)
        .Int(nameof(Icon), static r => ref r.Icon)
        .Text(nameof(ProductId), static r => ref r.ProductId);
}
