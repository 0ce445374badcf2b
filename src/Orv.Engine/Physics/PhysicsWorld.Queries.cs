using Jitter2.Collision;

namespace Orv.Engine;

/// <summary>
/// The filter shared by every query: the layer mask, the trigger option and, for the character mover, an object
/// tree to ignore. The filter delegates are made once, so a query allocates nothing.
/// </summary>
internal sealed partial class PhysicsWorld
{
    int _qMask;
    bool _qTriggers;
    Transform? _qIgnoreTree;
    int _qStamp;

    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.SweepCastFilterPre _sweepPre = null!;

    void InitQueries()
    {
        _rayPre = Accepts;
        _sweepPre = Accepts;
        _rayPostNearest = RayPostNearest;
        _rayPostAll = RayPostAll;
        _sweepPostNearest = SweepPostNearest;
        _sweepPostAll = SweepPostAll;
        _moverSweepPost = MoverSweepPost;
    }

    void BeginQuery(int mask, QueryTriggerInteraction triggers, Transform? ignoreTree = null)
    {
        SyncForQuery();
        _qMask = mask;
        _qTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        _qIgnoreTree = ignoreTree;
        _qStamp++;
    }

    /// <summary>The global answer to "do queries report triggers" for queries that do not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if ((_qMask & (1 << c.SceneObject.Layer)) == 0) return false;
        if (c.IsTrigger && !_qTriggers) return false;
        return _qIgnoreTree is null || !c.Transform.IsChildOf(_qIgnoreTree);
    }

    static System.Numerics.Vector3 Direction(System.Numerics.Vector3 direction, out bool ok)
    {
        var len = direction.Length();
        ok = len > 1e-12f && float.IsFinite(len);
        return ok ? direction / len : default;
    }
}
