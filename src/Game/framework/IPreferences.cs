namespace Quillamar.Game.Framework;

/// <summary>The device's preference values, as far as the framework's static parts need them.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
}
