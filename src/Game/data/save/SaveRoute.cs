namespace Quillamar.Game.Data;

/// <summary>Where a save-store write goes besides memory.</summary>
public enum SaveRoute
{
    /// <summary>Through <see cref="PlayerPrefsData"/> into the store and the cloud-save registry.</summary>
    Cloud,

    /// <summary>Through <see cref="PlayerPrefsData"/>, but the key stands on the registry's device-only list.</summary>
    IgnoreList,

    /// <summary>Straight into the preference store; the registry never hears of it.</summary>
    DeviceOnly,
}
