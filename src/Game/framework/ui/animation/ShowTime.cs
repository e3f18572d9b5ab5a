using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>Hides its time text before the first frame, and stops its steps whenever its object goes inactive.</summary>
public sealed class ShowTime : Component
{
    public Text? txtTime;

    protected override void OnStart() => txtTime?.Object.SetActive(false);

    protected override void OnDisabled() => StopAllSteps();
}
