using System.Diagnostics.CodeAnalysis;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.Storage;

/// <summary>
/// The built-in resources, named as the game names them: a path without extension, such as
/// "Config/Parameter" or "Levels/12". A name is looked up in the content folder with the endings
/// ".bytes", ".json" and ".txt", in that order, and then as it stands.
/// Typed resources (sprites, sounds, fonts...) come from loaders registered per type; what they
/// load is cached by path until <see cref="ReleaseUnused"/>.
/// The plain forms throw <see cref="ResourceMissingException"/> for a missing resource (a broken
/// installation); the Try forms return false and log the path. Game thread only.
/// </summary>
public sealed class Resources
{
    private static readonly string[] Extensions = [".bytes", ".json", ".txt", ""];

    private readonly Dictionary<Type, Delegate> loaders = new();
    private readonly Dictionary<(Type Type, string Path), object> cache = new();
    private readonly Action<string> log;

    /// <param name="content">The installed content folder.</param>
    /// <param name="log">Where the Try forms report a missing resource; the engine log's warnings by default.</param>
    public Resources(DataFolder content, Action<string>? log = null)
    {
        Content = content ?? throw new ArgumentNullException(nameof(content));
        this.log = log ?? Log.Warning;
    }

    public DataFolder Content { get; }

    /// <summary>Number of typed resources held in the cache.</summary>
    public int CachedCount => cache.Count;

    public bool Exists(string path) => Find(path) != null;

    /// <summary>The file behind a resource name, or null when there is none.</summary>
    public string? Find(string path)
    {
        if (!Content.TryGetFullPath(path, out var full)) return null;
        foreach (var extension in Extensions)
        {
            var candidate = full + extension;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public byte[] LoadBytes(string path) =>
        TryRead(path, out byte[]? bytes, out var problem) ? bytes : throw Missing(path, problem);

    public string LoadText(string path) =>
        TryRead(path, out string? text, out var problem) ? text : throw Missing(path, problem);

    public bool TryLoadBytes(string path, [NotNullWhen(true)] out byte[]? bytes)
    {
        if (TryRead(path, out bytes, out var problem)) return true;
        log(Describe(path, problem));
        return false;
    }

    public bool TryLoadText(string path, [NotNullWhen(true)] out string? text)
    {
        if (TryRead(path, out text, out var problem)) return true;
        log(Describe(path, problem));
        return false;
    }

    /// <summary>
    /// Makes <paramref name="loader"/> the way to load resources of type <typeparamref name="T"/>;
    /// it gets the resource path and returns null when there is no such resource. A later
    /// registration for the same type replaces the earlier one.
    /// </summary>
    public void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        loaders[typeof(T)] = loader;
    }

    /// <summary>The typed resource at <paramref name="path"/>, from the cache or its loader.</summary>
    /// <exception cref="ResourceMissingException">The loader found nothing at that path.</exception>
    /// <exception cref="InvalidOperationException">No loader is registered for the type.</exception>
    public T Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (cache.TryGetValue((typeof(T), path), out var cached)) return (T)cached;
        if (!loaders.TryGetValue(typeof(T), out var loader))
            throw new InvalidOperationException($"No resource loader is registered for {typeof(T).Name} (path \"{path}\")");
        var loaded = ((Func<string, T?>)loader)(path) ?? throw new ResourceMissingException(path,
            $"Built-in resource \"{path}\" was not found as {typeof(T).Name}");
        cache[(typeof(T), path)] = loaded;
        return loaded;
    }

    /// <summary>Like <see cref="Load{T}"/>, but a missing resource, a missing loader or a failing loader is logged and gives false.</summary>
    public bool TryLoad<T>(string path, [NotNullWhen(true)] out T? value) where T : class
    {
        value = null;
        try
        {
            value = Load<T>(path);
            return true;
        }
        catch (Exception e)
        {
            // a loader may fail in any way on a bad file; the Try form reports it as a result
            log($"Loading resource \"{path}\" as {typeof(T).Name} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Forgets every cached typed resource; the next load asks its loader again.</summary>
    public void ReleaseUnused() => cache.Clear();

    private bool TryRead(string path, [NotNullWhen(true)] out byte[]? bytes, out string? problem)
    {
        bytes = null;
        problem = null;
        var file = Find(path);
        if (file == null) return false;
        try
        {
            bytes = File.ReadAllBytes(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"reading {file} failed: {e.Message}";
            return false;
        }
    }

    private bool TryRead(string path, [NotNullWhen(true)] out string? text, out string? problem)
    {
        text = null;
        problem = null;
        var file = Find(path);
        if (file == null) return false;
        try
        {
            text = File.ReadAllText(file, System.Text.Encoding.UTF8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"reading {file} failed: {e.Message}";
            return false;
        }
    }

    private string Describe(string path, string? problem) =>
        problem == null
            ? $"Built-in resource \"{path}\" was not found in {Content.Root}"
            : $"Built-in resource \"{path}\": {problem}";

    private ResourceMissingException Missing(string path, string? problem) => new(path, Describe(path, problem));
}
