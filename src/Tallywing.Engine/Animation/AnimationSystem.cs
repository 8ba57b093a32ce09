namespace Tallywing.Engine;

/// <summary>Advances every enabled <see cref="Animator"/> once per frame, after routines, in scaled time.</summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly List<Animator?> animators = [];
    private int holes;

    internal static AnimationSystem Of(Component component)
        => (component.SceneObject.Runtime ?? Runtime.Current).GetOrAddSystem<AnimationSystem>();

    public int Count => animators.Count - holes;

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0)
            return;
        animator.SystemSlot = animators.Count;
        animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (animator.SystemSlot < 0)
            return;
        animators[animator.SystemSlot] = null;
        animator.SystemSlot = -1;
        holes++;
    }

    protected internal override void Animate(float deltaSeconds, float unscaledDeltaSeconds)
    {
        var count = animators.Count;
        for (var i = 0; i < count; i++)
            animators[i]?.Advance(deltaSeconds);
        if (holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < animators.Count; read++)
        {
            var a = animators[read];
            if (a is null)
                continue;
            a.SystemSlot = write;
            animators[write++] = a;
        }
        animators.RemoveRange(write, animators.Count - write);
        holes = 0;
    }
}
