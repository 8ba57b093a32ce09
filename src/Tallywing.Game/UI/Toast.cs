using System.Collections;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;

namespace Tallywing.Game.UI;

/// <summary>
/// The toast view: fades a line of text in over <see cref="fadeDuration"/>, holds it for the asked time and fades it
/// out again, one step per frame; inactive between toasts. A toast asked for while one shows is dropped.
/// </summary>
public sealed class Toast : Component
{
    public const int FontSize = 35;

    /// <summary>Seconds of the fade in and of the fade out.</summary>
    public float fadeDuration = 0.2f;

    public CanvasGroup? cg;
    public Label? toastText;

    /// <summary>Starts the fade sequence unless a toast is showing; <paramref name="resourcesType"/> is not used.</summary>
    public void ShowToast(string text, float duration, ResourcesType resourcesType)
    {
        if (SceneObject.ActiveSelf)
            return;
        SceneObject.SetActive(true);
        StartRoutine(Sequence(text, duration));
    }

    private IEnumerator Sequence(string text, float duration)
    {
        var color = toastText.IsAlive() ? toastText.Color : Color.White;
        if (toastText.IsAlive())
        {
            toastText.Text = text;
            toastText.FontSize = FontSize;
        }
        yield return Fade(fadeIn: true, fadeDuration);
        var counter = 0f;
        while (counter < duration)
        {
            counter += Time.UnscaledDeltaTime;
            yield return null;
        }
        yield return Fade(fadeIn: false, fadeDuration);
        if (toastText.IsAlive())
            toastText.Color = color;
        SceneObject.SetActive(false);
    }

    private IEnumerator Fade(bool fadeIn, float length)
    {
        float a = fadeIn ? 0f : 1f, b = fadeIn ? 1f : 0f;
        var counter = 0f;
        while (counter < length)
        {
            counter += Time.UnscaledDeltaTime;
            if (cg.IsAlive())
                cg.Alpha = a + ((b - a) * Mathx.Clamp01(counter / length));
            yield return null;
        }
    }
}
