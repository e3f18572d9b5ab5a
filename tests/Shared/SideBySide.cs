using System.Reflection;
using System.Text;

namespace Quillamar.Tests;

/// <summary>
/// The test collections of an assembly as the runner forms them, and the shared state two collections that run at the
/// same time both reach where one of them writes it (see <see cref="StaticReach"/>). A collection's classes run one
/// after another, so only what separate collections reach can meet.
/// </summary>
public static class SideBySide
{
    /// <summary>The engine's statics that every test assembly's threads share safely, and why.</summary>
    public static string? EngineSafe(MemberInfo member) => (member.DeclaringType, member.Name) switch
    {
        ({ } t, "Ids" or "Names" or "Registry") when t == typeof(Quillamar.Engine.Rendering.Shader) => "handed out under the shader table's lock",
        ({ } t, "Tenths" or "RealTenths") when t == typeof(Quillamar.Engine.Timing.Wait) => "a cache of waits that hold no state: two threads that make one both get a good one",
        ({ } t, "OverrideCache") when t.Name == "Lifecycle" => "filled under its own lock with what a type's methods are, the same for every world",
        _ => null,
    };

    /// <summary>The assembly's test classes by collection: a class with no [Collection] is its own, or with
    /// <paramref name="onePerAssembly"/> in the assembly's one collection (named "").</summary>
    public static Dictionary<string, List<Type>> Collections(Assembly tests, bool onePerAssembly)
    {
        var collections = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var type in tests.GetTypes())
        {
            if (type.IsAbstract || !type.IsClass || !IsTestClass(type)) continue;
            string name = CollectionOf(type) ?? (onePerAssembly ? "" : type.FullName!);
            if (!collections.TryGetValue(name, out var list)) collections[name] = list = [];
            list.Add(type);
        }
        return collections;
    }

    /// <summary>The named collections that run alone, after the others (DisableParallelization).</summary>
    public static HashSet<string> RunAlone(Assembly tests) =>
        tests.GetTypes().SelectMany(t => t.GetCustomAttributesData())
            .Where(a => a.AttributeType.Name == "CollectionDefinitionAttribute"
                && a.NamedArguments.Any(n => n.MemberName == "DisableParallelization" && n.TypedValue.Value is true))
            .Select(a => (string)a.ConstructorArguments[0].Value!).ToHashSet(StringComparer.Ordinal);

    public static bool IsTestClass(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Any(m => m.GetCustomAttributesData().Any(a => IsFact(a.AttributeType)));

    private static bool IsFact(Type attribute)
    {
        for (var t = attribute; t != null; t = t.BaseType)
            if (t.FullName == "Xunit.FactAttribute") return true;
        return false;
    }

    public static string? CollectionOf(Type type) =>
        type.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType.FullName == "Xunit.CollectionAttribute")
            ?.ConstructorArguments.FirstOrDefault().Value as string;

    /// <summary>
    /// Every meeting of two collections that run at the same time on state one of them writes, one line each (empty
    /// when they share nothing). <paramref name="skip"/> leaves out classes (the check itself).
    /// </summary>
    public static List<string> Meetings(Assembly tests, bool onePerAssembly, StaticReach reach, Func<Type, bool>? skip = null)
    {
        var alone = RunAlone(tests);
        var reached = new List<(string Name, IReadOnlyDictionary<string, StaticReach.Touch> Touches)>();
        foreach (var (name, classes) in Collections(tests, onePerAssembly))
        {
            if (alone.Contains(name)) continue;
            var roots = classes.Where(c => skip?.Invoke(c) != true).SelectMany(StaticReach.RootsOf).ToList();
            if (roots.Count > 0) reached.Add((name, reach.Reach(roots)));
        }
        // each piece of state once: the collections that write it and those that read it, with one way there each
        var met = new SortedDictionary<string, SortedDictionary<string, StaticReach.Touch>>(StringComparer.Ordinal);
        for (int i = 0; i < reached.Count; i++)
            for (int j = i + 1; j < reached.Count; j++)
                foreach (var (state, a, b) in StaticReach.Conflicts(reached[i].Touches, reached[j].Touches))
                {
                    if (!met.TryGetValue(state, out var by)) met[state] = by = new(StringComparer.Ordinal);
                    by[reached[i].Name] = a;
                    by[reached[j].Name] = b;
                }
        return met.Select(m => Line(m.Key, m.Value)).ToList();
    }

    private static string Line(string state, SortedDictionary<string, StaticReach.Touch> by)
    {
        static string Of(string name) => name.Length == 0 ? "(the assembly's collection)" : name;
        var text = new StringBuilder(state);
        foreach (bool writes in new[] { true, false })
        {
            // a collection that writes and reads it first, as the one whose reads the others' writes can change
            var these = by.Where(b => b.Value.Writes == writes).OrderBy(b => !b.Value.Reads).ToList();
            if (these.Count == 0) continue;
            text.Append("\n  ").Append(writes ? "written by " : "read by ").Append(these.Count).Append(": ")
                .Append(string.Join(", ", these.Take(4).Select(b => Of(b.Key) + (writes && b.Value.Reads ? " (reads it too)" : "")))).Append(these.Count > 4 ? ", ..." : "")
                .Append("\n    as ").Append(these[0].Value.Path);
        }
        return text.ToString();
    }
}
