using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Scene queries and world settings of the current engine context. Every query takes a layer mask and a trigger
/// option; <see cref="QueryTriggerInteraction.UseGlobal"/> follows <see cref="QueriesHitTriggers"/> (on by default).
/// Rays and sweeps report hits nearest first; overlaps report colliders in the order they were created.
/// Queries see colliders where the last physics step or the first query of the frame found them;
/// <see cref="SyncTransforms"/> brings them up to date at once.
/// </summary>
public static class Physics
{
    static PhysicsWorld W => EngineContext.Current.PhysicsWorld;

    /// <summary>The scene's gravity, (0, -9.81, 0) unless set.</summary>
    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    /// <summary>Whether queries that do not say otherwise report trigger colliders.</summary>
    public static bool QueriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    public static void SyncTransforms() => W.SyncTransforms();

    // ---- Rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycast,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along a ray. A zero direction hits nothing; a collider the ray starts inside is not reported.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycast, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider along a ray, nearest first (equal distances in creation order). The array is the world's own,
    /// reused by the next call of this query (no allocation per call): read it before asking again, or copy it.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycast, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastAllShared(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>As <see cref="RaycastAll"/>, into a caller's buffer: the nearest hits that fit, and their count.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycast, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CopyOut(W.RaycastAll(origin, direction, maxDistance, layerMask, triggers), results);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.DefaultRaycast,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycast,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return W.Raycast(start, d, out hit, d.Length(), layerMask, triggers);
    }

    // ---- Sphere casts ----

    /// <summary>The first collider a moving sphere touches; one it overlaps at the start is reported at distance 0.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycast, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycast, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers).ToArray();

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycast, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CopyOut(W.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers), results);

    // ---- Overlaps ----

    /// <summary>Colliders that overlap a sphere, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphere(center, radius, layerMask, triggers).ToArray();

    /// <summary>As <see cref="OverlapSphere"/>, into a caller's buffer: the first colliders that fit, and their count.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.All,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CopyOut(W.OverlapSphere(center, radius, layerMask, triggers), results);

    /// <summary>Colliders that overlap a box of half size <paramref name="halfExtents"/> turned by <paramref name="orientation"/>, in creation order.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Layers.All,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapBox(center, halfExtents, orientation, layerMask, triggers).ToArray();

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = Layers.All,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CopyOut(W.OverlapBox(center, halfExtents, orientation, layerMask, triggers), results);

    /// <summary>Whether any collider overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycast,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphere(center, radius, layerMask, triggers).Count > 0;

    static int CopyOut<T>(List<T> found, T[] results)
    {
        var n = Math.Min(found.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = found[i];
        return n;
    }
}
