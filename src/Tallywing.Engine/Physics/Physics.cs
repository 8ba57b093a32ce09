/*
 * Forwards static calls to the PhysicsWorld of Runtime.Current, looked up on each call and added
 * if absent, so no state is kept here and the calls follow a change of runtime.
 */
using System.Numerics;

namespace Tallywing.Engine;

/// <summary>The current runtime's physics; see <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>
    /// -1 has all 32 bits set, one for each layer.
    /// </summary>
    public const int AllLayers = -1;

    private static PhysicsWorld W => Runtime.Current.GetOrAddSystem<PhysicsWorld>();

    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => W.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// Also true for a layer outside 0 to 31, where IgnoreLayerCollision throws instead.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !W.LayersCollide(layerA, layerB);
}
