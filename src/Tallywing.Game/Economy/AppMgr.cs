using Tallywing.Game.Core;

namespace Tallywing.Game.Economy;

/// <summary>The app session tracker. Its <see cref="SingleInstance{T}.Init"/> is called at start-up; session tracking is not built yet.</summary>
public class AppMgr : SingleInstance<AppMgr>;
