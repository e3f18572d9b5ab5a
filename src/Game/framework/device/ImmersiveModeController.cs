using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Framework;

/// <summary>Turns the edge-gesture exclusion on while a level is on screen and off at home.</summary>
public sealed class ImmersiveModeController : IDisposable
{
    private IGestureExclusion? _plugin;

    /// <param name="plugin">The platform's exclusion; null where there is none, and the calls are skipped.</param>
    public ImmersiveModeController(IGestureExclusion? plugin = null) => _plugin = plugin;

    public bool hasEnableImmersive { get; private set; }

    public void EnableImmersiveMode()
    {
        if (hasEnableImmersive) return;
        hasEnableImmersive = true;
        if (_plugin == null) return;
        try
        {
            _plugin.ExcludeEdges();
            FrameworkServices.LogEvent("EnableImmersiveMode");
        }
        catch (Exception e)
        {
            Log.Error("EnableImmersiveMode failed: " + e.Message);
        }
    }

    public void DisableImmersiveMode()
    {
        if (!hasEnableImmersive) return;
        hasEnableImmersive = false;
        if (_plugin == null) return;
        try
        {
            _plugin.ClearExclusion();
            FrameworkServices.LogEvent("DisableImmersiveMode");
        }
        catch (Exception e)
        {
            Log.Error("DisableImmersiveMode failed: " + e.Message);
        }
    }

    public void Dispose() => _plugin = null;
}
