/*
 * Adapts a PreferenceStore to IPreferences by forwarding each call unchanged, with no cache, key
 * prefix or checks of its own.
 */
using Quillamar.Engine.Storage;

namespace Quillamar.Game.Framework;

/// <summary>The framework's preference values on the player's store.</summary>
public sealed class StorePreferences(PreferenceStore store) : IPreferences
{
    public bool HasKey(string key) => store.HasKey(key);
    /// <summary>
    /// The default goes along with the key, so the store decides when it applies.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => store.SetInt(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => store.SetFloat(key, value);
}
