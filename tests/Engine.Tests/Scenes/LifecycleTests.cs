/*
 * Pins down when component hooks run: creation, start, update, removal, scene loads and template
 * building. The tests attach Probe components that write to a shared list, drive frames through
 * TestRuntime, and compare the list with an exact sequence. Create and enable run inside
 * AddComponent on an active object, whereas start waits for a frame and destruction for a frame's
 * end. A log assigned after AddComponent therefore misses the first two hooks, and Probe.Add is
 * used where they matter.
 */
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Endless on purpose: it runs to the yield, pauses there until the runtime resumes it, and so
    /// logs one entry per frame.
    /// </summary>
    private static IEnumerator<Wait> LogEachFrame(List<string> log)
    {
        while (true)
        {
            log.Add("sequence");
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void One_frame_runs_hooks_in_the_documented_order()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var probe = Probe.Add(new SceneObject("a"), log);
        Assert.Equal(new[] { "p.create", "p.enable" }, log);

        log.Clear();
        // 0.04 s of game time makes two physics steps due before anything else.
        probe.OnStartAction = p => p.StartSequence(LogEachFrame(log));
        t.Frame(0.04f);
        // No physics entry here, as the component gets no physics hook before its start. The
        // sequence's first part runs inside StartSequence, so it comes before update.
        Assert.Equal(new[] { "p.start", "sequence", "p.update", "p.late" }, log);

        log.Clear();
        t.Frame(0.04f);
        // From the second frame on the sequence is resumed between update and late update, not
        // ahead of update as in the frame that began it.
        Assert.Equal(new[] { "p.physics", "p.physics", "p.update", "sequence", "p.late" }, log);
    }

    [Fact]
    public void A_component_added_mid_frame_starts_before_its_first_update_and_only_once()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var host = Probe.Add(new SceneObject("host"), log, "host");
        Probe? late = null;
        host.OnUpdateAction = h =>
        {
            // The action runs in all three frames; the guard makes it add one component only.
            if (late != null) return;
            late = Probe.Add(h.SceneObject, log, "new");
        };
        t.Frames(3);
        int start = log.IndexOf("new.start");
        // IndexOf gives -1 for a missing entry, which would let the order check below pass by
        // accident.
        Assert.True(start >= 0);
        Assert.Single(log, "new.start");
        Assert.True(log.IndexOf("new.update") > start);
        // Creation happens within the AddComponent call, so it directly follows the host's update
        // entry with nothing in between.
        Assert.Equal("new.create", log[log.IndexOf("host.update") + 1]);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var log = new List<string>();
        // The log is swapped in after AddComponent, so the create and enable entries land in the
        // probe's own list.
        var pp = parent.AddComponent<Probe>(); pp.Log = log; pp.Id = "parent";
        var cp = child.AddComponent<Probe>(); cp.Log = log; cp.Id = "child";
        t.Frame();
        log.Clear();

        // The killer keeps its default log, which leaves only the parent's and child's hooks in
        // the list under test.
        var killer = new SceneObject("killer").AddComponent<Probe>();
        killer.OnUpdateAction = _ => SceneObject.Destroy(parent);
        t.Frame();

        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.DoesNotContain(t.Runtime.RootObjects, o => o == parent);
        // Torn down after the frame's hooks, children first; no more hooks afterwards.
        Assert.Equal(new[] { "child.disable", "child.destroy", "parent.disable", "parent.destroy" },
            log.FindAll(x => x.EndsWith("disable") || x.EndsWith("destroy")));
        log.Clear();
        t.Frame();
        // The list was cleared after the teardown, so any entry now would be a hook called on a
        // destroyed component.
        Assert.Empty(log);
    }

    [Fact]
    public void A_component_removed_mid_frame_stops_ticking_at_once_and_leaves_at_the_end_of_the_frame()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("o");
        var victim = obj.AddComponent<Probe>();
        victim.Id = "victim";
        var remover = obj.AddComponent<Probe>();
        remover.Id = "remover";
        t.Frame();
        var log = new List<string>();
        victim.Log = log;
        // This runs in both frames below, so the second time Destroy is handed a component that is
        // already gone and must put up with it.
        remover.OnUpdateAction = _ => SceneObject.Destroy(victim);
        // The remover ticks after the victim this frame; the victim must not tick next frame.
        t.Frames(2);
        // Yields the victim, and so fails, only if the lookup still finds it; finding the remover,
        // also a Probe, is fine.
        Assert.Null(obj.GetComponent<Probe>() == victim ? victim : null);
        // The one update comes from the first of the two frames, where the victim ticks before the
        // remover.
        Assert.Single(log, "victim.update");
        Assert.Contains("victim.destroy", log);
        Assert.DoesNotContain(victim, obj.Components);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_does_not_start_again()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var log = new List<string>();
        Probe.Add(child, log);
        t.Frame();
        // Only the parent's switch is thrown; the child goes inactive through the hierarchy and
        // its probe is disabled at once.
        parent.SetActive(false);
        t.Frame();
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        t.Frame();
        // The middle frame adds nothing between disable and enable, and no second start follows.
        // Physics entries are filtered out because their number depends on elapsed time, not on
        // the lifecycle.
        Assert.Equal(new[] { "p.create", "p.enable", "p.start", "p.update", "p.late", "p.disable", "p.enable", "p.update", "p.late" },
            log.FindAll(x => x != "p.physics"));
    }

    [Fact]
    public void Components_on_inactive_objects_wake_when_first_activated()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("hidden");
        obj.SetActive(false);
        var log = new List<string>();
        // Assigning the log late loses nothing here: on an inactive object even create is held
        // back until activation.
        var p = obj.AddComponent<Probe>(); p.Log = log;
        t.Frame();
        Assert.Empty(log);
        obj.SetActive(true);
        t.Frame();
        Assert.Equal(new[] { "p.create", "p.enable", "p.start", "p.update", "p.late" }, log);
    }

    [Fact]
    public void A_template_wakes_its_whole_tree_before_any_enable_and_after_it_is_placed()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        t.Runtime.Resources.AddTemplate("Things/Pair", () =>
        {
            var root = new SceneObject("root");
            root.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
            // Hooks do not run while a template is being built, so the log and id set after
            // AddComponent are in place in time for create.
            var a = root.AddComponent<Probe>(); a.Log = log; a.Id = "a";
            var child = new SceneObject("child");
            child.Transform.SetParent(root.Transform, keepWorld: false);
            var b = child.AddComponent<Probe>(); b.Log = log; b.Id = "b";
            return root;
        });
        var anchor = new SceneObject("anchor");
        anchor.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var made = SceneObject.Instantiate(t.Runtime.Resources.LoadTemplate("Things/Pair"), anchor.Transform);
        // The whole tree is created before anything is enabled, so an enable hook may rely on
        // other components of the same tree having been created.
        Assert.Equal(new[] { "a.create", "b.create", "a.enable", "b.enable" }, log);
        // The root's position counts as local to the new parent: (10,0,0) + (1,2,3).
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), made.Transform.Position);
        Assert.Equal(anchor.Transform, made.Transform.Parent);
    }

    [Fact]
    public void A_missing_resource_names_its_path()
    {
        using var t = new TestRuntime();
        var e = Assert.Throws<KeyNotFoundException>(() => t.Runtime.Resources.LoadTemplate("Tracks/Track_9"));
        Assert.Contains("Tracks/Track_9", e.Message);
        // Find answers a missing path with null, unlike LoadTemplate, which throws.
        Assert.Null(t.Runtime.Resources.Find<SkateKnockout.Engine.Rendering.Sprite>("flags/nowhere"));
    }

    [Fact]
    public void Objects_marked_to_survive_stay_across_scene_loads_and_the_rest_is_destroyed_with_hooks()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        SceneObject? keeper = null;
        // Registering only stores the builder. It runs when the scene loads, which is when keeper
        // gets its value.
        t.Runtime.Scenes.Register("First", () =>
        {
            keeper = new SceneObject("keeper");
            keeper.KeepAcrossSceneLoads();
            var k = keeper.AddComponent<Probe>(); k.Log = log; k.Id = "keeper";
            var s = new SceneObject("scenery").AddComponent<Probe>(); s.Log = log; s.Id = "scenery";
        });
        t.Runtime.Scenes.Register("Second", () =>
        {
            var n = new SceneObject("newcomer").AddComponent<Probe>(); n.Log = log; n.Id = "newcomer";
        });
        // LoadNow switches on the spot, unlike Load below, which leaves the old scene active until
        // the frame has run.
        t.Runtime.Scenes.LoadNow("First");
        t.Frame();
        log.Clear();

        t.Runtime.Scenes.Load("Second");
        Assert.Equal("First", t.Runtime.Scenes.ActiveScene);
        t.Frame();
        Assert.Equal("Second", t.Runtime.Scenes.ActiveScene);
        Assert.Contains("scenery.destroy", log);
        Assert.DoesNotContain("keeper.destroy", log);
        Assert.False(keeper!.IsDestroyed);
        // The order matters as well: the survivor stays ahead of what the new scene adds.
        Assert.Equal(new[] { "keeper", "newcomer" }, t.Runtime.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Instance_slots_start_empty_in_a_fresh_runtime()
    {
        // The block disposes the first runtime before the second is made. The slot is reached
        // through a static class, so a holder left in it could otherwise show up in the next
        // runtime.
        using (var first = new TestRuntime())
        {
            InstanceSlot<Probe>.Set(new SceneObject("x").AddComponent<Probe>());
            Assert.NotNull(InstanceSlot<Probe>.Get());
        }
        using var second = new TestRuntime();
        Assert.Null(InstanceSlot<Probe>.Get());
    }

    /// <summary>
    /// The ways a slot's holder can go: directly, with its object, with an ancestor, or with the
    /// whole scene.
    /// </summary>
    public enum Ending { DestroyComponent, DestroyObject, DestroyParent, LoadScene }

    [Theory]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyParent)]
    [InlineData(Ending.LoadScene)]
    public void A_slot_whose_holder_is_destroyed_reads_empty_at_once_and_after_the_flush(Ending ending)
    {
        using var t = new TestRuntime();
        // An empty scene is enough, since loading it only has to clear out what is there.
        t.Runtime.Scenes.Register("Next", () => { });
        var parent = new SceneObject("parent");
        var holder = new SceneObject("holder");
        holder.Transform.SetParent(parent.Transform);
        var probe = holder.AddComponent<Probe>();
        InstanceSlot<Probe>.Set(probe);
        t.Frame();
        // Shows that the slot can be read while its holder lives, so the nulls below are due to
        // the ending and not to a slot that was never filled.
        Assert.Same(probe, InstanceSlot<Probe>.Get());

        switch (ending)
        {
            case Ending.DestroyComponent: SceneObject.Destroy(probe); break;
            case Ending.DestroyObject: SceneObject.Destroy(holder); break;
            case Ending.DestroyParent: SceneObject.Destroy(parent); break;
            case Ending.LoadScene: t.Runtime.Scenes.Load("Next"); break;
        }
        // A scene load marks nothing until the end of the frame; a destroy is gone for lookups at once.
        if (ending != Ending.LoadScene) Assert.Null(InstanceSlot<Probe>.Get());
        t.Frame();
        Assert.Null(InstanceSlot<Probe>.Get());

        // An emptied slot must accept a new holder and not stay tied to the dead one.
        var next = new SceneObject("next").AddComponent<Probe>();
        InstanceSlot<Probe>.Set(next);
        Assert.Same(next, InstanceSlot<Probe>.Get());
    }

    [Fact]
    public void Finding_components_covers_descendants_parents_and_inactive_ones_when_asked()
    {
        using var t = new TestRuntime();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var inert = leaf.AddComponent<Inert>();
        var top = root.AddComponent<Probe>();
        // Switches off the middle object, so the leaf is inactive through its ancestor although
        // its own switch was not touched.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Inert>());
        Assert.Same(inert, root.GetComponentInChildren<Inert>(includeInactive: true));
        // This search starts on the inactive leaf, so it asks for inactive ones although the root
        // that holds the probe is active.
        Assert.Same(top, leaf.GetComponentInParent<Probe>(includeInactive: true));
        Assert.Null(SceneObject.FindFirst<Inert>());
        Assert.Same(inert, SceneObject.FindFirst<Inert>(includeInactive: true));
        Assert.Same(leaf.Transform, root.Transform.GetChild(0).GetChild(0));
    }

    private sealed class Overloaded : Component
    {
        public int Updates, Calls;
        protected override void OnUpdate() => Updates++;
        // Same name, other parameters: an ordinary method, not a second hook.
        public void OnUpdate(int times) => Calls += times;
        /// <summary>
        /// There is no override of the real late hook here, so this overload is the only such
        /// method the class declares; a lookup by name alone would pick it up.
        /// </summary>
        public void OnLateUpdate(string why) => Calls += why.Length;
    }

    [Fact]
    public void A_method_named_like_a_hook_with_other_parameters_is_neither_the_hook_nor_in_the_way()
    {
        using var t = new TestRuntime();
        var c = new SceneObject("o").AddComponent<Overloaded>();
        t.Frame();
        t.Frame();
        // Two updates show that the true hook also runs in the frame that starts the component,
        // and zero calls that the overloads were left alone.
        Assert.Equal((2, 0), (c.Updates, c.Calls));
    }

    private sealed class Spawner : Probe
    {
        protected override void OnCreate()
        {
            // Logs its own create first, then builds another object while the tree it belongs to
            // is still waking up.
            base.OnCreate();
            SceneObject.Instantiate(Runtime.Resources.LoadTemplate("Things/Leaf"));
        }
    }

    [Fact]
    public void An_object_made_while_a_made_object_wakes_up_gets_its_hooks_once_each_time()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        t.Runtime.Resources.AddTemplate("Things/Leaf", () =>
        {
            var leaf = new SceneObject("leaf");
            Probe.Add(leaf, log, "leaf");
            return leaf;
        });
        t.Runtime.Resources.AddTemplate("Things/Spawner", () =>
        {
            var root = new SceneObject("root");
            // Probe.Add hands over the log and id at construction, so they are set before OnCreate
            // needs them.
            Probe.Add<Spawner>(root, log, "s");
            Probe.Add(root, log, "p");
            return root;
        });
        // The second round repeats the nested build, so state left behind by the first would show
        // as missing or doubled hooks.
        for (int round = 0; round < 2; round++)
        {
            log.Clear();
            SceneObject.Instantiate(t.Runtime.Resources.LoadTemplate("Things/Spawner"));
            // The leaf is created and enabled completely inside the spawner's create; the outer
            // tree then carries on with p.create and its own enables.
            Assert.Equal(new[] { "s.create", "leaf.create", "leaf.enable", "p.create", "s.enable", "p.enable" }, log);
        }
    }
}
