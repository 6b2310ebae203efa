/*
 * Drives each component through flags kept on the component itself: Created, Live, StartQueued,
 * Started and IsDestroyed. A new component is created, then enabled, then waits in the start queue
 * until StartPending runs its start hook and enters it in the tick lists its class needs.
 * Destruction has two steps: marking stops ticks and sequences at once, and FlushDestroyed later
 * runs the disable and destroy hooks and unlinks. Hooks may call back into this class at any
 * point, so flags are set before a hook runs and work lists are swapped before they are walked.
 */
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Hosting;

/// <summary>
/// Carries components through their lives: creation (held back while a template or scene is being
/// built, so a whole batch wakes before any of it starts), enabling and disabling as objects turn on
/// and off, the once-before-first-frame start, and destruction at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    /// <summary>
    /// Indexed by the Tick value, so the enum has to count up from 0 to Tick.Count.
    /// </summary>
    private readonly TickList[] _ticks;
    private List<Component> _pendingCreate = new();
    private List<Component>? _spareBatch;   // a flushed batch's list, reused by the next build
    // Roomy from the start: a panel of many pieces shown mid-race queues them all at once.
    private List<Component> _startQueue = new(512);
    private List<Component> _starting = new(512);
    private List<SceneObject> _destroyObjects = new();
    private List<Component> _destroyComponents = new();
    // The other halves of the destruction lists: a flush tears down one half while hooks fill the other.
    private List<SceneObject> _destroyingObjects = new();
    private List<Component> _destroyingComponents = new();
    /// <summary>
    /// A depth rather than a flag, because a build may contain further builds; while it is above 0,
    /// new components go to _pendingCreate.
    /// </summary>
    private int _buildDepth;

    public Lifecycle(Runtime runtime)
    {
        _runtime = runtime;
        _ticks = new TickList[(int)Tick.Count];
        for (int i = 0; i < _ticks.Length; i++) _ticks[i] = new TickList((Tick)i);
    }

    public TickList Ticks(Tick kind) => _ticks[(int)kind];
    public bool IsBuilding => _buildDepth > 0;

    // ----- building -----

    public SceneObject Instantiate(Template template, Transform? parent, (System.Numerics.Vector3 pos, System.Numerics.Quaternion rot)? placement)
    {
        _buildDepth++;
        SceneObject root;
        try
        {
            root = template.Build();
            if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
            // Parent and placement are set while creation is still held back, so the create hooks
            // already see the object in its final place.
            if (placement is { } p) root.Transform.SetPositionAndRotation(p.pos, p.rot);
        }
        finally
        {
            _buildDepth--;
        }
        // A nested build leaves its components to the outermost one, which wakes them all in one
        // batch.
        if (_buildDepth == 0) FlushPendingCreates();
        return root;
    }

    public void Build(Action build)
    {
        _buildDepth++;
        try { build(); }
        finally { _buildDepth--; }
        if (_buildDepth == 0) FlushPendingCreates();
    }

    private void FlushPendingCreates()
    {
        if (_pendingCreate.Count == 0) return;
        // The hooks below may build again (and flush again): they collect into another list meanwhile.
        var batch = _pendingCreate;
        _pendingCreate = _spareBatch ?? new List<Component>();
        // Taken out of reach while this batch is in use, so a nested flush allocates a list of its
        // own rather than sharing one.
        _spareBatch = null;
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                // Components on inactive objects are dropped from the batch here; Activate creates
                // them when their object turns on. The other checks matter because an earlier hook
                // in this loop may have destroyed or already created this one.
                if (!c.IsDestroyed && !c.Created && c.SceneObject.ActiveInHierarchy) Create(c);
            }
            // A second pass, so that every create hook of the batch has run before this loop
            // enables anything.
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                if (c.Created && !c.Live && c.IsActiveAndEnabled) Enable(c);
            }
        }
        finally
        {
            batch.Clear();
            _spareBatch = batch;
        }
    }

    // ----- events from objects and components -----

    public void ComponentAdded(Component c)
    {
        if (_buildDepth > 0) { _pendingCreate.Add(c); return; }
        if (!c.SceneObject.ActiveInHierarchy) return;
        Create(c);
        // Live is checked again because the create hook may already have led to an enable.
        if (!c.Live && c.IsActiveAndEnabled) Enable(c);
    }

    public void EnabledChanged(Component c)
    {
        // A change before creation needs no action, since the enabled state is read again right
        // after the create hook.
        if (!c.Created) return;
        if (c.IsActiveAndEnabled) { if (!c.Live) Enable(c); }
        else if (c.Live) Disable(c);
    }

    public void ActivityChanged(SceneObject obj, bool active)
    {
        if (active) Activate(obj);
        else Deactivate(obj);
    }

    private void Activate(SceneObject obj)
    {
        // An object that is switched off itself keeps its whole branch asleep, even when its
        // parent turns on.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (!c.Created)
            {
                if (_buildDepth > 0) continue;  // the pending batch will wake it
                Create(c);
            }
            if (!c.Live && c.IsActiveAndEnabled) Enable(c);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Activate(children[i].SceneObject);
    }

    private void Deactivate(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Sequences are stopped even for components that are not live.
            _runtime.Sequences.StopAll(c);
            if (c.Live) Disable(c);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) Deactivate(children[i].SceneObject);
    }

    // ----- the hooks -----

    private void Create(Component c)
    {
        // Set before the hook, so that a hook which re-enters this class cannot cause a second
        // create.
        c.Created = true;
        c.RunsWhilePaused = (HookMask.Of(c.GetType()) & HookMask.Hooks.WhilePaused) != 0;
        Invoke(c, static x => x.CallCreate());
    }

    private void Enable(Component c)
    {
        c.Live = true;
        Invoke(c, static x => x.CallEnable());
        if (!c.Live) return;  // disabled itself in its enable hook
        // The start hook runs once in a lifetime: a component enabled again later goes straight
        // back to ticking. StartQueued prevents a double entry when it is switched off and on
        // before its start.
        if (c.Started) AddTicks(c);
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void Disable(Component c)
    {
        // A queued start is left in place; StartPending skips the component if it is still off by
        // then, and the next enable queues it again.
        c.Live = false;
        RemoveTicks(c);
        Invoke(c, static x => x.CallDisable());
    }

    private void AddTicks(Component c)
    {
        // Drawing-only components without a picture still get their physics step and debug draw.
        var hooks = HookMask.Of(c.GetType());
        // Without a picture, work that only feeds it is never scheduled.
        if ((hooks & HookMask.Hooks.DrawingOnly) != 0 && !_runtime.HasPicture)
            hooks &= ~(HookMask.Hooks.Update | HookMask.Hooks.LateUpdate | HookMask.Hooks.Gui);
        if ((hooks & HookMask.Hooks.Update) != 0) _ticks[(int)Tick.Update].Add(c);
        if ((hooks & HookMask.Hooks.LateUpdate) != 0) _ticks[(int)Tick.LateUpdate].Add(c);
        if ((hooks & HookMask.Hooks.PhysicsStep) != 0) _ticks[(int)Tick.PhysicsStep].Add(c);
        if ((hooks & HookMask.Hooks.Gui) != 0) _ticks[(int)Tick.Gui].Add(c);
        if ((hooks & HookMask.Hooks.DebugDraw) != 0) _ticks[(int)Tick.DebugDraw].Add(c);
    }

    private void RemoveTicks(Component c)
    {
        for (int i = 0; i < _ticks.Length; i++) _ticks[i].Remove(c);
    }

    private void Invoke(Component c, Action<Component> hook)
    {
        // An exception goes to the runtime's report and not to the caller, so one failing hook
        // does not stop the loop over the others. The flags set beforehand stay set: a component
        // whose start hook threw still begins to tick.
        try { hook(c); }
        catch (Exception e) { _runtime.ReportHookException(e, c); }
    }

    /// <summary>Runs the start hook of every component that became live since the last call, including
    /// components that those start hooks create.</summary>
    public void StartPending()
    {
        // Each round starts what the previous one queued. The limit of 64 ends a chain of start
        // hooks that keep creating components; whatever is left stays queued for the next call.
        for (int round = 0; round < 64 && _startQueue.Count > 0; round++)
        {
            (_starting, _startQueue) = (_startQueue, _starting);
            for (int i = 0; i < _starting.Count; i++)
            {
                var c = _starting[i];
                // Cleared before the checks, so that a component skipped here can be queued again
                // when it is next enabled.
                c.StartQueued = false;
                if (c.IsDestroyed || !c.Live || c.Started) continue;
                c.Started = true;
                Invoke(c, static x => x.CallStart());
                // If the start hook switched the component off, it gets no ticks now; Enable adds
                // them later because Started is set.
                if (c.Live && !c.IsDestroyed) AddTicks(c);
            }
            _starting.Clear();
        }
    }

    // ----- destruction -----

    public void MarkDestroyed(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkTree(obj);
        // The whole tree is marked, but only its top is queued, as the teardown walks down from
        // there.
        _destroyObjects.Add(obj);
    }

    private void MarkTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) StopForDestroy(comps[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkTree(children[i].SceneObject);
    }

    public void MarkDestroyed(Component c)
    {
        if (c.IsDestroyed) return;
        StopForDestroy(c);
        _destroyComponents.Add(c);
    }

    private void StopForDestroy(Component c)
    {
        // Live and Created are left alone here: TearDown reads them to decide which hooks are
        // still owed.
        c.IsDestroyed = true;
        RemoveTicks(c);
        _runtime.Sequences.StopAll(c);
    }

    /// <summary>Tears down everything marked this frame: disable and destroy hooks, then unlinking.</summary>
    public void FlushDestroyed()
    {
        // Hooks may mark more for destruction, which the next pass picks up. After 16 passes the
        // rest waits for the next call.
        for (int guard = 0; guard < 16 && (_destroyObjects.Count > 0 || _destroyComponents.Count > 0); guard++)
        {
            if (_destroyComponents.Count > 0)
            {
                (_destroyingComponents, _destroyComponents) = (_destroyComponents, _destroyingComponents);
                var comps = _destroyingComponents;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    TearDown(c);
                    // Detached after its hooks, so they can still reach the object they belong to.
                    c.SceneObject.DetachComponent(c);
                }
                comps.Clear();
            }
            if (_destroyObjects.Count > 0)
            {
                (_destroyingObjects, _destroyObjects) = (_destroyObjects, _destroyingObjects);
                var objs = _destroyingObjects;
                for (int i = 0; i < objs.Count; i++)
                {
                    var o = objs[i];
                    TearDownTree(o);
                    o.Transform.DetachForDestroy();
                }
                objs.Clear();
            }
        }
    }

    private void TearDownTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        // Children go before their parent's components, so a parent's destroy hook runs after
        // those of its children.
        for (int i = 0; i < children.Count; i++) TearDownTree(children[i].SceneObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) TearDown(comps[i]);
    }

    private void TearDown(Component c)
    {
        // Each flag is cleared before its hook, so a component reached twice, say through a marked
        // child and then its marked parent, runs its hooks once. One that was never created gets
        // no hooks.
        if (c.Live)
        {
            c.Live = false;
            Invoke(c, static x => x.CallDisable());
        }
        if (c.Created)
        {
            c.Created = false;
            Invoke(c, static x => x.CallDestroy());
        }
    }

    /// <summary>Destroys every root object that does not survive scene loads, at once.</summary>
    public void DestroySceneObjects()
    {
        var roots = _runtime.Roots.ToArray();
        foreach (var root in roots)
            if (!root.SurvivesSceneLoad) MarkDestroyed(root);
        // Flushing here also tears down whatever was marked earlier and is still waiting.
        FlushDestroyed();
    }
}
