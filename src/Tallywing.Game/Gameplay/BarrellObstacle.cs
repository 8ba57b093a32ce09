using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Audio;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Gameplay;

/// <summary>A numbered barrel of a random look: each hit lowers its number by one, and the hit at 1 bursts it.</summary>
public sealed class BarrellObstacle : Component
{
    public SceneObject?[]? barrell_parts;
    public SceneObject? obstacle;
    public TextLabel? txt;
    public int number;
    public Material?[]? mats;

    protected override void Start() => GenerateBarrell();

    protected override void Update()
    {
        if (DeveloperKeys.Enabled && Input.GetKeyDown(Key.X))
            DecreaseBarrell();
    }

    /// <summary>A bullet on the barrel's own trigger counts as a hit as well, on top of the bullet's own report.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTag.Bullet))
            DecreaseBarrell();
    }

    public void GenerateBarrell()
    {
        if (mats is { Length: > 0 } && obstacle.IsAlive() && obstacle.GetComponent<MeshRenderer>() is { } look)
            look.Material = mats[Rand.Range(0, mats.Length)];
        number = Rand.Range(10, 100);
        Debris.Show(txt, number);
    }

    public void DecreaseBarrell()
    {
        if (number != 1)
        {
            number--;
            Debris.Show(txt, number);
            AudioManager.Cue(SoundCue.Hit);
            return;
        }
        AudioManager.Cue(SoundCue.BarrelBreak);
        Debris.Hide(obstacle);
        Debris.Hide(txt);
        Debris.Burst(barrell_parts, static () => new Vector3(5 * Rand.Range(-1, 1), 5, 5 * Rand.Range(-1, 1)), 2f);
    }
}
