using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>The boss at the end of the track; the session controller only holds it. Not built yet.</summary>
public sealed class EnemyBoss : Component;
