using Tallywing.Engine;
using Tallywing.Game.Ports;

namespace Tallywing.Game.Audio;

/// <summary>A light-impact haptic on request, when <see cref="vibrate"/> is on; it readies the platform haptics when it wakes and releases them when destroyed.</summary>
public sealed class VibrationController : Component
{
    /// <summary>The controller woken last.</summary>
    public static VibrationController? instance;

    /// <summary>Off unless the scene turns it on; nothing in the game switches it.</summary>
    public bool vibrate;

    protected override void Awake()
    {
        instance = this;
        PlatformServices.Current.Haptics.Initialize();
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent)
            PlatformServices.Current.Haptics.Release();
    }

    /// <summary>One light-impact haptic when <see cref="vibrate"/> is on; otherwise nothing.</summary>
    public void Impact()
    {
        if (vibrate)
            PlatformServices.Current.Haptics.Play(HapticPattern.LightImpact);
    }
}
