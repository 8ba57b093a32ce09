/*
 * Animators add themselves on enable and remove themselves on disable, both through Of, and
 * Animate advances those still listed.
 */
namespace Tallywing.Engine;

/// <summary>Advances every enabled <see cref="Animator"/> once per frame, after routines, in scaled time.</summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly SlotList<Animator> animators = new();

    internal static AnimationSystem Of(Component component)
        => (component.SceneObject.Runtime ?? Runtime.Current).GetOrAddSystem<AnimationSystem>();

    public int Count => animators.Count;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    protected internal override void Animate(float deltaSeconds, float unscaledDeltaSeconds)
    {
        // Advance can run behaviours and listeners that enable or disable animators, so the bound
        // is read once and empty slots are skipped.
        var count = animators.SlotCount;
        for (var i = 0; i < count; i++)
            animators[i]?.Advance(deltaSeconds);
        // Waits for the loop's end, as shifting slots mid-pass could skip an animator.
        animators.Compact();
    }
}
