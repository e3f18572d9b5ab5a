namespace Quillamar.Game.Data;

/// <summary>
/// The backend's cloud document store: documents of named fields in collections, read whole, written with merge,
/// deleted. Field values are null, <see cref="bool"/>, <see cref="long"/>, <see cref="double"/>,
/// <see cref="string"/>, maps (<see cref="IReadOnlyDictionary{TKey,TValue}"/> of text to value) and lists
/// (<see cref="IReadOnlyList{T}"/> of values). The tasks may complete on any thread.
/// </summary>
public interface ICloudDocumentStore
{
    /// <summary>The document's fields, or null when there is no such document.</summary>
    Task<IReadOnlyDictionary<string, object?>?> GetAsync(string collection, string documentId);

    /// <summary>
    /// Writes the fields into the document, creating it when needed. Merges: fields, and keys of maps inside fields,
    /// that the update does not name keep their stored values.
    /// </summary>
    Task SetMergeAsync(string collection, string documentId, IReadOnlyDictionary<string, object?> fields);

    /// <summary>Deletes the document; deleting a missing document succeeds.</summary>
    Task DeleteAsync(string collection, string documentId);
}
