using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>One of the avatar's forms, listed in rising price order by the session controller. Its data is not built yet.</summary>
public sealed class Plane : Component;
