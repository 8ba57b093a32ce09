namespace Tallywing.Game.Gameplay;

/// <summary>Whether the desktop test keys work: Z held lowers every wall, X pressed lowers every barrel (A and D steer). Off unless the desktop asks.</summary>
public static class DeveloperKeys
{
    public static bool Enabled;
}
