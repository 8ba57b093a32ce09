namespace Tallywing.Engine.UI;

public abstract partial class Graphic
{
    [NonSerialized]
    private Color tint = Color.White;
    [NonSerialized]
    private Color tintFrom = Color.White;
    [NonSerialized]
    private Color tintTo = Color.White;
    [NonSerialized]
    private float fadeElapsed;
    [NonSerialized]
    private float fadeDuration;
    [NonSerialized]
    private bool fadeUnscaled;
    [NonSerialized]
    internal bool Fading;

    /// <summary>
    /// A colour multiplied over the whole graphic when it is drawn, apart from <see cref="Color"/>: selectables
    /// tint their target graphic with it. Changing it redraws without rebuilding the mesh.
    /// </summary>
    public Color Tint => tint;

    /// <summary>Moves the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (at once when 0); without <paramref name="useAlpha"/> the tint's alpha stays.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha)
            target = target with { A = tint.A };
        StartFade(target, duration, ignoreTimeScale);
    }

    /// <summary>Moves the tint's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => StartFade(tint with { A = alpha }, duration, ignoreTimeScale);

    private void StartFade(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f)
        {
            fadeDuration = 0f;
            SetTint(target);
            return;
        }
        tintFrom = tint;
        tintTo = target;
        fadeElapsed = 0f;
        fadeDuration = duration;
        fadeUnscaled = ignoreTimeScale;
        if (IsActiveAndEnabled)
            Ui?.AddFade(this);
    }

    /// <summary>Advances a running fade; false when it has ended.</summary>
    internal bool AdvanceFade(float deltaSeconds, float unscaledDeltaSeconds)
    {
        if (fadeDuration <= 0f)
            return false;
        fadeElapsed += fadeUnscaled ? unscaledDeltaSeconds : deltaSeconds;
        var t = Mathx.Clamp01(fadeElapsed / fadeDuration);
        SetTint(Color.Lerp(tintFrom, tintTo, t));
        if (t < 1f)
            return true;
        fadeDuration = 0f;
        return false;
    }

    private void SetTint(Color value)
    {
        if (tint == value)
            return;
        tint = value;
        MarkCanvasDirty();
    }
}
