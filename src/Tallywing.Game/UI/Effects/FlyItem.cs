using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Audio;
using Tallywing.Game.Core;
using Tallywing.Game.Core.Pools;

namespace Tallywing.Game.UI.Effects;

/// <summary>
/// A flying resource icon: it pops out to a random point in a ring around its start, waits, flies to its landing
/// point shrinking to <see cref="endScale"/>, runs its landing callback and goes back to its pool.
/// </summary>
/// <remarks>Stage waits are frame timers in game time; the moves and scales are tweens.</remarks>
public sealed class FlyItem : Component
{
    public const float ScatterSeconds = 0.8f;
    public const float PopSeconds = 0.2f;
    public const float HoldSeconds = 0.3f;
    public const float FlightSeconds = 0.5f;
    public const float ShrinkDelaySeconds = 0.2f;
    public const float ShrinkSeconds = 0.3f;
    public const float ReferenceWidth = 750f;

    /// <summary>Outer scatter radius, in units of a 750-wide screen.</summary>
    public float range = 50f;

    /// <summary>Inner scatter radius, in units of a 750-wide screen.</summary>
    public float minRang = 20f;

    public float endScale = 1f;
    public float rangeScale = 1f;
    public bool isHasParticleSystem;
    public bool isHasAnimatior;

    [NonSerialized] public Vector3 startPos;
    [NonSerialized] public Vector3 endPos;
    [NonSerialized] public string poolName = string.Empty;
    [NonSerialized] public float delay;
    [NonSerialized] public CallBack? endCallback;
    [NonSerialized] public float screenScale = 1f;

    [NonSerialized] private FlightStage stage;
    [NonSerialized] private float stageSeconds;
    [NonSerialized] private TweenHandle scatterMove;

    /// <summary>Where the icon is in its flight.</summary>
    public FlightStage Stage => stage;

    /// <summary>Starts the flight from <paramref name="start"/> to <paramref name="end"/>; the flight leg waits <paramref name="delay"/> seconds more after the scatter.</summary>
    public void Show(string poolName, Vector3 start, Vector3 end, float delay, CallBack? endCallback, string txtValue)
    {
        screenScale = Screen.Width / ReferenceWidth;
        this.poolName = poolName;
        startPos = start;
        endPos = end;
        this.delay = delay;
        this.endCallback = endCallback;
        SceneObject.SetActive(true);
        // A reused icon may still carry the tail of its last flight.
        Tween.Kill(Transform);
        Transform.Position = start;
        Transform.LocalScale = Vector3.Zero;
        SetTextValue(txtValue);
        if (isHasParticleSystem)
            ParticleSystemPlay();
        scatterMove = Tween.Move(Transform, start + UIObjectInRing(minRang, range), ScatterSeconds).SetEase(Ease.OutQuad);
        Tween.Scale(Transform, Vector3.One, PopSeconds);
        stage = FlightStage.Scatter;
        stageSeconds = 0f;
    }

    /// <summary>Writes a non-empty <paramref name="txtValue"/> into the first label among the icon's children.</summary>
    public void SetTextValue(string txtValue)
    {
        if (string.IsNullOrEmpty(txtValue))
            return;
        if (GetComponentInChildren<Label>(includeInactive: true) is { } label)
            label.Text = txtValue;
    }

    /// <summary>A random offset in the ring between the two radii (scaled to the screen width), in the screen plane.</summary>
    public Vector3 UIObjectInRing(float innerRadius, float outerRadius)
    {
        var angle = Rand.Range(0f, 6.2831855f);
        var radius = Rand.Range(screenScale * innerRadius, screenScale * outerRadius * rangeScale);
        return new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
    }

    /// <summary>Restarts every particle emitter below the icon from time 0.</summary>
    public void ParticleSystemPlay()
    {
        foreach (var emitter in GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
            emitter.Restart();
    }

    /// <summary>Has no effect.</summary>
    public void AnimatiorPlay()
    {
    }

    protected override void Update()
    {
        if (stage == FlightStage.Idle)
            return;
        stageSeconds += Time.DeltaTime;
        if (stage == FlightStage.Scatter && stageSeconds >= delay + HoldSeconds - Mathx.TimeTolerance)
            BeginFlight();
        else if (stage == FlightStage.Flight && stageSeconds >= FlightSeconds - Mathx.TimeTolerance)
            Land();
    }

    private void BeginFlight()
    {
        // The flight takes over the position, so a scatter still under way stops where it is.
        scatterMove.Kill();
        Tween.Move(Transform, endPos, FlightSeconds).SetEase(Ease.InOutCubic);
        Tween.Scale(Transform, new Vector3(endScale), ShrinkSeconds).SetDelay(ShrinkDelaySeconds);
        stage = FlightStage.Flight;
        stageSeconds = 0f;
    }

    private void Land()
    {
        stage = FlightStage.Idle;
        // The timer runs ahead of the tween pass within a frame: finish the moves at their ends.
        Tween.Kill(Transform, complete: true);
        AudioManager.Cue(SoundCue.CoinLand);
        var callback = endCallback;
        callback?.Invoke();
        SceneObject.SetActive(false);
        endCallback = null;
        PoolManager.Instance.RemoveObj(poolName, SceneObject);
    }

    protected override void OnDisable()
    {
        // Deactivated mid-flight (a scene change, a cleaned pool): the flight is dropped and its callback with it.
        if (stage == FlightStage.Idle)
            return;
        stage = FlightStage.Idle;
        endCallback = null;
    }
}

/// <summary>The stages of a flying icon.</summary>
public enum FlightStage
{
    Idle,
    Scatter,
    Flight,
}
