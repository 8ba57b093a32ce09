namespace Tallywing.Game.Ports;

/// <summary>The device's haptics.</summary>
public interface IHaptics
{
    void Play(HapticPattern pattern);

    /// <summary>Readies the motor before the first pattern; a device without setup does nothing.</summary>
    void Initialize()
    {
    }

    /// <summary>Frees what <see cref="Initialize"/> took.</summary>
    void Release()
    {
    }
}

public enum HapticPattern
{
    Selection,
    LightImpact,
}
