using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>Plays a clip over its object's audio source every <see cref="IntervalSeconds"/> of game time.</summary>
public sealed class Chime : Component
{
    private float elapsed;

    public AudioClip? Clip { get; set; }

    public float IntervalSeconds { get; set; } = 1.5f;

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed < IntervalSeconds)
            return;
        elapsed -= IntervalSeconds;
        GetComponent<AudioSource>()?.PlayOneShot(Clip, 0.7f);
    }
}
