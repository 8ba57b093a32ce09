/*
 * Start draws the count and arms `active`; each call to enemy_death then either lowers the count
 * and refreshes the label or, at 1, runs the death steps and disarms `active`.
 */
using System.Globalization;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Audio;

namespace Tallywing.Game.Gameplay;

/// <summary>A numbered devil: loses one per hit and, hit at 1, plays its "death" state and is thrown off; it pays nothing.</summary>
public sealed class DevilEnemy : Component
{
    public const string DeathState = "death";

    [NonSerialized] public Rigidbody? rb;
    [NonSerialized] public bool active;
    public int number;
    public TextLabel? text;
    public Animator? anim;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        active = true;
        // Replaces any number set in the scene with one from 100 to 199; a draw of 100 takes 99
        // hits to reach 1, and the 100th kills.
        number = Rand.Range(100, 200);
        Show();
    }

    /// <summary>One bullet hit.</summary>
    public void enemy_death()
    {
        if (number != 1)
        {
            number--;
            Show();
            AudioManager.Cue(SoundCue.Hit);
            return;
        }
        // The number stays at 1 after death, so hits during the three seconds before removal end
        // here.
        if (!active)
            return;
        AudioManager.Cue(SoundCue.Kill);
        if (rb.IsAlive())
            rb.IsKinematic = false;
        if (text.IsAlive())
            text.SceneObject.SetActive(false);
        if (anim.IsAlive())
            anim.Play(DeathState);
        rb?.AddImpulse(new Vector3(0f, 10f, 15f));
        Destroy(SceneObject, 3f);
        active = false;
    }

    private void Show()
    {
        if (text.IsAlive())
            text.Text = number.ToString(CultureInfo.InvariantCulture);
    }
}
