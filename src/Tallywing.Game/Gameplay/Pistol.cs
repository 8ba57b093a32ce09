using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Audio;

namespace Tallywing.Game.Gameplay;

/// <summary>A gun on one of the avatar's forms: while the run is in <see cref="GameState.Start"/> it fires straight down the track every 0.1 to 0.4 s.</summary>
public sealed class Pistol : Component
{
    public const float MinInterval = 0.1f;
    public const float MaxInterval = 0.4f;

    /// <summary>Muzzle: where bullets appear and how they are turned.</summary>
    public Transform? pos_bullet;

    /// <summary>Size of the impulse each bullet gets.</summary>
    public float speed_bullet;

    public SceneObject? bullet_pref;

    [NonSerialized] public Player? pl;

    /// <summary>Current firing interval, seconds.</summary>
    [NonSerialized] public float counter;

    /// <summary>Seconds elapsed in the current interval.</summary>
    [NonSerialized] public float cnt;

    public bool active;

    /// <summary>The scene's bullet pool, found or made on the first shot.</summary>
    [NonSerialized] private BulletPool? bullets;

    /// <summary>Also when its form is shown again: the count starts from 0 with a fresh interval.</summary>
    protected override void Start()
    {
        cnt = 0f;
        counter = Rand.Range(MinInterval, MaxInterval);
        pl = GameManager.Instance.player;
    }

    protected override void Update()
    {
        if (GameManager.Instance.gameState != GameState.Start)
            return;
        if (cnt < counter)
        {
            cnt += Time.DeltaTime;
            return;
        }
        cnt = 0f;
        counter = Rand.Range(MinInterval, MaxInterval);
        if (active)
            Fire();
    }

    private void Fire()
    {
        if (!bullet_pref.IsAlive())
            return;
        var muzzle = pos_bullet.IsAlive() ? pos_bullet : Transform;
        if (!bullets.IsAlive())
            bullets = BulletPool.OfActiveScene();
        var bullet = bullets.Take(bullet_pref, muzzle.Position, muzzle.WorldRotation);
        bullet.GetComponent<Rigidbody>()?.AddImpulse(speed_bullet * Vector3.UnitZ);
        AudioManager.Cue(SoundCue.Shot);
    }
}
