using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Audio;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Gameplay;

/// <summary>A numbered wall: each bullet lowers its number by one, and the hit that finds it at 1 shatters it.</summary>
public sealed class WallObstacle : Component
{
    public SceneObject?[]? wall_parts;
    public SceneObject? obstacle;
    public TextLabel? text;
    public int number;

    protected override void Start() => GenerateWall();

    protected override void Update()
    {
        if (DeveloperKeys.Enabled && Input.GetKey(Key.Z))
            DecreaseWall();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTag.Bullet))
            Log.Info("azz");
    }

    public void GenerateWall()
    {
        number = Rand.Range(10, 100);
        Debris.Show(text, number);
    }

    /// <summary>One hit; a shattered wall keeps its number at 1 and throws its pieces again on a later call.</summary>
    public void DecreaseWall()
    {
        if (number != 1)
        {
            number--;
            Debris.Show(text, number);
            AudioManager.Cue(SoundCue.Hit);
            return;
        }
        AudioManager.Cue(SoundCue.WallBreak);
        Debris.Hide(text);
        Debris.Hide(obstacle);
        Debris.Burst(wall_parts, static () => new Vector3(2 * Rand.Range(-2, 2), 2, 2 * Rand.Range(1, 5)), 1.5f);
    }
}
