namespace Quillamar.Game.Data;

/// <summary>When a save-store setter writes.</summary>
public enum SetterKind
{
    /// <summary>No setter: written only by the new player's values, the chapter bookkeeping or a cloud restore.</summary>
    None,

    /// <summary>Every call assigns and writes, an unchanged value too.</summary>
    Plain,

    /// <summary>An equal value does nothing; texts compare by content and an absent text differs from the empty one.</summary>
    OnChange,

    /// <summary>Writes unless the text in memory is non-empty and equal to the new one.</summary>
    OnChangeOrEmpty,

    /// <summary>Zero always writes; another value only while the key's event is open.</summary>
    WhileOpen,

    /// <summary>A rule of the key's own (clamps, guards), written by hand on <see cref="LocalData"/>.</summary>
    OwnRule,
}
