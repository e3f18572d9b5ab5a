using System.Collections;
using System.IO.Compression;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// An open bundle file (see <see cref="BundleFormat"/>): named objects read on first load and kept until the bundle
/// is unloaded. A file that is open already is not opened a second time: the open bundle is handed out again and
/// closes once each open has been given back with <see cref="Unload"/>. Game thread only.
/// </summary>
public sealed class AssetBundle
{
    private static readonly Dictionary<string, AssetBundle> OpenByFile = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AssetBundle> OpenByName = new(StringComparer.Ordinal);

    private readonly Dictionary<string, BundleObjectInfo> _objects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _ready = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, Type Type), object?> _loaded = new();
    private readonly List<IDisposable> _owned = new();
    private readonly Dictionary<string, ITexture?> _textures = new(StringComparer.Ordinal);
    private readonly string _fileKey;
    private ZipArchive? _zip;
    private int _opens = 1;

    private AssetBundle(string name, string fileKey, ZipArchive? zip)
    {
        Name = name;
        _fileKey = fileKey;
        _zip = zip;
    }

    /// <summary>The bundle path it was built as.</summary>
    public string Name { get; }

    /// <summary>False once the last open has been given back.</summary>
    public bool IsOpen => _opens > 0;

    public IEnumerable<string> ObjectNames => _objects.Count > 0 ? _objects.Keys : _ready.Keys;

    /// <summary>Bundles actually opened since start (an open of a bundle already open does not count); for tests.</summary>
    internal static int Opened { get; private set; }

    /// <summary>The open bundle built as <paramref name="name"/>, or null.</summary>
    public static AssetBundle? FindOpen(string name) => OpenByName.GetValueOrDefault(name);

    /// <summary>Opens a bundle file at once; null (logged with the path) when it is missing or not a bundle.</summary>
    public static AssetBundle? Open(string fullPath)
    {
        if (OpenByFile.TryGetValue(fullPath, out var open))
        {
            open._opens++;
            return open;
        }
        if (string.IsNullOrEmpty(fullPath) || !File.Exists(fullPath))
        {
            var made = string.IsNullOrEmpty(fullPath) ? null : TemplateBundles.TryOpen(fullPath);
            if (made == null) Log.Warning($"bundle file {fullPath} was not found");
            return made;
        }
        ZipArchive? zip = null;
        try
        {
            var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            var entry = zip.GetEntry(BundleFormat.IndexEntry);
            if (entry == null)
            {
                Log.Error($"bundle file {fullPath} has no {BundleFormat.IndexEntry}");
                zip.Dispose();
                return null;
            }
            var index = BundleIndex.Parse(ReadAll(entry), out var problem);
            if (index == null)
            {
                Log.Error($"bundle file {fullPath}: {problem}");
                zip.Dispose();
                return null;
            }
            var bundle = new AssetBundle(index.Name.Length > 0 ? index.Name : Path.GetFileName(fullPath), fullPath, zip);
            foreach (var o in index.Objects) bundle._objects[o.Name] = o;
            bundle.Register();
            return bundle;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"bundle file {fullPath} could not be opened: {e.Message}");
            zip?.Dispose();
            return null;
        }
    }

    /// <summary>Opens a bundle file over the next frame; the request's <see cref="BundleOpenRequest.Bundle"/> is null when it failed.</summary>
    public static BundleOpenRequest OpenAsync(string fullPath)
    {
        var request = new BundleOpenRequest(fullPath);
        World.Current.Steps.Start(OpenLater(request));
        return request;
    }

    private static IEnumerator OpenLater(BundleOpenRequest request)
    {
        yield return null;
        request.Complete(Open(request.Path));
    }

    /// <summary>A bundle of objects made in code (templates of the registry), opened under <paramref name="fileKey"/>.</summary>
    public static AssetBundle FromObjects(string name, string fileKey, IReadOnlyDictionary<string, object> objects)
    {
        if (OpenByFile.TryGetValue(fileKey, out var open))
        {
            open._opens++;
            return open;
        }
        var bundle = new AssetBundle(name, fileKey, null);
        foreach (var (key, value) in objects) bundle._ready[key] = value;
        bundle.Register();
        return bundle;
    }

    private void Register()
    {
        Opened++;
        OpenByFile[_fileKey] = this;
        if (!OpenByName.TryAdd(Name, this))
            Log.Warning($"bundle {Name} is open twice (from {OpenByName[Name]._fileKey} and {_fileKey}); references to it go to the first");
    }

    public bool Contains(string name) => _objects.ContainsKey(name) || _ready.ContainsKey(name);

    /// <summary>The object of that name as a T, read once and kept; null when there is none or it is no T.</summary>
    public T? Load<T>(string name) where T : class => Load(name, typeof(T)) as T;

    /// <summary>The object of that name as the wanted type (any object for <see cref="object"/>); null when there is none.</summary>
    public object? Load(string name, Type wanted)
    {
        if (!IsOpen || name == null) return null;
        if (_ready.TryGetValue(name, out var made)) return wanted.IsInstanceOfType(made) ? made : null;
        var key = (name, wanted);
        if (_loaded.TryGetValue(key, out var cached)) return cached;
        object? result = null;
        try
        {
            result = _objects.TryGetValue(name, out var info)
                ? BundleReaders.Read(this, info, wanted)
                : BundleReaders.ReadUnlisted(this, name, wanted);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or System.Text.Json.JsonException)
        {
            Log.Error($"bundle {Name}: object {name} could not be read: {e.Message}");
        }
        if (result != null && !wanted.IsInstanceOfType(result)) result = null;
        _loaded[key] = result;
        return result;
    }

    /// <summary>Loads the object over the next frame.</summary>
    public BundleLoadRequest LoadAsync<T>(string name) where T : class => LoadAsync(name, typeof(T));

    public BundleLoadRequest LoadAsync(string name, Type wanted)
    {
        var request = new BundleLoadRequest();
        World.Current.Steps.Start(LoadLater(request, name, wanted));
        return request;
    }

    private IEnumerator LoadLater(BundleLoadRequest request, string name, Type wanted)
    {
        yield return null;
        request.Complete(Load(name, wanted));
    }

    internal BundleObjectInfo? Describe(string name) => _objects.GetValueOrDefault(name);

    internal IEnumerable<BundleObjectInfo> Listed => _objects.Values;

    /// <summary>The bytes of an entry of this archive; null (logged) when there is none.</summary>
    public byte[]? ReadEntry(string entryName)
    {
        var entry = _zip?.GetEntry(entryName);
        if (entry == null)
        {
            Log.Error($"bundle {Name} has no entry {entryName}");
            return null;
        }
        return ReadAll(entry);
    }

    /// <summary>The texture of a picture entry, made once however many objects show it, and released with the bundle.</summary>
    internal ITexture? TextureOf(string? entry, BundleObjectInfo info)
    {
        if (entry == null) return null;
        var key = (info.FromBundle ?? "") + "|" + entry;
        if (_textures.TryGetValue(key, out var made)) return made;
        var png = BundleReaders.Bytes(this, entry, info);
        made = png == null ? null : AssetServices.Display.LoadTexture(Name + ":" + entry, png);
        if (png != null && made == null) Log.Error($"bundle {Name}: picture {entry} could not be decoded");
        if (made != null) _owned.Add(made);
        _textures[key] = made;
        return made;
    }

    /// <summary>Gives one open back; the last one closes the file and disposes of every object loaded from it.</summary>
    public void Unload()
    {
        if (_opens <= 0) return;
        if (--_opens > 0) return;
        foreach (var owned in _owned)
        {
            try { owned.Dispose(); }
            catch (Exception e) { Log.Error($"bundle {Name}: releasing a loaded object failed: {e.Message}"); }
        }
        _owned.Clear();
        _textures.Clear();
        _loaded.Clear();
        _ready.Clear();
        _zip?.Dispose();
        _zip = null;
        if (OpenByFile.TryGetValue(_fileKey, out var byFile) && byFile == this) OpenByFile.Remove(_fileKey);
        if (OpenByName.TryGetValue(Name, out var byName) && byName == this) OpenByName.Remove(Name);
    }

    /// <summary>Closes every open bundle; for tests.</summary>
    internal static void CloseAll()
    {
        foreach (var bundle in OpenByFile.Values.ToList())
        {
            bundle._opens = 1;
            bundle.Unload();
        }
        OpenByFile.Clear();
        OpenByName.Clear();
    }

    private static byte[] ReadAll(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        var bytes = new byte[entry.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public override string ToString() => "bundle " + Name;
}
