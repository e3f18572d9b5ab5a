namespace Quillamar.Backend.Tests;

/// <summary>
/// The classes that change what the whole process shares, so they run alone, after the classes that run side by side:
/// a restart of the one PostgreSQL cluster cuts every test's connections, and the team rules' clock
/// (<see cref="TeamRules.Clock"/>) is one for the embedded tree and the server of every test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}
