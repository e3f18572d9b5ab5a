using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>The backend's callable functions: by name with a map; the result is a list of maps, or a failure.</summary>
public interface ICloudFunctions
{
    Deferred<List<IReadOnlyDictionary<string, object?>>> Call(string name, IReadOnlyDictionary<string, object?> data);
}
