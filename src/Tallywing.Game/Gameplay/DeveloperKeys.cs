namespace Tallywing.Game.Gameplay;

/// <summary>Whether the desktop test keys work: Z held lowers every wall, A pressed lowers every barrel. Off unless the desktop asks.</summary>
public static class DeveloperKeys
{
    public static bool Enabled;
}
