namespace Quillamar.ContentBuild;

/// <summary>One stage of the content build. A stage adds readable errors (file, row, column) to the list or throws <see cref="BuildError"/>.</summary>
public interface IBuildStep
{
    string Name { get; }
    void Run(BuildOptions options, List<string> errors);
}

public sealed class BuildError(string message) : Exception(message);
