/*
 * Checks how controllers in a context are created, initialized, updated, sent events, scheduled
 * and disposed. A test builds its tree through the Context helper, which binds one shared Script
 * and the controller types before running the test's creation callback. The first scene step then
 * initializes what the callback created, and later steps drive updates and timed calls.
 * Controllers and hooks write to the Script's journal, whose order is what most assertions
 * compare, so tests usually clear it once the setup is done. Find and All fetch controllers back
 * by walking down from context.root.
 */
using framework.Tests.Support;
using Platform.Scenes;
using Quill.Essence;

namespace framework.Tests.Essence;

public sealed class ControllerTreeTests : IDisposable
{
    /// <summary>
    /// Ping and Other are built with the same argument yet count as separate keys, as the nested
    /// dispatch test shows.
    /// </summary>
    private static readonly QuillEvent Ping = new(false);
    private static readonly QuillEvent Other = new(false);
    private static readonly QuillEvent<int> Count = new(false);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the scene, the hooks and the
    /// journal start fresh, and Dispose ends the scene after each one.
    /// </summary>
    private readonly SceneFixture _scene = new();
    private readonly Script _script = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_controller_without_context_cannot_create_children_and_the_name_has_no_namespace()
    {
        // Built by hand instead of through a context, so it was never initialized and has nothing
        // to create children with.
        var orphan = new A(_script);

        var error = Assert.Throws<InvalidOperationException>(() => orphan.CreateController<LevelController>());

        Assert.Equal("Can't create child controllers for LevelController before initialization.", error.Message);
    }

    [Fact]
    public void Children_created_in_OnInitialized_are_initialized_after_the_hook_in_creation_order()
    {
        // The hook runs while A is still being initialized, so B and C are only queued as children
        // here. "A.created" comes before "B.init" in the journal, which shows that neither was
        // initialized inside the hook.
        _script.onInitialized[typeof(A)] = a =>
        {
            a.CreateController<B>();
            a.CreateController<C>();
            a.script.Log("A.created");
        };
        // D is added to B's own children, not to the list A is walking at that moment, so this
        // nested creation is allowed. D is finished before the walk moves on to C.
        _script.onInitialized[typeof(B)] = b => b.CreateController<D>();

        var context = Context(c => c.root.CreateController<A>());
        // Creating a controller in the context callback does not initialize it; that waits for the
        // first step.
        Assert.Empty(_script.journal);

        _scene.Step();

        Assert.Equal(["A.init", "A.created", "B.init", "D.init", "C.init"], _script.journal);
    }

    [Fact]
    public void A_child_created_after_initialization_is_initialized_at_once_and_Initialize_runs_once()
    {
        var context = Context(c => c.root.CreateController<A>());
        _scene.Step();
        var a = (A)context.root.children[0];

        // A is already initialized, so B does not wait for a step.
        var b = a.CreateController<B>();
        Assert.True(b.isInitialized);
        Assert.Equal(["A.init", "B.init"], _script.journal);

        // Repeated calls must leave no second "init" entry, whether on the child or on its parent.
        b.Initialize();
        a.Initialize();
        Assert.Equal(["A.init", "B.init"], _script.journal);
    }

    [Fact]
    public void A_child_that_creates_a_sibling_while_the_parent_initializes_its_children_fails_the_walk()
    {
        _script.onInitialized[typeof(A)] = a => a.CreateController<B>();
        // B's hook runs while A walks its children [B]. Adding C to that same list changes it
        // during the walk, which is refused with an exception instead of being picked up or
        // ignored.
        _script.onInitialized[typeof(B)] = b => b.parent!.CreateController<C>();
        Context(c => c.root.CreateController<A>());

        // The failure surfaces from the step, because that is when the tree built by the callback
        // is initialized.
        var error = Assert.Throws<InvalidOperationException>(() => _scene.Step());

        Assert.Contains("changed while they were being initialized", error.Message);
    }

    [Fact]
    public void A_type_bound_for_one_holder_cannot_be_created_twice_while_it_lives()
    {
        var context = Context(c => c.root.CreateController<A>());

        // The first A still lives under the root and holds the binding, so a second request for
        // the type is refused by the lock.
        var error = Assert.Throws<InvalidOperationException>(() => context.root.CreateController<A>());

        Assert.Equal("Service type framework.Tests.Support.A is locked.", error.Message);
    }

    [Fact]
    public void A_binding_that_yields_no_controller_is_refused()
    {
        // NotAController satisfies the compile-time constraint of CreateController, so only a
        // check at run time can reject it.
        var context = Context(c => c.container.Bind<NotAController>());

        var error = Assert.Throws<InvalidOperationException>(() => context.root.CreateController<NotAController>());

        Assert.Equal("Type NotAController is not Controller.", error.Message);
    }

    [Fact]
    public void A_controller_type_disposed_in_its_context_cannot_be_created_again()
    {
        var context = Context(c => c.root.CreateController<A>());
        var a = context.root.children[0];
        a.Dispose();

        // Disposing A does not make its type available again in this context. The refusal has its
        // own message, different from the "locked" one given while an instance is alive.
        var error = Assert.Throws<InvalidOperationException>(() => context.root.CreateController<A>());
        Assert.Equal("Controller A was disposed and can't be created again in the same context.", error.Message);

        // Refused the same way every time, not with a misleading "locked".
        Assert.Equal(error.Message, Assert.Throws<InvalidOperationException>(() => context.root.CreateController<A>()).Message);
    }

    [Fact]
    public void A_dispatch_walks_the_whole_tree_in_pre_order_including_the_dispatcher()
    {
        var context = Context(c =>
        {
            var a = c.root.CreateController<A>();
            // CreateController returns the new child, so C lands under B. The tree is A(B(C), D),
            // E, and the letters follow pre-order.
            a.CreateController<B>().CreateController<C>();
            a.CreateController<D>();
            c.root.CreateController<E>();
        });
        _scene.Step();
        foreach (var controller in All(context))
        {
            controller.Listen(Ping);
        }

        _script.journal.Clear();
        // D sends the event but A hears it first: the walk starts at the top of the tree, not at
        // the dispatcher, and D is reached in its normal place.
        Find<D>(context).Dispatch(Ping);

        Assert.Equal(["A.heard", "B.heard", "C.heard", "D.heard", "E.heard"], _script.journal);
    }

    [Fact]
    public void A_nested_dispatch_is_delivered_completely_before_the_outer_one_goes_on()
    {
        var context = Context(c =>
        {
            c.root.CreateController<A>();
            c.root.CreateController<B>();
        });
        _scene.Step();
        var a = Find<A>(context);
        var b = Find<B>(context);
        a.Listen(Ping, () =>
        {
            _script.Log("A.ping");
            a.Dispatch(Other);
        });
        // A second listener for the same key on the same controller shows that the outer dispatch
        // resumes between two listeners of A, not just between controllers.
        a.Listen(Ping, () => _script.Log("A.ping2"));
        a.Listen(Other, () => _script.Log("A.other"));
        b.Listen(Ping, () => _script.Log("B.ping"));
        b.Listen(Other, () => _script.Log("B.other"));
        _script.journal.Clear();

        // Ping reaches A's first listener, which logs "A.ping" and dispatches Other. That inner
        // walk runs to its end ("A.other", "B.other") before Ping goes on to "A.ping2" and then to
        // B.
        b.Dispatch(Ping);

        Assert.Equal(["A.ping", "A.other", "B.other", "A.ping2", "B.ping"], _script.journal);
    }

    [Fact]
    public void Typed_events_carry_their_value_and_listeners_hear_only_their_key()
    {
        var context = Context(c => c.root.CreateController<A>());
        _scene.Step();
        var a = Find<A>(context);
        var seen = new List<int>();
        a.Listen<int>(Count, seen.Add);
        // Would log "A.heard" if a dispatch of Count also reached listeners of another key.
        a.Listen(Other);

        a.Dispatch(Count, 7);
        // This method group makes a new delegate object, so removal has to rely on delegate
        // equality (same target and method), not on the same reference. The 8 sent afterwards must
        // therefore not arrive.
        a.Unlisten<int>(Count, seen.Add);
        a.Dispatch(Count, 8);

        Assert.Equal([7], seen);
        Assert.DoesNotContain("A.heard", _script.journal);
    }

    [Fact]
    public void An_inactive_subtree_gets_no_updates_and_no_events_and_hears_only_later_events_again()
    {
        var context = Context(c => c.root.CreateController<A>().CreateController<B>());
        _scene.Step();
        _script.logUpdates = true;
        var a = Find<A>(context);
        var b = Find<B>(context);
        b.Listen(Ping);
        // Only A is switched off. B stays active itself and must still fall silent, because its
        // parent is inactive.
        a.SetActive(false);
        _script.journal.Clear();

        // This event is lost, not kept for later: after reactivation the journal holds a single
        // "B.heard", from the second dispatch.
        context.DispatchEvent(Ping);
        _scene.Step();
        Assert.Empty(_script.journal);

        a.SetActive(true);
        _scene.Step();
        context.DispatchEvent(Ping);
        Assert.Equal(["A.update", "B.update", "B.heard"], _script.journal);
    }

    [Fact]
    public void A_child_created_by_a_listener_hears_the_same_dispatch()
    {
        // B subscribes during its own initialization, which happens at once because its parent A
        // is already initialized by then.
        _script.onInitialized[typeof(B)] = b => b.Listen(Ping);
        var context = Context(c => c.root.CreateController<A>());
        _scene.Step();
        var a = Find<A>(context);
        a.Listen(Ping, () => a.CreateController<B>());
        _script.journal.Clear();

        // A's listeners run before the walk goes down to A's children, so the B created by the
        // listener is already in place when the walk gets there.
        a.Dispatch(Ping);

        Assert.Equal(["B.init", "B.heard"], _script.journal);
    }

    [Fact]
    public void The_update_walk_is_pre_order_with_the_scaled_frame_time_and_reaches_children_added_meanwhile()
    {
        var context = Context(c => c.root.CreateController<A>().CreateController<B>());
        _scene.Step();
        var times = new List<float>();
        _script.onUpdate[typeof(A)] = (a, dt) =>
        {
            times.Add(dt);
            // True in the first update alone, when B is the sole child. With C added the count is
            // 2, so the next frame creates nothing.
            if (a.children.Count == 1)
            {
                a.CreateController<C>();
            }
        };
        _script.logUpdates = true;
        _script.journal.Clear();
        Time.timeScale = 0.5f;

        _scene.Step();
        Time.timeScale = 1f;
        _scene.Step();

        // C joins behind B while A updates, and the walk still reaches it in that frame. "C.init"
        // stands before "B.update" because creation under an initialized parent initializes at
        // once.
        Assert.Equal(["A.update", "C.init", "B.update", "C.update", "A.update", "B.update", "C.update"], _script.journal);
        // A step lasts 0.1 s unscaled: time scale 0.5 gives 0.05 and scale 1 gives 0.1.
        Assert.Equal([0.05f, 0.1f], times);
    }

    [Fact]
    public void A_controller_removed_during_the_walk_shifts_the_next_one_out_of_this_frame()
    {
        Context(c =>
        {
            var a = c.root.CreateController<A>();
            a.CreateController<B>();
            a.CreateController<C>();
        });
        _scene.Step();
        // B removes itself from slot 0 of A's children, so C moves from slot 1 to slot 0. The walk
        // goes on at slot 1, finds nothing there, and C waits until the next frame.
        _script.onUpdate[typeof(B)] = (b, _) => b.RemoveFromParent();
        _script.logUpdates = true;
        _script.journal.Clear();

        _scene.Step();
        _scene.Step();

        // The first frame gives A and B, the second A and C. B gets no more updates because it is
        // no longer reachable from the root.
        Assert.Equal(["A.update", "B.update", "A.update", "C.update"], _script.journal);
    }

    [Fact]
    public void AddChild_moves_controllers_and_RemoveChild_always_clears_the_parent()
    {
        var context = Context(c =>
        {
            c.root.CreateController<A>();
            c.root.CreateController<B>();
            c.root.CreateController<C>();
        });
        var (root, a, b, c) = (context.root, Find<A>(context), Find<B>(context), Find<C>(context));

        // Adding C to A also takes it out of the root's list, so it has one parent at a time.
        a.AddChild(c);
        Assert.Same(a, c.parent);
        Assert.Equal([a, b], root.children);

        // Adding a controller that is already a child moves it to the end: [a, b] becomes [b, a].
        root.AddChild(a);
        Assert.Equal([b, a], root.children);

        // B is not A's parent here. The call clears a.parent all the same and leaves root.children
        // as it was, so A remains listed under the root.
        b.RemoveChild(a);
        Assert.Null(a.parent);
        Assert.Equal([b, a], root.children);
    }

    [Fact]
    public void AddChild_refuses_a_controller_of_another_context_or_of_none()
    {
        var first = Context(c => c.root.CreateController<A>());
        var second = TestContext.Create(c => c.BindController<A>());

        Assert.Equal("Can't add controller with different context.", Assert.Throws<InvalidOperationException>(() => second.root.AddChild(Find<A>(first))).Message);
        // A controller built by hand has no context, which counts as a different one and gives the
        // same message.
        Assert.Equal("Can't add controller with different context.", Assert.Throws<InvalidOperationException>(() => second.root.AddChild(new B(_script))).Message);
    }

    [Fact]
    public void Dispose_runs_hooks_parent_first_detaches_drops_listeners_and_releases_the_binding()
    {
        var context = Context(c => c.root.CreateController<A>().CreateController<B>().CreateController<C>());
        _scene.Step();
        var (a, b, c) = (Find<A>(context), Find<B>(context), Find<C>(context));
        b.Listen(Ping);
        c.Listen(Ping);
        var heardByBDuringDispose = false;
        _script.onDispose[typeof(C)] = _ => heardByBDuringDispose = _script.journal.Contains("B.heard");
        // Records that B still has its parent while its dispose hook runs, so detaching has to
        // come after the hook.
        _script.onDispose[typeof(B)] = self => self.script.Log("B.sees-parent=" + (self.parent != null));
        _script.journal.Clear();

        b.Dispose();
        // Sent after the disposal: neither B nor C may log "heard", although both had subscribed.
        context.DispatchEvent(Ping);

        Assert.Equal(["B.dispose", "B.sees-parent=True", "C.dispose"], _script.journal);
        Assert.False(heardByBDuringDispose);
        Assert.Empty(a.children);
        Assert.Null(b.parent);
        // Disposal clears the parent link of the descendants too, not just that of the controller
        // it was called on.
        Assert.Null(c.parent);
        Assert.True(b.isDisposed && c.isDisposed);

        // Disposing again changes nothing.
        b.Dispose();
        Assert.Equal(3, _script.journal.Count);
    }

    [Fact]
    public void A_controller_that_disposes_itself_in_a_listener_ends_its_walk_and_shifts_its_next_sibling_out_of_it()
    {
        // The event walk goes by index like the update walk: the sibling that moves into the freed
        // slot is passed over by this dispatch, the one after it is not.
        var context = Context(c =>
        {
            c.root.CreateController<A>().CreateController<B>();
            c.root.CreateController<C>();
            c.root.CreateController<D>();
        });
        _scene.Step();
        var a = Find<A>(context);
        a.Listen(Ping, a.Dispose);
        // B is disposed along with A before the walk would reach it, so no "B.heard" appears.
        Find<B>(context).Listen(Ping);
        Find<C>(context).Listen(Ping);
        Find<D>(context).Listen(Ping);
        _script.journal.Clear();

        // In the first dispatch A frees slot 0 of the root, C moves into it and D into slot 1,
        // where the walk continues, so D alone hears it. The second dispatch finds [C, D] and
        // reaches both.
        context.DispatchEvent(Ping);
        context.DispatchEvent(Ping);

        Assert.Equal(["A.dispose", "B.dispose", "D.heard", "C.heard", "D.heard"], _script.journal);
    }

    [Fact]
    public void A_failing_listener_ends_the_walk_and_the_failure_reaches_the_dispatcher()
    {
        var context = Context(c =>
        {
            c.root.CreateController<A>();
            c.root.CreateController<B>();
        });
        Find<A>(context).Listen(Ping, () => throw new FormatException("listener"));
        Find<B>(context).Listen(Ping);

        // Assert.Throws demands exactly this type, so the listener's exception has to arrive
        // unwrapped.
        Assert.Throws<FormatException>(() => context.DispatchEvent(Ping));
        Assert.DoesNotContain("B.heard", _script.journal);
    }

    [Fact]
    public void Delayed_and_next_frame_calls_wait_in_scaled_time_and_a_frozen_clock_holds_them()
    {
        var context = Context(c => c.root.CreateController<A>());
        _scene.Step();
        var a = Find<A>(context);
        // With the scale at zero frames still pass but scaled time stands still.
        Time.timeScale = 0f;
        a.Later(0.25f, () => _script.Log("later"));
        a.Later(0.25f, v => _script.Log("later " + v), 3);
        a.NextFrame(v => _script.Log("next " + v), 4);
        _script.journal.Clear();

        // Ten frames add 0 s of scaled time, so the delays make no progress, while the next-frame
        // call needs just a frame and runs once.
        _scene.Step(10);
        Assert.Equal(["next 4"], _script.journal);

        Time.timeScale = 1f;
        // Two steps make 0.2 s, still short of 0.25. The third brings 0.3 s and releases both
        // delayed calls in the order they were scheduled.
        _scene.Step(2);
        Assert.Equal(["next 4"], _script.journal);
        _scene.Step();
        Assert.Equal(["next 4", "later", "later 3"], _script.journal);
    }

    [Fact]
    public void A_next_frame_call_runs_after_that_frames_updates()
    {
        var context = Context(c => c.root.CreateController<A>());
        _scene.Step();
        var a = Find<A>(context);
        a.NextFrame(() => _script.Log("next"));
        _script.logUpdates = true;
        _script.journal.Clear();

        _scene.Step();

        Assert.Equal(["A.update", "next"], _script.journal);
    }

    [Fact]
    public void A_delayed_dispatch_carries_the_value_given_at_the_call()
    {
        var context = Context(c =>
        {
            c.root.CreateController<A>();
            c.root.CreateController<B>();
        });
        _scene.Step();
        var seen = new List<int>();
        Find<B>(context).Listen<int>(Count, seen.Add);
        Find<B>(context).Listen(Ping);

        // After one step 0.1 s has passed and nothing is sent; after the second it is 0.2 s,
        // beyond the 0.15 s delay, and the 5 given here arrives.
        Find<A>(context).DispatchLater(0.15f, Count, 5);
        Find<A>(context).DispatchLater(0.15f, Ping);
        _scene.Step();
        Assert.Empty(seen);
        _scene.Step();

        Assert.Equal([5], seen);
        Assert.Contains("B.heard", _script.journal);
    }

    [Fact]
    public void Delayed_calls_and_dispatches_that_fire_after_their_controller_was_disposed_do_nothing()
    {
        var context = Context(c =>
        {
            c.root.CreateController<A>();
            c.root.CreateController<B>();
        });
        _scene.Step();
        var a = Find<A>(context);
        // B stays alive and listens, so a delayed dispatch that outlived A would show up as
        // "B.heard".
        Find<B>(context).Listen(Ping);
        a.Later(0.05f, () => _script.Log("late call"));
        a.NextFrame(() => _script.Log("next call"));
        a.DispatchLater(0.05f, Ping);
        a.Dispose();

        // Three steps make 0.3 s, well past the 0.05 s delays, so silence means the calls were
        // dropped and not merely pending.
        _scene.Step(3);

        Assert.DoesNotContain("late call", _script.journal);
        Assert.DoesNotContain("next call", _script.journal);
        Assert.DoesNotContain("B.heard", _script.journal);
    }

    [Fact]
    public void StopAllCoroutines_of_one_controller_stops_those_of_every_controller_of_the_context()
    {
        var context = Context(c =>
        {
            c.root.CreateController<A>();
            c.root.CreateController<B>();
        });
        _scene.Step();
        Find<A>(context).Later(0.05f, () => _script.Log("A.late"));
        Find<B>(context).Run(Forever());

        // Called on B, yet A's pending delayed call is cancelled as well: the context's
        // controllers share one set of coroutines.
        Find<B>(context).StopAll();
        _scene.Step(3);

        Assert.DoesNotContain("A.late", _script.journal);
        Assert.DoesNotContain("tick", _script.journal);

        IEnumerator<object?> Forever()
        {
            // Has no end of its own, so a routine that was not stopped would keep logging "tick"
            // in later frames.
            while (true)
            {
                yield return null;
                _script.Log("tick");
            }
        }
    }

    [Fact]
    public void StopCoroutine_stops_only_that_routine()
    {
        var context = Context(c => c.root.CreateController<A>());
        var a = Find<A>(context);
        // The enumerator is kept in a variable because Stop finds the routine by the very object
        // given to Run; calling Ticker("one") again would make another one.
        var first = Ticker("one");
        a.Run(first);
        a.Run(Ticker("two"));

        a.Stop(first);
        _scene.Step();

        Assert.Contains("two", _script.journal);
        Assert.DoesNotContain("one", _script.journal);

        System.Collections.IEnumerator Ticker(string name)
        {
            yield return null;
            _script.Log(name);
        }
    }

    [Fact]
    public void A_disposed_controller_has_no_context_to_schedule_or_dispatch_with()
    {
        var context = Context(c => c.root.CreateController<A>());
        var a = Find<A>(context);
        a.Dispose();

        // A new dispatch or delay on a disposed controller throws, unlike calls scheduled before
        // the disposal, which lapse silently.
        Assert.Contains("has no context", Assert.Throws<InvalidOperationException>(() => a.Dispatch(Ping)).Message);
        Assert.Contains("has no context", Assert.Throws<InvalidOperationException>(() => a.Later(1f, () => { })).Message);
    }

    /// <summary>
    /// Builds the context for most tests. The Script and the controller types are bound first,
    /// because the callback, run last, creates controllers that depend on those bindings. Each type
    /// can have one living instance per context, so tests that need several controllers use several
    /// letters.
    /// </summary>
    private TestContext Context(Action<TestContext> create) => TestContext.Create(c =>
    {
        c.container.BindInstance(_script);
        c.BindController<LevelController>();
        c.BindController<A>();
        c.BindController<B>();
        c.BindController<C>();
        c.BindController<D>();
        c.BindController<E>();
        create(c);
    });

    /// <summary>
    /// Single throws when the tree holds no controller of the type or more than one, so a wrong
    /// setup fails here and not in a later assertion. Controllers detached from the root are not
    /// found.
    /// </summary>
    private static T Find<T>(TestContext context)
        where T : Controller => All(context).OfType<T>().Single();

    /// <summary>
    /// Returns a finished list in pre-order, so callers may change the tree while going through the
    /// result.
    /// </summary>
    private static IEnumerable<Scripted> All(TestContext context)
    {
        var order = new List<Scripted>();
        Walk(context.root);
        return order;

        void Walk(Controller controller)
        {
            // Controllers that are not Scripted are left out of the list, but their children are
            // still visited.
            if (controller is Scripted scripted)
            {
                order.Add(scripted);
            }

            foreach (var child in controller.children)
            {
                Walk(child);
            }
        }
    }
}
