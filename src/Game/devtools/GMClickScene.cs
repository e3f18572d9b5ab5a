#if DEVELOPER_BUILD
using System.Text;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.DevTools;

/// <summary>The developer log buffer's owner: tap bookkeeping and the program-wide log text that developer code appends to.</summary>
public sealed class GMClickScene : Component
{
    /// <summary>The developer log of the whole run, never trimmed; the ad-state overlay shows it in pages.</summary>
    public static readonly StringBuilder logText = new();

    public float maxInterval = 0.4f;
    public int clickCount;
    public float lastClickTime;
}
#endif
