using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Visuals;

/// <summary>
/// How a wall, barrel, devil or enemy answers the game's hits, read from its state after every frame: each hit
/// flashes its body white for a couple of frames, punches it and pops its number, with sparks on its face; when it
/// breaks or dies it throws dust or a puff, shakes the camera a little and sets its debris or coins spinning.
/// Set exactly one of the four targets.
/// </summary>
public sealed class TargetFeedback : Component
{
    public WallObstacle? wall;
    public BarrellObstacle? barrel;
    public DevilEnemy? devil;
    public Enemy? enemy;

    /// <summary>The drawn body, punched on hits and flashed white; nothing under it collides.</summary>
    public Transform? visual;

    /// <summary>A renderer the game gives a material to, and the drawn one that shows it.</summary>
    public MeshRenderer? source;

    public MeshRenderer? look;

    public TextLabel? label;

    /// <summary>The face where sparks land: its centre in the target's space and half its size.</summary>
    public Vector3 hitCentre = new(0f, 1f, -0.6f);

    public Vector2 hitHalf = new(0.8f, 0.8f);

    public EffectKind breakEffect = EffectKind.Dust;

    /// <summary>Colour of the dust or puff; clear takes the look's colour.</summary>
    public Color breakColor = Palette.Stone;

    public Vector3 breakCentre = new(0f, 1f, 0f);

    public float breakShake = 0.25f;

    private const int FlashFrames = 2;
    private const float PunchSeconds = 0.16f;
    private const float PopSeconds = 0.26f;

    private static readonly Material FlashWhite = new(Color.White) { Emission = new Color(0.75f, 0.75f, 0.75f) };

    [NonSerialized] private MeshRenderer[] renderers = [];
    [NonSerialized] private Material?[] saved = [];
    [NonSerialized] private int flashLeft;
    [NonSerialized] private bool flashing;
    [NonSerialized] private float punchAge = float.MaxValue;
    [NonSerialized] private float popAge = float.MaxValue;
    [NonSerialized] private Vector3 visualScale = Vector3.One;
    [NonSerialized] private Vector3 labelScale = Vector3.One;
    [NonSerialized] private int lastNumber = int.MinValue;
    [NonSerialized] private bool seenAlive;
    [NonSerialized] private bool broken;

    /// <summary>Whether the body shows the white of a hit now.</summary>
    public bool Flashing => flashing;

    protected override void Start()
    {
        if (visual.IsAlive())
        {
            renderers = visual.SceneObject.GetComponentsInChildren<MeshRenderer>(true);
            saved = new Material?[renderers.Length];
            visualScale = visual.LocalScale;
        }
        if (label.IsAlive())
            labelScale = label.Transform.LocalScale;
    }

    protected override void LateUpdate()
    {
        // Nothing to do where nothing is shown: hits and breaks are shown, never acted on.
        if (!Runtime.Current.Presents)
            return;
        var dt = Time.DeltaTime;
        if (!flashing && source.IsAlive() && look.IsAlive() && source.Material != look.Material)
            look.Material = source.Material;
        var alive = Alive();
        if (alive)
            seenAlive = true;
        var number = Number();
        if (!broken && alive && lastNumber != int.MinValue && number < lastNumber)
            Hit();
        lastNumber = number;
        if (!broken && seenAlive && !alive)
            Break();
        Animate(dt);
    }

    private bool Alive()
    {
        if (wall is not null)
            return wall.IsAlive() && wall.obstacle.IsAlive() && wall.obstacle.ActiveSelf;
        if (barrel is not null)
            return barrel.IsAlive() && barrel.obstacle.IsAlive() && barrel.obstacle.ActiveSelf;
        if (devil is not null)
            return devil.IsAlive() && devil.active;
        return enemy.IsAlive() && enemy.active;
    }

    private int Number() => wall?.number ?? barrel?.number ?? devil?.number ?? 0;

    private void Hit()
    {
        flashLeft = FlashFrames;
        punchAge = 0f;
        popAge = 0f;
        if (EffectPool.Current is { } pool)
        {
            var r = pool.Random;
            var at = hitCentre + new Vector3(r.Range(-hitHalf.X, hitHalf.X), r.Range(-hitHalf.Y, hitHalf.Y), 0f);
            pool.Play(EffectKind.Sparks, Transform.TransformPoint(at), Color.White);
        }
    }

    private void Break()
    {
        broken = true;
        flashLeft = 0;
        Restore();
        punchAge = popAge = float.MaxValue;
        if (visual.IsAlive())
            visual.LocalScale = visualScale;
        var colour = breakColor.A > 0f ? breakColor : look.IsAlive() && look.Material is { } m ? m.Color : Palette.Stone;
        if (EffectPool.Current is { } pool)
        {
            pool.Play(breakEffect, Transform.TransformPoint(breakCentre), colour);
            Spin(pool.Random);
        }
        CameraDirector.Current?.Shake(breakShake);
    }

    /// <summary>Sets the freed debris or coins turning, so they tumble rather than slide.</summary>
    private void Spin(RandomSource r)
    {
        var pieces = wall?.wall_parts ?? barrel?.barrell_parts;
        if (pieces is not null)
        {
            foreach (var piece in pieces)
            {
                if (piece.IsAlive() && piece.GetComponent<Rigidbody>() is { IsKinematic: false } body)
                    body.AngularVelocity = new Vector3(r.Range(-9f, 9f), r.Range(-9f, 9f), r.Range(-9f, 9f));
            }
        }
        if (enemy?.money is { } coins)
        {
            foreach (var coin in coins)
            {
                if (coin.IsAlive() && !coin.IsKinematic)
                    coin.AngularVelocity = new Vector3(r.Range(-6f, 6f), r.Range(8f, 14f), r.Range(-6f, 6f));
            }
        }
    }

    private void Animate(float dt)
    {
        if (flashLeft > 0)
        {
            if (!flashing)
                Whiten();
            flashLeft--;
        }
        else if (flashing)
        {
            Restore();
        }
        // Kick and Pop are 0 from t = 1 on, so each settles exactly at rest.
        if (punchAge < PunchSeconds && visual.IsAlive())
        {
            punchAge += dt;
            visual.LocalScale = visualScale * (1f + (0.16f * Punch.Kick(punchAge / PunchSeconds)));
        }
        if (popAge < PopSeconds && label.IsAlive())
        {
            popAge += dt;
            label.Transform.LocalScale = labelScale * (1f + (0.5f * Punch.Pop(popAge / PopSeconds)));
        }
    }

    private void Whiten()
    {
        flashing = true;
        for (var i = 0; i < renderers.Length; i++)
        {
            if (!renderers[i].IsAlive())
                continue;
            saved[i] = renderers[i].Material;
            renderers[i].Material = FlashWhite;
        }
    }

    private void Restore()
    {
        if (!flashing)
            return;
        flashing = false;
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].IsAlive())
                renderers[i].Material = saved[i];
            saved[i] = null;
        }
    }
}
