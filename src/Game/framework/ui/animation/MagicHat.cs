using System.Collections;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;

namespace Quillamar.Game.Framework;

/// <summary>
/// A hat that tips down while its lid lifts up, then lets its effect out: before the first frame it plays "down" on
/// <see cref="animator1"/> and "up" on <see cref="animator2"/>, shows <see cref="effect"/> 0.3 s later and hides it
/// again after 1 s.
/// </summary>
public sealed class MagicHat : Component
{
    public const string DownState = "down";
    public const string UpState = "up";

    public Animator? animator1;

    public Animator? animator2;

    public SceneObject? effect;

    protected override void OnCreated() => effect?.SetActive(false);

    protected override void OnStart() => StartStep(Play());

    private IEnumerator Play()
    {
        animator1?.Play(DownState);
        animator2?.Play(UpState);
        yield return Wait.Seconds(0.3);
        effect?.SetActive(true);
        yield return Wait.Seconds(1);
        effect?.SetActive(false);
    }
}
