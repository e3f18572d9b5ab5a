namespace Quillamar.Game.Home;

/// <summary>Which list of per-visit popup counts a run of visits takes.</summary>
public enum HomePopupBatchMode
{
    Basic = 0,
    LargeSwitch = 1,
    LongReturn = 2,
}
