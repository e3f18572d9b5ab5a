namespace Quillamar.Game.Ads;

/// <summary>The source of an ad: the maker's native ads or the standard ad client.</summary>
public enum ADShowType
{
    None = 0,
    Native = 1,
    Admob = 2,
}
