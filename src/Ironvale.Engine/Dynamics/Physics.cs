using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Dynamics;

/// <summary>
/// Static facade over the current engine's <see cref="PhysicsWorld"/>: gravity, layer collisions and the
/// shape queries. Queries ignore trigger colliders unless asked (<see cref="QueryTriggerInteraction.Collide"/>
/// or <see cref="QueriesHitTriggers"/>). Overlaps default to every layer; rays and checks leave out
/// "Ignore Raycast" (<see cref="DefaultRaycastLayers"/>).
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>The "Ignore Raycast" layer's bit.</summary>
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;

    private static PhysicsWorld World => GameEngine.Current.Physics;

    /// <summary>Acceleration of bodies that use gravity; (0, −9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries report triggers when they do not say (false by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Makes two layers pass through each other, or collide again.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>True when the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>True when a ray meets a collider within the distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider along a ray (one the ray starts inside is not reported).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>The nearest hits along a ray written into a caller's array; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Colliders overlapping or touching a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    /// <summary>Colliders overlapping or touching a sphere, into a caller's array; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    /// <summary>Colliders overlapping or touching an axis-aligned box.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) =>
        World.OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Colliders overlapping or touching a turned box.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapBox(center, halfExtents, orientation, layerMask, triggers);

    /// <summary>Colliders overlapping or touching a turned box, into a caller's array; returns how many.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask, triggers);

    /// <summary>Colliders overlapping or touching a capsule between two sphere centres.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapCapsule(point0, point1, radius, layerMask, triggers);

    /// <summary>True when any collider overlaps or touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>True when any collider overlaps or touches the capsule between two sphere centres.</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.CheckCapsule(start, end, radius, layerMask, triggers);

    /// <summary>True when any collider overlaps or touches the turned box.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.CheckBox(center, halfExtents, orientation, layerMask, triggers);
}
