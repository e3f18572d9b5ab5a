/*
 * Connects a decoration with its animated figure, which may arrive after the component is enabled.
 * OnEnabled hands GetSkeleton to the loader as a callback; GetSkeleton stores the figure and
 * starts idle through ShowNewAnimation. Both play methods search the children when no figure is
 * stored yet, and return null when they cannot play.
 */
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Story;

/// <summary>
/// A figure placeholder of a decoration: it asks its loader for the figure, starts the figure's idle animation (a
/// broom plays it once, anything else loops), and plays what the decoration asks for, falling back between "idle"
/// and "active" when a name is missing.
/// </summary>
public sealed class HGSingleSkeleton : Component
{
    public const string IdleAnimation = "idle";
    public const string ActiveAnimation = "active";

    public HGSingleDecoration? decoration;
    public SkeletonAnimation? skeleton;
    public Animator? animator;
    public bool isFirstLoop = true;
    public bool hideSkeleton;

    protected override void OnEnabled()
    {
        // A figure is already held, so enabling the node again requests no second one.
        if (skeleton != null) return;
        GetComponent<HelpSceneLoadSkeleton>()?.SendEvent(GetSkeleton);
    }

    public void GetSkeleton(SceneObject obj)
    {
        if (hideSkeleton) obj.SetActive(false);
        skeleton = obj.GetComponent<SkeletonAnimation>();
        if (isFirstLoop)
        {
            decoration ??= Object.Parent?.Parent?.GetComponent<HGSingleDecoration>();
            if (decoration?.decorateType == HelpGameDecorateType.Besom) isFirstLoop = false;
        }
        ShowNewAnimation(0, IdleAnimation, isFirstLoop);
    }

    public TrackEntry? ShowNewAnimation(int trackIndex, string aniName, bool loop)
    {
        skeleton ??= Object.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        if (skeleton == null) return null;
        var named = skeleton.Object.GetComponent<HGSkeletonName>();
        if (named != null) aniName = named.GetSkeletonName();
        else
        {
            if (skeleton.Data == null) return null;
            // The substitute is not checked again: a missing "wave" becomes "active", a missing
            // "active" becomes "idle". A HGSkeletonName on the figure bypasses this and replaces
            // whatever name was requested.
            if (!skeleton.HasAnimation(aniName)) aniName = aniName == ActiveAnimation ? IdleAnimation : ActiveAnimation;
        }
        return skeleton.Play(aniName, loop, trackIndex);
    }

    public void HideSkeleton()
    {
        // Kept as a flag too, so that a figure delivered later is switched off in GetSkeleton.
        hideSkeleton = true;
        skeleton?.Object.SetActive(false);
    }

    public TrackEntry? PlayAnimation(int trackIndex, string animationName, bool loop)
    {
        skeleton ??= Object.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        // Unlike ShowNewAnimation, this needs the exact name; a missing one gives null and starts
        // nothing.
        if (skeleton == null || !skeleton.HasAnimation(animationName)) return null;
        return skeleton.Play(animationName, loop, trackIndex);
    }

    public void SetTrigger(int clipNameHash)
    {
        animator ??= Object.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator == null) return;
        animator.Enabled = true;
        animator.SetTrigger(clipNameHash);
    }
}
