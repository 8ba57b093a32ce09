using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>The look of an animator's "death" state: while it plays, the object tumbles and shrinks away.</summary>
public sealed class DeathTumble : Component
{
    public Animator? animator;

    public string state = "death";

    protected override void Update()
    {
        if (!animator.IsAlive() || animator.CurrentStateName != state)
            return;
        var dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(360f * dt, 0f, 200f * dt));
        Transform.LocalScale *= MathF.Max(0f, 1f - (0.6f * dt));
    }
}
