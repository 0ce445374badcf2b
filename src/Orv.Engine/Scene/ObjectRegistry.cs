/*
 * New objects join the scene on top of the build stack, or the active scene when nothing is being
 * built. Destroy only queues a target; ProcessDestroyQueue later hands the due ones to DestroyNow,
 * which tears down a single component or a whole object tree. A tree is put to sleep throughout,
 * then retired and flagged. Destroyed objects stay in their scene's list until it is compacted,
 * which is why the searches test IsDestroyed.
 */
namespace Orv.Engine;

/// <summary>
/// Where new objects go (the scene or template being built, else the active scene), the queue of deferred
/// destroys, and the searches over the active scene.
/// </summary>
internal sealed class ObjectRegistry
{
    readonly EngineContext _ctx;
    /// <summary>
    /// A null entry is a real target meaning no scene, so the stack's count, not a null check,
    /// decides whether to fall back to the active scene.
    /// </summary>
    readonly Stack<Scene?> _buildTargets = new();
    readonly List<(EngineObject Target, float Due)> _destroyQueue = new();
    readonly List<(EngineObject Target, float Due)> _destroyLater = new();

    public ObjectRegistry(EngineContext ctx) => _ctx = ctx;

    /// <summary>Null while a template's prototype is being built.</summary>
    Scene? CurrentTarget => _buildTargets.Count > 0 ? _buildTargets.Peek() : _ctx.Scenes.Active;

    public bool Building => _buildTargets.Count > 0;

    /// <summary>
    /// Each call needs a matching EndBuild. Builds can nest: ending the inner one brings back the
    /// outer target.
    /// </summary>
    public void BeginBuild(Scene? target) => _buildTargets.Push(target);
    public void EndBuild() => _buildTargets.Pop();

    public void Register(SceneObject obj, SceneObject? parent) => Place(obj, parent is not null ? parent.Scene : CurrentTarget);

    /// <summary>
    /// Adds without removing the object from an earlier list, so an object that already has a scene
    /// must go through MoveToScene.
    /// </summary>
    public void Place(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        scene?.Objects.Add(obj);
    }

    /// <summary>Scene that copies go to when no parent decides it.</summary>
    public Scene? CopyTarget => CurrentTarget;

    public void MoveToScene(SceneObject obj, Scene? scene)
    {
        // Also ends the recursion: a child already in the target scene is left alone, along with
        // everything below it.
        if (obj.Scene == scene) return;
        if (obj.Scene is not null)
        {
            obj.Scene.Objects.Remove(obj);
        }
        Place(obj, scene);
        foreach (var child in obj.Transform.Children) MoveToScene(child.SceneObject, scene);
    }

    // ---- Destruction ----

    public void Destroy(EngineObject target, float delay)
    {
        if (target.IsDestroyed) return;
        // With no delay the request is visible at once, though teardown waits for the queue. With
        // Now at 10, a delay of 2.5 falls due at 12.5, and a delay of -1 counts as 0 and falls due
        // at 10.
        if (delay <= 0f) target.DestroyRequested = true;
        _destroyQueue.Add((target, _ctx.Time.Now + Math.Max(0f, delay)));
    }

    public void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count > 0)
        {
            var now = _ctx.Time.Now;
            // Destroy callbacks may queue more destroys; those wait for the next pass.
            _destroyLater.Clear();
            // The batch is taken before the queue is emptied, so callbacks can add to
            // _destroyQueue while the loop walks the batch.
            using var batch = new PooledSnapshot<(EngineObject, float)>(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var (target, due) in batch.Items)
            {
                // The same target may be queued twice, or have gone with its parent earlier in
                // this pass.
                if (target.IsDestroyed) continue;
                if (due <= now) DestroyNow(target);
                else _destroyLater.Add((target, due));
            }
            _destroyQueue.AddRange(_destroyLater);
        }
        // Runs even with an empty queue, since DestroyNow can mark a scene without passing through
        // it.
        _ctx.Scenes.Active.Compact();
    }

    public void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case SceneObject o:
                DestroyObject(o);
                break;
            // Must stand before the Component case, because a Transform is a component too;
            // destroying one takes its whole object.
            case Transform t:
                DestroyObject(t.SceneObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                target.IsDestroyed = true;
                break;
        }
    }

    /// <summary>
    /// The whole tree sleeps before any of it is retired, so no behaviour is retired while another
    /// in the tree has still to sleep. Only the top is detached; descendants stay linked to their
    /// dead parents.
    /// </summary>
    void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed) return;
        SleepTree(o);
        RetireTree(o);
        o.Transform.RemoveFromParentQuietly();
        if (o.Scene is not null) o.Scene.NeedsCompaction = true;
    }

    void SleepTree(SceneObject o)
    {
        if (o.Scene is { IsAwake: true } && o.ActiveInHierarchy)
        {
            var list = o.ComponentList;
            // Indexed loops read the count afresh, so a list that changes during a callback does
            // not throw as a foreach would.
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Behaviour b) _ctx.Lifecycle.Sleep(b);
            }
        }
        // Outside the test above, so routines stop on inactive objects as well.
        _ctx.Routines.StopAllOn(o);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) SleepTree(children[i].SceneObject);
    }

    /// <summary>
    /// Retires an object's own behaviours, then its children, and sets its flags last. For a parent
    /// P with child C the order is: retire P, retire C, flag C, flag P.
    /// </summary>
    void RetireTree(SceneObject o)
    {
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b) _ctx.Lifecycle.Retire(b);
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RetireTree(children[i].SceneObject);
            if (children[i].SceneObject.Scene is { } s) s.NeedsCompaction = true;
        }
        for (var i = 0; i < list.Count; i++) list[i].IsDestroyed = true;
        o.IsDestroyed = true;
        o.DestroyRequested = false;
    }

    /// <summary>
    /// Unlike objects, a component leaves its owner's list immediately. It is retired before being
    /// flagged.
    /// </summary>
    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) _ctx.Lifecycle.Retire(b);
        c.IsDestroyed = true;
        c.SceneObject.ComponentList.Remove(c);
    }

    /// <summary>Destroys every object of a scene, with disable and destroy callbacks, as the scene is unloaded.</summary>
    public void DestroyScene(Scene scene)
    {
        // Walks a copy, as callbacks may change the scene's list. Starting from the roots is
        // enough, because DestroyObject takes the children along.
        foreach (var o in scene.Objects.ToArray())
        {
            if (!o.IsDestroyed && o.Transform.Parent is null) DestroyObject(o);
        }
        scene.Objects.Clear();
        _destroyQueue.Clear();
    }

    // ---- Searches over the active scene ----

    public IEnumerable<SceneObject> ActiveObjects()
    {
        var list = _ctx.Scenes.Active.Objects;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy) yield return o;
        }
    }

    /// <summary>
    /// Returns the first match in the scene's list order, or null. T may be an interface, as it is
    /// only constrained to be a class type.
    /// </summary>
    public T? FindFirst<T>() where T : class
    {
        var list = _ctx.Scenes.Active.Objects;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Builds a fresh list, so the caller may create or destroy objects while going through it.
    /// </summary>
    public List<T> FindAll<T>() where T : class
    {
        var result = new List<T>();
        var list = _ctx.Scenes.Active.Objects;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
            {
                if (c is T t && !c.IsDestroyed) result.Add(t);
            }
        }
        return result;
    }

    public IEnumerable<Behaviour> AwakeBehaviours(CallbackKinds kind)
    {
        // Objects and components are both walked as copies, because the caller's code runs between
        // yields and may change either list. EnableCalled is read only when a behaviour is
        // reached, so earlier callbacks can affect it. One shared bit between Overrides and kind
        // is enough to match.
        foreach (var o in ActiveObjects().ToList())
        {
            foreach (var c in o.ComponentList.ToArray())
            {
                if (c is Behaviour b && b.EnableCalled && (b.Overrides & kind) != 0) yield return b;
            }
        }
    }
}
