/*
 * Checks the order in which ProcedureMachine calls its states. The nested states append each
 * callback to the shared Trace list, and the tests compare that list with the expected sequence.
 * The constructor clears Trace, adds a machine to a framework and initialises it with three
 * states; a test then starts one of them and steps the framework by hand, which updates the
 * machine.
 */
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Procedures;

namespace Grenwick.Tests.SceneFiles;

public sealed class ProcedureMachineTests : IDisposable
{
    /// <summary>
    /// Static because the nested states hold no reference to the test object. xUnit runs the tests
    /// of one class one after another, so clearing the list in the constructor keeps them apart.
    /// </summary>
    private static readonly List<string> Trace = new();
    private readonly GameFramework _game = new(new FrameworkOptions { ContentRoot = Path.GetTempPath(), Log = new MemoryLog() });
    private readonly ProcedureMachine _machine;

    private abstract class Traced : ProcedureState
    {
        private string N => GetType().Name;
        protected internal override void OnInit(ProcedureMachine m) => Trace.Add(N + ".init");
        protected internal override void OnEnter(ProcedureMachine m) => Trace.Add(N + ".enter");
        /// <summary>
        /// Writes scaled time first and real time second, with at most three decimals: a 0.1 step
        /// at time scale 2 gives "0.2 0.1".
        /// </summary>
        protected internal override void OnUpdate(ProcedureMachine m, float e, float r) => Trace.Add($"{N}.update {e:0.###} {r:0.###}");
        protected internal override void OnLeave(ProcedureMachine m, bool shutdown) => Trace.Add(N + (shutdown ? ".shutdown" : ".leave"));
        protected internal override void OnDestroy(ProcedureMachine m) => Trace.Add(N + ".destroy");
    }

    // Launch moves on from its update, Menu from its enter, Game waits for a flag.
    private sealed class Launch : Traced
    {
        protected internal override void OnUpdate(ProcedureMachine m, float e, float r)
        {
            // Recorded before the change, because ChangeState brings on the leave and enter
            // entries that must follow it.
            base.OnUpdate(m, e, r);
            ChangeState<Menu>();
        }
    }

    private sealed class Menu : Traced
    {
        protected internal override void OnEnter(ProcedureMachine m)
        {
            base.OnEnter(m);
            // Stored before the change, so the value is already there when Game is entered.
            m.SetData("NextSceneId", "Level_3");
            ChangeState<Game>();
        }
    }

    private sealed class Game : Traced
    {
        /// <summary>
        /// Stays set once a test raises it, so each further step would go round through Menu again.
        /// </summary>
        public bool GoBack;

        protected internal override void OnUpdate(ProcedureMachine m, float e, float r)
        {
            base.OnUpdate(m, e, r);
            if (GoBack) ChangeState<Menu>();
        }
    }

    private sealed class Stranger : Traced
    {
    }

    public ProcedureMachineTests()
    {
        Trace.Clear();
        _machine = _game.Add(new ProcedureMachine());
        // The order given here is the order of the init and destroy entries in the trace.
        _machine.Initialize(new Launch(), new Menu(), new Game());
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void States_change_from_update_and_from_enter_and_hear_game_and_real_time()
    {
        _machine.StartProcedure<Launch>();
        _game.Time.TimeScale = 2;
        _game.Step(0.1f);
        _game.Step(0.1f);

        // The first step runs Launch's update and passes through Menu into Game, which gets no
        // update until the second step.
        Assert.Equal(new[]
        {
            "Launch.init", "Menu.init", "Game.init", "Launch.enter",
            "Launch.update 0.2 0.1", "Launch.leave", "Menu.enter", "Menu.leave", "Game.enter",
            "Game.update 0.2 0.1",
        }, Trace);
        Assert.IsType<Game>(_machine.CurrentProcedure);
        Assert.Equal("Level_3", _machine.GetData<string>("NextSceneId"));
        // Only the second step counts for Game: 0.1 at scale 2 is 0.2.
        Assert.Equal(0.2f, _machine.CurrentProcedureTime, 4);
    }

    [Fact]
    public void A_state_can_be_entered_again_and_shutdown_leaves_then_destroys_all()
    {
        _machine.StartProcedure<Game>();
        _machine.GetProcedure<Game>()!.GoBack = true;
        _game.Step(0.1f);
        // Looks only at the last five entries, leaving out those from initialising and starting.
        Assert.Equal(new[] { "Game.update 0.1 0.1", "Game.leave", "Menu.enter", "Menu.leave", "Game.enter" }, Trace.Skip(Trace.Count - 5));
        Trace.Clear();

        // The class's own Dispose calls this again after the test, so disposing the framework
        // twice must be harmless.
        _game.Dispose();

        // Only the current state hears the shutdown, while all three are destroyed, even Launch,
        // which was never entered.
        Assert.Equal(new[] { "Game.shutdown", "Launch.destroy", "Menu.destroy", "Game.destroy" }, Trace);
        Assert.False(_machine.IsRunning);
    }

    [Fact]
    public void Changing_to_a_state_the_machine_does_not_hold_is_a_programming_error()
    {
        var machine = new ProcedureMachine();
        machine.Initialize(new Stranger());

        // This machine holds only Stranger, so starting Launch must throw. The next line covers
        // the other misuse, two states of the same type in one machine.
        Assert.Throws<InvalidOperationException>(() => machine.StartProcedure<Launch>());
        Assert.Throws<ArgumentException>(() => new ProcedureMachine().Initialize(new Launch(), new Launch()));
    }
}
