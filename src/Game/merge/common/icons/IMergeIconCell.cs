namespace Quillamar.Game.Merge;

/// <summary>What a cell icon asks of the board cell it stands in.</summary>
public interface IMergeIconCell
{
    /// <summary>The item's ad column: 1 when its bubble may be opened by a rewarded ad.</summary>
    int AD { get; }

    /// <summary>The item id the cell holds.</summary>
    int ItemId { get; }

    /// <summary>An ad or the burst window is open for this bubble: an end passing meanwhile waits for its result.</summary>
    bool isShowAD { get; set; }

    /// <summary>Sets the cell up again with this content as its whole saved text.</summary>
    void ReInit(string content);

    /// <summary>Closes the board's bubble offer; with <paramref name="save"/> the board string is written.</summary>
    void OnClickCloseGetTip(bool save);
}
