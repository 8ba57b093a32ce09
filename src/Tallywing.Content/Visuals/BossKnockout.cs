using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Visuals;

/// <summary>
/// The boss's fall as it shows: once the game's knock-back starts moving the body, a short slow-motion beat, a
/// large burst, a hard shake and a white flash, and the boss's figure and digits are thrown up and away down the
/// track, spinning, out of the view, instead of lying across it.
/// </summary>
public sealed class BossKnockout : Component
{
    public EnemyBoss? boss;

    /// <summary>The boss's first child, which the game's knock-back moves.</summary>
    public Transform? body;

    /// <summary>What shows of the boss, under <see cref="body"/>.</summary>
    public Transform? figure;

    public Transform? digits;

    /// <summary>Launch velocity of the figure, world units a second, and the pull that bends its flight down.</summary>
    public Vector3 launch = new(9f, 42f, 34f);

    public float gravity = 12f;

    private const float FlightSeconds = 2.4f;

    [NonSerialized] private Vector3 rest;
    [NonSerialized] private bool ready;
    [NonSerialized] private float age = -1f;
    [NonSerialized] private Vector3 figureStart;
    [NonSerialized] private Quaternion figureTurn;
    [NonSerialized] private Vector3 digitsStart;
    [NonSerialized] private Vector3 digitsScale;

    /// <summary>Whether the fall has begun.</summary>
    public bool Knocked => age >= 0f;

    protected override void LateUpdate()
    {
        if (!body.IsAlive() || !figure.IsAlive())
            return;
        if (!ready)
        {
            rest = body.LocalPosition;
            ready = true;
        }
        if (age < 0f)
        {
            if (Vector3.DistanceSquared(body.LocalPosition, rest) > 1e-6f)
                Knock();
            return;
        }
        age += Time.DeltaTime;
        var t = age;
        var flight = (launch * t) + new Vector3(0f, -0.5f * gravity * t * t, 0f);
        figure.Position = figureStart + flight;
        figure.WorldRotation = Quaternion.Normalize(figureTurn * Rotation.Euler(new Vector3(-520f * t, 160f * t, 90f * t)));
        if (digits.IsAlive())
        {
            digits.Position = digitsStart + (flight * 0.8f) + new Vector3(0f, 3f * t, 0f);
            digits.LocalScale = digitsScale * MathF.Max(0f, 1f + (0.6f * Punch.Pop(MathF.Min(t / 0.5f, 0.99f))) - (t * 0.35f));
        }
        if (t >= FlightSeconds)
        {
            figure.SceneObject.SetActive(false);
            if (digits.IsAlive())
                digits.SceneObject.SetActive(false);
            Enabled = false;
        }
    }

    private void Knock()
    {
        age = 0f;
        figureStart = figure!.Position;
        figureTurn = figure.WorldRotation;
        if (digits.IsAlive())
        {
            digitsStart = digits.Position;
            digitsScale = digits.LocalScale;
        }
        var centre = figureStart + new Vector3(0f, 3.5f, 0f);
        EffectPool.Current?.Play(EffectKind.Burst, centre, Palette.Vermillion);
        EffectPool.Current?.Play(EffectKind.Sparks, centre + new Vector3(0f, 0f, -2f), Color.White);
        if (CameraDirector.Current is { } director)
        {
            director.Shake(1f);
            director.Flash(Color.White, 0.4f, 0.35f);
        }
        Runtime.Current.GetOrAddSystem<PresentationClock>().SlowMotion(0.22f, 0.45f, 0.45f);
    }
}
