using Tallywing.Game.Core;

namespace Tallywing.Game.Gameplay;

/// <summary>Lays out the track of the play scene. Its <see cref="SingleInstance{T}.Init"/> is called at start-up; generation is not built yet.</summary>
public class GameSceneManager : SingleInstance<GameSceneManager>;
