using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Visuals;

/// <summary>
/// Moves the main camera's view, never its object: a field of view that suits the window's shape, a steeper look
/// before the run so the start button leaves the first gate in sight, a framing of the boss as the avatar nears it,
/// a push towards the avatar at the finish, and shakes and colour flashes asked for by the effects.
/// </summary>
public sealed class CameraDirector : Component
{
    public Camera? view;

    /// <summary>Vertical field of view in a portrait window, degrees.</summary>
    public float portraitFieldOfView = 75f;

    /// <summary>The widest the view may be across, degrees; a landscape window narrows its height to keep it.</summary>
    public float widestAcross = 84f;

    /// <summary>Degrees the view looks up for each degree a wide window narrows the field of view, so the far track stays in sight.</summary>
    public float widePitchPerDegree = 0.3f;

    /// <summary>Extra downward look before the run, degrees, in a portrait and in a landscape window: the first gate shows above the start button and the avatar below it.</summary>
    public float preRunPitch = 3f;

    public float preRunPitchWide = 6f;

    /// <summary>Where the view moves while the boss is framed: up and back, so the boss with its digits and the avatar both stay in sight.</summary>
    public Vector3 bossOffset = new(0f, 4f, -6f);

    public Vector3 finishOffset = new(0f, -3f, 4f);

    public float finishPitch = -4f;

    /// <summary>A boss the avatar has run past is hidden once it comes this close in front of the view, world units, so it never fills the screen.</summary>
    public float passedBossHide = 6f;

    /// <summary>The largest shake, world units.</summary>
    public float shakeReach = 0.7f;

    [NonSerialized] private static CameraDirector? current;
    [NonSerialized] private float trauma;
    [NonSerialized] private float shakeClock;
    [NonSerialized] private float preRun = 1f;
    [NonSerialized] private float finish;
    [NonSerialized] private Color flashColor;
    [NonSerialized] private float flashAlpha;
    [NonSerialized] private float flashSeconds;
    [NonSerialized] private float flashAge = float.MaxValue;
    [NonSerialized] private readonly List<MeshRenderer> bossRenderers = [];

    public static CameraDirector? Current => current.IsAlive() ? current : null;

    /// <summary>How strongly the boss is framed now, from 0 to 1.</summary>
    public float BossFraming { get; private set; }

    /// <summary>Adds to the shake: 0.2 a light knock, 1 the strongest.</summary>
    public void Shake(float amount) => trauma = Math.Clamp(trauma + amount, 0f, 1f);

    /// <summary>Washes the view with <paramref name="color"/> at <paramref name="alpha"/>, fading over <paramref name="seconds"/>.</summary>
    public void Flash(Color color, float alpha, float seconds)
    {
        flashColor = color;
        flashAlpha = alpha;
        flashSeconds = MathF.Max(seconds, 0.01f);
        flashAge = 0f;
    }

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this)
            current = null;
    }

    protected override void LateUpdate()
    {
        if (!view.IsAlive())
            return;
        var dt = Time.DeltaTime;
        view.FieldOfView = FieldOfViewFor(view.Aspect, portraitFieldOfView, widestAcross);
        var narrowed = portraitFieldOfView - view.FieldOfView;
        var wide = -narrowed * widePitchPerDegree;
        var preRunLook = Mathx.Lerp(preRunPitch, preRunPitchWide, narrowed / 20f);
        var controller = RunView.Controller;
        var state = controller?.gameState ?? GameState.None;
        preRun = state is GameState.PutObject or GameState.None ? 1f : MathF.Max(0f, preRun - (dt / 0.7f));
        var player = controller is not null && controller.player.IsAlive() ? controller.player : null;
        BossFraming = BossWeight(player, controller?.enemyBoss);
        finish = player is { finishTouched: true } ? MathF.Min(1f, finish + (dt / 0.5f)) : 0f;
        var pre = Smooth(preRun);
        var fin = Smooth(finish);
        var boss = BossFraming * (1f - fin);
        // Before the run and at the boss the view keeps its own pitch whatever the window's shape; the wide window's upward look is for the run.
        var pitch = (wide * (1f - pre) * (1f - boss)) + (preRunLook * pre) + (finishPitch * fin);
        var offset = (bossOffset * boss) + (finishOffset * fin);

        shakeClock += dt;
        trauma = MathF.Max(0f, trauma - (dt * 1.6f));
        var k = trauma * trauma;
        var roll = 0f;
        if (k > 0f)
        {
            var t = shakeClock;
            var sideways = (MathF.Sin(t * 41f) + (0.6f * MathF.Sin((t * 73f) + 1.3f))) * 0.62f;
            var upways = (MathF.Sin((t * 47f) + 2.1f) + (0.6f * MathF.Sin((t * 89f) + 0.4f))) * 0.62f;
            offset += ((view.Transform.Right * sideways) + (view.Transform.Up * upways)) * (shakeReach * k);
            roll = 2.2f * k * MathF.Sin((t * 59f) + 0.7f);
        }
        view.ViewOffset = offset;
        HidePassedBoss(player, controller?.enemyBoss, view.Transform.Position.Z + offset.Z);
        view.ViewTurn = Rotation.Euler(new Vector3(pitch, 0f, roll));

        flashAge += dt;
        view.ScreenTint = flashAge < flashSeconds ? flashColor.WithAlpha(flashAlpha * Punch.Fade(flashAge / flashSeconds)) : Color.Clear;
    }

    /// <summary>The vertical field of view for a view of <paramref name="aspect"/> (width over height): the portrait one, narrowed when it would be wider across than <paramref name="widest"/>.</summary>
    public static float FieldOfViewFor(float aspect, float portrait, float widest)
    {
        if (!(aspect > 0f))
            return portrait;
        var limit = 2f * MathF.Atan(MathF.Tan(widest * 0.5f * Rotation.Deg2Rad) / aspect) * Rotation.Rad2Deg;
        return MathF.Min(portrait, limit);
    }

    /// <summary>Switches off each part of the boss that is behind the avatar and close in front of the view.</summary>
    private void HidePassedBoss(Player? player, EnemyBoss? boss, float viewZ)
    {
        if (player is null || !boss.IsAlive())
            return;
        var avatarZ = player.Transform.Position.Z;
        if (boss.Transform.Position.Z >= avatarZ)
            return;
        boss.GetComponentsInChildren(bossRenderers, includeInactive: true);
        foreach (var renderer in bossRenderers)
        {
            var z = renderer.Transform.Position.Z;
            if (renderer.Enabled && z < avatarZ && z - viewZ < passedBossHide)
                renderer.Enabled = false;
        }
        bossRenderers.Clear();
    }

    /// <summary>Rises as the avatar closes in on a standing boss, holds while it is near and fades once the avatar is past.</summary>
    private static float BossWeight(Player? player, EnemyBoss? boss)
    {
        if (player is null || !boss.IsAlive() || !boss.SceneObject.ActiveInHierarchy)
            return 0f;
        var ahead = boss.Transform.Position.Z - player.Transform.Position.Z;
        var rising = Mathx.InverseLerp(110f, 45f, ahead);
        var leaving = Mathx.InverseLerp(-35f, -5f, ahead);
        return Smooth(MathF.Min(rising, leaving));
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
