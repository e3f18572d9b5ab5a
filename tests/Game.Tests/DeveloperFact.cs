namespace Quillamar.Game.Tests;

/// <summary>A test of a developer-build tool or option: skipped in Release, which leaves those out.</summary>
public sealed class DeveloperFactAttribute : FactAttribute
{
    public DeveloperFactAttribute()
    {
#if !DEVELOPER_BUILD
        Skip = "needs the developer build";
#endif
    }
}

/// <summary>A table of cases of a developer-build tool or option: skipped in Release, which leaves those out.</summary>
public sealed class DeveloperTheoryAttribute : TheoryAttribute
{
    public DeveloperTheoryAttribute()
    {
#if !DEVELOPER_BUILD
        Skip = "needs the developer build";
#endif
    }
}
