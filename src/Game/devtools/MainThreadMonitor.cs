#if DEVELOPER_BUILD
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.DevTools;

/// <summary>The settings and bookkeeping of a main-thread stutter watch; it watches nothing yet.</summary>
public sealed class MainThreadMonitor : Component
{
    public float stutterThresholdMs = 50;
    public int avgFrameCount = 60;
    public float lastTime;
    public int stutterCount;
    public Queue<float> frameTimes = new();
    public GuiStyle? style;
    public bool showHaoShi;
}
#endif
