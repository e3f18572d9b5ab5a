using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

/// <summary>Base of the scripted-board tests: the combo table is empty before and after each test.</summary>
public abstract class BoardFixture : IDisposable
{
    protected BoardFixture() => ComboCFG.items = [];

    public virtual void Dispose()
    {
        ComboCFG.items = [];
        GC.SuppressFinalize(this);
    }

    /// <summary>The shipped levels in the repository's content folder.</summary>
    protected static string LevelsFolder()
    {
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Quillamar.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return Path.Combine(dir, "content", "levels");
    }
}
