/*
 * Moves behaviours through their life, using the flags Created, EnableCalled, StartQueued and
 * Started kept on each one. Wake runs OnCreate once and then OnEnable, after which the behaviour
 * either rejoins the frame lists or queues for OnStart. RunPendingStarts, which RunFrame calls
 * before the fixed steps and again before the updates, empties that queue and fills the lists.
 * Sleep takes a behaviour out of the lists, and Retire ends its life. The handlers for added,
 * enabled, activated and deactivated check that the scene is awake; Wake and WakeObject leave that
 * to their callers.
 */
namespace Orv.Engine;

/// <summary>
/// Wakes and puts to sleep behaviours: creation, enable and disable callbacks, the queue of first-frame callbacks,
/// and the lists that the frame loop calls. Exceptions thrown by a callback are logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    readonly EngineContext _ctx;
    /// <summary>
    /// Wake adds here while RunPendingStarts walks the other list; adding to the list being walked
    /// would make its foreach throw.
    /// </summary>
    List<Behaviour> _pendingStarts = new();
    List<Behaviour> _startBatch = new();

    public readonly CallbackList Updates = new(CallbackList.Kind.Update);
    public readonly CallbackList FixedUpdates = new(CallbackList.Kind.Fixed);
    public readonly CallbackList LateUpdates = new(CallbackList.Kind.Late);

    public Lifecycle(EngineContext ctx) => _ctx = ctx;

    /// <summary>
    /// Also false for an object that has no scene.
    /// </summary>
    static bool SceneAwake(SceneObject o) => o.Scene is { IsAwake: true };

    public void ComponentAdded(Behaviour b)
    {
        if (SceneAwake(b.SceneObject) && b.SceneObject.ActiveInHierarchy) Wake(b);
    }

    public void EnabledChanged(Behaviour b)
    {
        var o = b.SceneObject;
        // Nothing is lost by returning here: Wake reads Enabled again when the object is
        // activated.
        if (!SceneAwake(o) || !o.ActiveInHierarchy) return;
        if (b.Enabled) Wake(b);
        else Sleep(b);
    }

    public void ObjectActivated(SceneObject o)
    {
        if (!SceneAwake(o)) return;
        WakeObject(o);
    }

    public void ObjectDeactivated(SceneObject o)
    {
        if (!SceneAwake(o)) return;
        var list = o.ComponentList;
        // Indexed because OnDisable may change the component list, which would break a foreach.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b) Sleep(b);
        }
        // Only deactivating the object does this; disabling a single behaviour goes through Sleep
        // alone, which leaves its routines untouched.
        _ctx.Routines.StopAllOn(o);
    }

    /// <summary>Wakes every behaviour of one object (not its children) in add order.</summary>
    public void WakeObject(SceneObject o)
    {
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            // Checked before each behaviour, since a callback of an earlier one may deactivate the
            // object; the rest then stay asleep.
            if (!o.ActiveInHierarchy) return;
            if (list[i] is Behaviour b) Wake(b);
        }
    }

    public void Wake(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.Created)
        {
            // Set before the call, so a Wake from inside OnCreate cannot run it twice, and a
            // throwing OnCreate is not retried.
            b.Created = true;
            Invoke(b, static x => x.OnCreate(), nameof(Behaviour.OnCreate));
        }
        // OnCreate may have destroyed, disabled or already enabled the behaviour, so everything is
        // tested afresh. A disabled behaviour on an active object therefore gets OnCreate but not
        // OnEnable.
        if (b.IsDestroyed || !b.Enabled || b.EnableCalled || !b.SceneObject.ActiveInHierarchy) return;
        b.EnableCalled = true;
        Invoke(b, static x => x.OnEnable(), nameof(Behaviour.OnEnable));
        // Sleep clears EnableCalled, so this catches an OnEnable that switched its own behaviour
        // off.
        if (!b.EnableCalled || b.IsDestroyed) return;
        if (b.Started) AddToLists(b);
        else if (!b.StartQueued)
        {
            // Prevents a second entry when a behaviour is disabled and enabled again before its
            // first frame.
            b.StartQueued = true;
            _pendingStarts.Add(b);
        }
    }

    public void Sleep(Behaviour b)
    {
        if (!b.EnableCalled) return;
        // The flag and the lists are settled before OnDisable runs. A nested Sleep then returns at
        // once, and if OnDisable enables the behaviour again, its new list entries are not removed
        // afterwards.
        b.EnableCalled = false;
        RemoveFromLists(b);
        Invoke(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
    }

    /// <summary>Runs first-frame callbacks, including those of behaviours woken by other first-frame callbacks.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            (_startBatch, _pendingStarts) = (_pendingStarts, _startBatch);
            foreach (var b in _startBatch)
            {
                // Cleared even when the entry is skipped below, so a behaviour disabled while
                // waiting can queue again at its next Wake.
                b.StartQueued = false;
                if (b.IsDestroyed || !b.EnableCalled || b.Started) continue;
                // Set before OnStart, so switching off and on inside it leads Wake straight to the
                // lists and not back to the queue.
                b.Started = true;
                if ((b.Overrides & CallbackKinds.Start) != 0) Invoke(b, static x => x.OnStart(), nameof(Behaviour.OnStart));
                // OnStart may have disabled or destroyed the behaviour. If it was already added by
                // a nested Wake, CallbackList.Add ignores the repeat.
                if (b.EnableCalled && !b.IsDestroyed) AddToLists(b);
                if (_ctx.FrameCut) break;
            }
            if (_ctx.FrameCut)
            {
                // Keep the rest for the next frame; the scene is about to be replaced anyway.
                foreach (var b in _startBatch)
                {
                    if (!b.Started && b.EnableCalled && !b.IsDestroyed && !b.StartQueued)
                    {
                        b.StartQueued = true;
                        _pendingStarts.Add(b);
                    }
                }
                _startBatch.Clear();
                return;
            }
            // The next swap hands this list to Wake as the queue, so it must be empty.
            _startBatch.Clear();
        }
    }

    void AddToLists(Behaviour b)
    {
        var k = b.Overrides;
        if ((k & CallbackKinds.Update) != 0) Updates.Add(b);
        if ((k & CallbackKinds.FixedUpdate) != 0) FixedUpdates.Add(b);
        if ((k & CallbackKinds.LateUpdate) != 0) LateUpdates.Add(b);
    }

    void RemoveFromLists(Behaviour b)
    {
        // No check of the flags is needed, because CallbackList.Remove ignores a behaviour that is
        // not in the list.
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
    }

    /// <summary>Destroys a behaviour's life: disable, routines stop, destroy callback if it was ever created.</summary>
    public void Retire(Behaviour b)
    {
        // Comes first so that OnDisable runs before OnDestroy. It also clears EnableCalled, which
        // makes RunPendingStarts skip an entry still in the queue.
        Sleep(b);
        _ctx.Routines.StopAllOf(b);
        if (b.Created) Invoke(b, static x => x.OnDestroy(), nameof(Behaviour.OnDestroy));
        b.StartQueued = false;
    }

    public void Invoke(Behaviour b, Action<Behaviour> call, string callbackName)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            ReportException(b, callbackName, ex);
        }
    }

    /// <summary>
    /// Taking the argument separately lets callers pass a static lambda that captures nothing, as
    /// NotifyFocusChanged does.
    /// </summary>
    public void Invoke<TArg>(Behaviour b, Action<Behaviour, TArg> call, TArg arg, string callbackName)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception ex)
        {
            ReportException(b, callbackName, ex);
        }
    }

    void ReportException(Behaviour b, string callbackName, Exception ex)
    {
        // A destroyed behaviour is reported without reading its SceneObject.
        var objName = b.IsDestroyed ? "(destroyed)" : b.SceneObject.Name;
        _ctx.Log.Write(LogLevel.Error, $"{b.GetType().Name}.{callbackName} on '{objName}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", b);
    }
}
