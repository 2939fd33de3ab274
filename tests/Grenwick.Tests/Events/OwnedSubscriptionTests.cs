/*
 * Checks that a handler registered through a component, form or procedure is on the bus just while
 * its owner is active. The tests move an owner between states, call Fire, and compare two things:
 * how often the owner heard, and Bus.Count for the Ping id, which shows whether the entry has
 * really left the bus or is only silent. The test framework builds a new instance for each test,
 * so the game and its bus start fresh; ListeningForm.Bus is static and has to be set before a form
 * opens.
 */
using Grenwick.Platform.Events;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Procedures;
using Grenwick.Platform.SceneGraph;
using Grenwick.Tests.UI;
using Grenwick.UI;

namespace Grenwick.Tests.Events;

/// <summary>
/// Handlers owned by a component, a form or a procedure follow their owner: a disabled or
/// destroyed component, a closed form and a left procedure hear nothing more, and hear again
/// when they come back, without anyone taking the handlers off by hand.
/// </summary>
public sealed class OwnedSubscriptionTests : IDisposable
{
    private readonly UITestGame _game = new();
    private EventBus Bus => _game.Framework.Events;

    public void Dispose() => _game.Dispose();

    private sealed class Ping : GameEventArgs
    {
        /// <summary>
        /// The id comes from the type, and Id returns the same value, so subscribers and fired
        /// instances meet on one key.
        /// </summary>
        public static readonly int EventId = IdOf(typeof(Ping));
        public override int Id => EventId;
        /// <summary>
        /// Ping carries no data, so a pooled instance has nothing to reset before it is used again.
        /// </summary>
        public override void Clear() { }
    }

    public sealed class Listener : Component
    {
        /// <summary>
        /// Must be set before the component is attached, because Awake reads it; when null, Awake
        /// subscribes nothing.
        /// </summary>
        public EventBus? Bus;
        public int Heard;
        public Action? OnHeard;

        protected override void Awake()
        {
            // Goes through the component's own Subscribe and not Bus.Subscribe, which is what ties
            // the handler to this component's enabled state.
            if (Bus != null) Subscribe(Bus, Ping.EventId, Hear);
        }

        /// <summary>
        /// Passes the same method on the same instance as Awake does, so the two delegates are
        /// equal and the second one counts as a duplicate.
        /// </summary>
        public void Listen(EventBus bus) => Subscribe(bus, Ping.EventId, Hear);

        public void StopListening(EventBus bus) => Unsubscribe(bus, Ping.EventId, Hear);

        private void Hear(object? sender, GameEventArgs e)
        {
            Heard++;
            OnHeard?.Invoke();
        }
    }

    private sealed class ListeningForm : UIFormLogic
    {
        /// <summary>
        /// Static because the UI system creates the form: the test only gets hold of the instance
        /// after opening it, too late for OnInit.
        /// </summary>
        public static EventBus? Bus;
        public int Heard;

        /// <summary>
        /// The lambda captures this instance, so two open forms of this type keep separate Heard
        /// counts.
        /// </summary>
        protected internal override void OnInit(object? userData) => SubscribeWhileOpen(Bus!, Ping.EventId, (_, _) => Heard++);
    }

    private sealed class ListeningState : ProcedureState
    {
        public EventBus? Bus;
        public int Heard;

        /// <summary>
        /// Registered once here and not on each entry; leaving and returning to the state must
        /// switch the same handler off and on.
        /// </summary>
        protected internal override void OnInit(ProcedureMachine machine) => SubscribeWhileCurrent(Bus!, Ping.EventId, (_, _) => Heard++);
    }

    private sealed class OtherState : ProcedureState { }

    /// <summary>
    /// FireNow delivers before it returns, so tests can assert right after it without running a
    /// frame. The event is rented from the bus's own pool, which the allocation test depends on.
    /// </summary>
    private void Fire() => Bus.FireNow(this, Bus.Pool.Rent<Ping>());

    private Listener NewListener(bool active = true)
    {
        var obj = _game.World.CreateObject("listener", active: active);
        var listener = new Listener { Bus = Bus };
        obj.AttachComponent(listener);
        return listener;
    }

    // What happens to a listening component, and whether it hears the next event.
    public static TheoryData<string, Action<Listener>, bool> Changes => new()
    {
        { "left alone", _ => { }, true },
        { "disabled", l => l.Enabled = false, false },
        { "object deactivated", l => l.SceneObject.SetActive(false), false },
        { "parent deactivated", l => { var p = l.World.CreateObject("parent"); l.Transform.SetParent(p.Transform, false); p.SetActive(false); }, false },
        { "disabled then enabled", l => { l.Enabled = false; l.Enabled = true; }, true },
        { "deactivated then activated", l => { l.SceneObject.SetActive(false); l.SceneObject.SetActive(true); }, true },
        { "component destroyed", l => l.World.DestroyComponent(l), false },
        { "object destroyed", l => l.World.DestroyImmediate(l.SceneObject), false },
    };

    /// <summary>
    /// A first Fire proves the listener works, so Heard is 1 before the change. Afterwards a row
    /// that still hears gives 2 with the count unchanged, and a row that does not stays at 1 with
    /// one entry fewer on the bus.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_component_hears_its_events_only_while_it_is_enabled_and_active(string change, Action<Listener> apply, bool hears)
    {
        var listener = NewListener();
        Fire();
        Assert.Equal(1, listener.Heard);
        var before = Bus.Count(Ping.EventId);

        apply(listener);
        Fire();

        // Written as a condition with a message so that a failure names the row that broke.
        Assert.True((hears ? 2 : 1) == listener.Heard, change);
        Assert.Equal(hears ? before : before - 1, Bus.Count(Ping.EventId));
    }

    [Fact]
    public void A_component_recorded_before_it_first_runs_is_subscribed_at_its_enable_and_once_only()
    {
        var listener = NewListener(active: false);
        Fire();
        Assert.Equal(0, listener.Heard);
        Assert.Equal(0, Bus.Count(Ping.EventId));

        listener.SceneObject.SetActive(true);
        listener.Listen(Bus); // the same handler again changes nothing
        // If disabling left its entry behind, three rounds would add three more to the first, and
        // one Fire would be heard 4 times instead of once.
        for (var i = 0; i < 3; i++)
        {
            listener.Enabled = false;
            listener.Enabled = true;
        }
        Fire();

        Assert.Equal(1, listener.Heard);
        Assert.Equal(1, Bus.Count(Ping.EventId));
        Assert.Empty(_game.Log.Errors);
    }

    /// <summary>
    /// Measures bytes allocated on this thread only, so work on other threads cannot disturb the
    /// result.
    /// </summary>
    [Fact]
    public void Enabling_disabling_and_hearing_again_build_nothing_once_warm()
    {
        var listener = NewListener();
        // Renting and returning one Ping puts an instance in the pool before anything is measured.
        var ping = Bus.Pool.Rent<Ping>();
        Bus.Pool.Return(ping);
        // Called directly and never turned into a delegate, so the calls themselves allocate
        // nothing.
        void Cycle()
        {
            listener.Enabled = false;
            listener.Enabled = true;
            listener.SceneObject.SetActive(false);
            listener.SceneObject.SetActive(true);
            Fire();
        }
        // One unmeasured round lets first-use allocations happen before the counter is read.
        Cycle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Cycle();
        var built = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, built);
        // One warm-up round plus 100 measured ones: this proves that the events were delivered, so
        // zero bytes does not come from doing nothing.
        Assert.Equal(101, listener.Heard);
    }

    /// <summary>
    /// Unsubscribing must also make the component forget the handler; if only the bus entry went,
    /// the next enable would put it back.
    /// </summary>
    [Fact]
    public void A_component_that_stops_listening_stays_off_when_enabled_again()
    {
        var listener = NewListener();
        listener.StopListening(Bus);
        listener.Enabled = false;
        listener.Enabled = true;
        Fire();

        Assert.Equal(0, listener.Heard);
        Assert.Equal(0, Bus.Count(Ping.EventId));
        Assert.Empty(_game.Log.Errors);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void A_component_switched_off_by_an_earlier_handler_is_not_called_in_the_same_delivery(string how)
    {
        // Creation order matters: first subscribes before second, so its handler runs earlier in
        // the delivery and can switch second off before its turn.
        var first = NewListener();
        var second = NewListener();
        first.OnHeard = () =>
        {
            if (how == "disabled") second.Enabled = false;
            else second.World.DestroyImmediate(second.SceneObject);
        };

        Fire();

        Assert.Equal(1, first.Heard);
        Assert.Equal(0, second.Heard);
    }

    [Fact]
    public void A_handler_removed_during_delivery_is_skipped_and_the_rest_still_hear_it()
    {
        var heard = new List<string>();
        // Kept in variables because Unsubscribe needs the very delegate that was subscribed; a
        // second identical lambda would not match.
        EventHandler<GameEventArgs> b = (_, _) => heard.Add("b"), c = (_, _) => heard.Add("c");
        Bus.Subscribe(Ping.EventId, (_, _) => { heard.Add("a"); Bus.Unsubscribe(Ping.EventId, b); });
        Bus.Subscribe(Ping.EventId, b);
        Bus.Subscribe(Ping.EventId, (_, _) => { heard.Add("self"); });
        Bus.Subscribe(Ping.EventId, c);

        Fire();
        // On this second delivery "a" unsubscribes b when it is already gone, which must leave the
        // others and their order untouched.
        Fire();

        Assert.Equal(new[] { "a", "self", "c", "a", "self", "c" }, heard);
    }

    [Fact]
    public void A_form_hears_while_open_even_when_hidden_under_a_pausing_form_and_not_once_closed()
    {
        ListeningForm.Bus = Bus;
        _game.Register<ListeningForm>("Listening");
        _game.Register<ListeningForm>("Cover");
        _game.UI.AddUIGroup("Test", 100);
        var serial = _game.UI.OpenUIForm(UIExtension.GetUIFormAsset("Listening"), "Test")!.Value;
        _game.Frames(1);
        var form = (ListeningForm)_game.UI.GetUIForm(serial)!.Logic;
        Assert.Equal(1, Bus.Count(Ping.EventId));

        // The cover is a ListeningForm too, with its own handler, so the count of 0 at the end
        // requires both closed forms to be off the bus.
        var cover = _game.UI.OpenUIForm(UIExtension.GetUIFormAsset("Cover"), "Test", pauseCoveredUIForm: true)!.Value;
        _game.Frames(1);
        Assert.False(form.Visible);
        Fire();
        Assert.Equal(1, form.Heard);

        _game.UI.CloseUIForm(cover);
        _game.UI.CloseUIForm(serial);
        _game.Frames(1);
        Fire();

        Assert.Equal(1, form.Heard);
        Assert.Equal(0, Bus.Count(Ping.EventId));
        Assert.Empty(_game.Log.Errors);
    }

    /// <summary>
    /// Of the four events, the first and third arrive while ListeningState is current; the second
    /// falls in OtherState and the fourth after Dispose, which leaves 2 heard.
    /// </summary>
    [Fact]
    public void A_procedure_hears_only_while_it_is_the_current_one_and_nothing_after_shutdown()
    {
        var listening = new ListeningState { Bus = Bus };
        var machine = new ProcedureMachine();
        machine.Initialize(listening, new OtherState());

        machine.StartProcedure<ListeningState>();
        Fire();
        machine.ChangeState(typeof(OtherState));
        Fire();
        machine.ChangeState(typeof(ListeningState));
        Fire();
        machine.Dispose();
        Fire();

        Assert.Equal(2, listening.Heard);
        Assert.Equal(0, Bus.Count(Ping.EventId));
    }
}
