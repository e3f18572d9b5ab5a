namespace Quillamar.Game.Framework;

/// <summary>How strong the device is; caps the render resolution.</summary>
public enum DeviceLevel { High = 0, MidHigh = 1, MidLow = 2, Low = 3, VeryLow = 4 }
