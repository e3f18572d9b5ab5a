namespace Quillamar.Game.Home;

/// <summary>The home screen's bottom tabs, left to right.</summary>
public enum MainBottomItemType
{
    Shop = 0,
    Rank = 1,
    Home = 2,
    Team = 3,
    Setting = 4,
}
