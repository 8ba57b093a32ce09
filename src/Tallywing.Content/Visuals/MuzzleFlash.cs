using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Visuals;

/// <summary>Shows a short flash at a pistol's muzzle each time it fires, seen in its interval starting over.</summary>
public sealed class MuzzleFlash : Component
{
    public Pistol? pistol;
    public MeshRenderer? flash;

    private const float Seconds = 0.06f;

    [NonSerialized] private float last = -1f;
    [NonSerialized] private float age = float.MaxValue;
    [NonSerialized] private int shots;

    protected override void LateUpdate()
    {
        // Nothing to do where nothing is shown: a flash is only looked at.
        if (!Runtime.Current.Presents)
            return;
        if (!pistol.IsAlive() || !flash.IsAlive())
            return;
        var count = pistol.cnt;
        // The interval restarts at 0 on the frame the pistol fires.
        if (pistol.active && count < last && count == 0f)
        {
            age = 0f;
            shots++;
        }
        last = count;
        age += Time.DeltaTime;
        var shown = age < Seconds;
        if (flash.Enabled != shown)
            flash.Enabled = shown;
        if (!shown)
            return;
        var k = 1f - (age / Seconds);
        var wobble = (shots % 3) * 0.15f;
        flash.Transform.LocalScale = new Vector3(0.8f + wobble + (0.5f * k), 0.8f + wobble + (0.5f * k), 0.6f + (0.9f * k));
        flash.Transform.LocalEulerAngles = new Vector3(0f, 0f, shots * 47f);
    }
}
