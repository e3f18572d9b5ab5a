namespace Quillamar.Game.Data.Config;

/// <summary>
/// One configuration table. The rows belong to the table class (its static <c>items</c>); the shared instance
/// exists so that <see cref="CfgFiles"/> can hold every table as a <see cref="BaseCFG"/> and have it read itself.
/// </summary>
public abstract class BaseCFG
{
    /// <summary>
    /// Replaces the table's rows with the rows read from the reader's position. A malformed file throws
    /// <see cref="InvalidDataException"/> and leaves the rows read before the fault in the new container.
    /// </summary>
    public abstract void Read(BinaryReader reader);

    /// <summary>The row layout in file order; the same one drives reading and writing.</summary>
    public abstract IConfigSchema Schema { get; }

    /// <summary>True for the tables kept as a list in file order ("Bingo", "Guide"), which keep duplicate ids.</summary>
    public virtual bool IsList => false;

    /// <summary>The rows as they are now, in file order.</summary>
    public abstract IEnumerable<object> Rows { get; }
}
