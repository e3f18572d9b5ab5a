namespace Quillamar.Game.Data;

/// <summary>One rank-board entry as the level bookkeeping hands it to the rank boards.</summary>
public sealed class RankData(string uid, string name, int score, int headIcon, int headFrame, string effectParam)
{
    /// <summary>The player's joined id on the board.</summary>
    public string uid = uid;

    public string name = name;

    public int score = score;

    public int headIcon = headIcon;

    public int headFrame = headFrame;

    /// <summary>"1" for the gold name of the battle pass's premium track, else "0".</summary>
    public string effectParam = effectParam;
}
