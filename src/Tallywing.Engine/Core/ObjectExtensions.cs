using System.Diagnostics.CodeAnalysis;

namespace Tallywing.Engine;

public static class ObjectExtensions
{
    /// <summary>False for null and for objects whose destruction took effect (components also die with their scene object).</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.AliveCore;
}
