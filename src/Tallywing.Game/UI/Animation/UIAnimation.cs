using System.Collections;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI.Animation;

/// <summary>
/// Drives one property of its object between <see cref="initialV3"/> and <see cref="targetV3"/> (or the two alphas)
/// along <see cref="animationCurveShow"/>, read as progress over time. Plays forward each time it is enabled; can be
/// paused, resumed, started later, and played backwards once, which ends with the object deactivated.
/// </summary>
/// <remarks>One forward play runs at a time: starting another stops the one running, and a backward play stops it too.</remarks>
public sealed partial class UIAnimation : Component
{
    public Curve? animationCurveShow;

    /// <summary>Kept for the scene; not played.</summary>
    public Curve? animationCurveHide;

    public AnimationType animationType = AnimationType.Position;
    public AnimationMoveType animationMoveType = AnimationMoveType.Clamp;
    public Vector3 initialV3;
    public Vector3 targetV3;

    /// <summary>The local position when the component woke; not used otherwise.</summary>
    public Vector3 localInitialV3;

    public float initialAlpha;
    public float targetAlpha;

    /// <summary>Play forward whenever the component is enabled.</summary>
    public bool enable = true;

    /// <summary>Kept for the scene; not used.</summary>
    public bool delay;

    /// <summary>Kept for the scene; not used.</summary>
    public float delayTime;

    /// <summary>Time scale of the play.</summary>
    public float speed = 1f;

    /// <summary>Paused: the forward play holds its time.</summary>
    public bool IsStop;

    /// <summary>Elapsed forward play time, seconds.</summary>
    public float curTime;

    [NonSerialized]
    private RoutineHandle showRoutine;
    [NonSerialized]
    private RoutineHandle invertedRoutine;

    /// <summary>Whether a forward play is running (paused or not).</summary>
    public bool IsPlaying => showRoutine.IsRunning;

    /// <summary>Whether a backward play is running.</summary>
    public bool IsPlayingBackward => invertedRoutine.IsRunning;

    protected override void Awake()
    {
        localInitialV3 = Transform.LocalPosition;
        if (Vexil.IsMyDevice() && animationCurveShow is not { Length: >= 2 })
        {
            animationCurveShow = Curve.Linear(0f, 0f, 1f, 1f);
            animationType = AnimationType.LocalScale;
            initialV3 = Vector3.One;
            targetV3 = Vector3.One;
        }
    }

    protected override void OnEnable()
    {
        curTime = 0f;
        if (!enable)
            return;
        if (animationCurveShow is not null)
            animationCurveShow.PostWrapMode = animationMoveType switch
            {
                AnimationMoveType.PingPong => WrapMode.PingPong,
                AnimationMoveType.Loop => WrapMode.Loop,
                _ => WrapMode.Clamp,
            };
        ShowUIAnimaition();
    }

    /// <summary>Resumes and starts the forward play from <see cref="curTime"/>, replacing one that runs.</summary>
    public void ShowUIAnimaition()
    {
        IsStop = false;
        showRoutine.Stop();
        invertedRoutine.Stop();
        showRoutine = StartRoutine(ShowUIAnimationFromCurve());
    }

    /// <summary>Starts the forward play after <paramref name="waitTime"/> seconds, if the object itself is active now.</summary>
    public void ShowAnimation(float waitTime)
    {
        if (!SceneObject.ActiveSelf)
            return;
        ShowAfter(waitTime);
    }

    /// <summary>Plays the curve from its last key back to 0, then deactivates the object. Only for <see cref="AnimationMoveType.Clamp"/>.</summary>
    public void InvertedUIAnimation()
    {
        showRoutine.Stop();
        invertedRoutine.Stop();
        invertedRoutine = StartRoutine(InvertedUIAnimationFromCurve());
    }

    /// <summary>Nothing starts a delayed hide in this game, so there is none to stop.</summary>
    public void HideUI()
    {
    }

    /// <summary>Resumes a paused play.</summary>
    public void StarUI() => IsStop = false;

    /// <summary>Pauses the play; its time holds until <see cref="StarUI"/>.</summary>
    public void StopUI() => IsStop = true;

    public void SetAnimationCurve(Curve curve, bool play)
    {
        animationCurveShow = curve;
        if (play)
            ShowAnimation(0f);
    }

    public void SetAnimationCurve(Curve curve, AnimationType animationType, Vector3 initialV3, Vector3 targetV3, bool play, float delayTime)
    {
        animationCurveShow = curve;
        this.animationType = animationType;
        this.initialV3 = initialV3;
        this.targetV3 = targetV3;
        if (play)
            ShowAfter(delayTime);
    }

    public void SetCurTime(float value) => curTime = value;

    public void SetCurTimeAdd(float value) => curTime += value;

    /// <summary>The time of the show curve's last key, 0 without keys.</summary>
    public float GetAnimationTime() => animationCurveShow is { Length: > 0 } c ? c[c.Length - 1].Time : 0f;

    /// <summary>The mapped value of the curve at <paramref name="ratio"/> of its length.</summary>
    public Vector3 GetAnimationValue(float ratio)
        => Map(animationCurveShow?.Evaluate(GetAnimationTime() * ratio) ?? 0f);

    private void ShowAfter(float seconds)
    {
        if (seconds <= 0f)
            ShowUIAnimaition();
        else
            StartRoutine(Routines.Delayed(seconds, ShowUIAnimaition));
    }

    private IEnumerator ShowUIAnimationFromCurve()
    {
        var curve = animationCurveShow;
        if (curve is not { Length: >= 2 })
            yield break;
        var endless = animationMoveType != AnimationMoveType.Clamp;
        var endTime = endless ? curTime + 99f : curve[curve.Length - 1].Time;
        while (true)
        {
            if (endless)
                endTime = curTime + 99f;
            if (curTime >= endTime)
            {
                yield return null;
                yield break;
            }
            if (!IsStop)
            {
                curTime += Time.UnscaledDeltaTime * speed;
                Apply(curve.Evaluate(curTime), backward: false);
            }
            yield return null;
        }
    }

    private IEnumerator InvertedUIAnimationFromCurve()
    {
        var curve = animationCurveShow;
        if (curve is not { Length: >= 2 })
        {
            Log.Info("时间过短");
            yield break;
        }
        if (animationMoveType != AnimationMoveType.Clamp)
        {
            Log.Info("AnimationType类型不对");
            yield break;
        }
        var t = curve[curve.Length - 1].Time;
        while (t > 0f)
        {
            t -= Time.UnscaledDeltaTime * speed;
            Apply(curve.Evaluate(t), backward: true);
            yield return null;
        }
        SceneObject.SetActive(false);
    }
}
