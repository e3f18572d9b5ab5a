#if DEVELOPER_BUILD
using System.Runtime.InteropServices;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>What the display sampler reads of the machine; tests give a fake one.</summary>
public interface IDisplaySamplerPlatform
{
    /// <summary>The GPU time of the last frame in ms, or the CPU frame time when the back end cannot tell.</summary>
    float GpuFrameTimeMs(float unscaledDeltaTime) => unscaledDeltaTime * 1000f;
    long AllocatedBytes { get; }
    long ReservedBytes { get; }
    /// <summary>The battery temperature in °C; −1 when it cannot be read.</summary>
    float Temperature() => -1f;
    int TargetFrameRate { get; }
    DateTime Now { get; }
    /// <summary>The data folder the report is written into; null when there is none.</summary>
    string? DataFolder { get; }
    string DeviceModel { get; }
    string OperatingSystem { get; }
    string ProcessorType { get; }
    int ProcessorCount { get; }
    int SystemMemoryMB { get; }
    string GraphicsDeviceName { get; }
    int GraphicsMemoryMB { get; }
    (int Width, int Height) Screen { get; }
    string GraphicsApi { get; }
    string ColorSpace => "Gamma";
    /// <summary>The active render pipeline's name; null for the built-in one.</summary>
    string? RenderPipeline => null;
}

/// <summary>
/// The desktop's figures: the GPU time is the CPU frame time, no temperature, the built-in pipeline; device figures
/// from <see cref="DeviceU"/> and the back end.
/// </summary>
public sealed class DesktopDisplaySamplerPlatform : IDisplaySamplerPlatform
{
    private readonly Func<int> _targetFrameRate;

    public DesktopDisplaySamplerPlatform(Func<int> targetFrameRate) => _targetFrameRate = targetFrameRate;

    public long AllocatedBytes => GC.GetTotalMemory(false);
    public long ReservedBytes => GC.GetGCMemoryInfo().TotalCommittedBytes;
    public int TargetFrameRate => _targetFrameRate();
    public DateTime Now => FrameworkServices.Clock.LocalNow;
    public string? DataFolder => AssetServices.PersistentData?.Root;
    private DeviceFacts? _facts;
    private DeviceFacts Facts => _facts ??= FrameworkServices.DeviceFacts();

    public string DeviceModel => Facts.Model;
    public string OperatingSystem => RuntimeInformation.OSDescription;
    public string ProcessorType => RuntimeInformation.ProcessArchitecture.ToString();
    public int ProcessorCount => DeviceU.processorCount > 0 ? DeviceU.processorCount : Facts.ProcessorCount;
    public int SystemMemoryMB => DeviceU.systemMemorySize > 0 ? DeviceU.systemMemorySize : Facts.SystemMemoryMB;
    public string GraphicsDeviceName => DeviceU.graphicsDeviceName.Length > 0 ? DeviceU.graphicsDeviceName : Facts.Graphics.DeviceName;
    public int GraphicsMemoryMB => DeviceU.graphicsMemorySize > 0 ? DeviceU.graphicsMemorySize : Facts.Graphics.MemoryMB;
    public (int Width, int Height) Screen => FrameworkServices.ScreenSize();
    public string GraphicsApi => GraphicsDeviceName == GraphicsFacts.Headless.DeviceName ? "None" : "OpenGL";
}
#endif
