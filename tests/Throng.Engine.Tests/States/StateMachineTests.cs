/*
 * Checks how a state machine over an enum finds and runs hooks on an owner object, and how a
 * reactive value notifies its subscribers. The owners are nested classes whose private methods are
 * named after a state and an event, and the machine picks them up from those names. Each hook of
 * Owner writes a line to its Journal and the tests add lines from their own handlers, so comparing
 * the journal checks which calls were made and in what order.
 */
using Throng.Engine.Reactive;
using Throng.Engine.States;
using Xunit;

namespace Throng.Engine.Tests.States;

public sealed class StateMachineTests
{
    public enum Phase
    {
        First = 0,
        Second = 1,
    }

    [Fact]
    public void Change_runs_enter_then_raises_changed_and_ignores_the_current_state()
    {
        var owner = new Owner();
        var machine = new StateMachine<Phase>(owner);
        // The text is built before Add runs, so the count excludes this line. A count of 1 shows
        // the enter hook had already written when Changed was raised; the later 3 is two enter
        // lines plus the first changed line.
        machine.Changed += s => owner.Journal.Add($"changed {s} (hook saw {owner.Journal.Count} lines)");

        machine.ChangeState(Phase.First);
        machine.ChangeState(Phase.First);
        machine.ChangeState(Phase.Second);

        Assert.Equal(["enter First", "changed First (hook saw 1 lines)", "enter Second", "changed Second (hook saw 3 lines)"], owner.Journal);
    }

    [Fact]
    public void Driver_runs_only_the_current_states_update_hook()
    {
        var owner = new Owner();
        var machine = new StateMachine<Phase>(owner);
        // No state has been entered yet, so this update must pass without an exception and without
        // a journal line.
        machine.Driver.Update();
        machine.ChangeState(Phase.Second);
        machine.Driver.Update();
        machine.ChangeState(Phase.First);
        machine.Driver.Update();

        Assert.Equal(["enter Second", "update Second", "enter First"], owner.Journal);
        // This machine never entered a state, so the expression must throw rather than yield
        // First, the enum's zero value.
        Assert.Throws<InvalidOperationException>(() => new StateMachine<Phase>(new object()).State);
    }

    // Only Second has an update hook. The driver reports each gain or loss of one, before the new state's enter hook.
    [Theory]
    [InlineData("First", false, "enter First")]
    [InlineData("Second", true, "has True|enter Second")]
    [InlineData("Second First", false, "has True|enter Second|has False|enter First")]
    [InlineData("Second Second", true, "has True|enter Second")]
    [InlineData("First Second First Second", true, "enter First|has True|enter Second|has False|enter First|has True|enter Second")]
    public void Driver_tells_when_the_current_state_gains_or_loses_its_update_hook(string changes, bool hasUpdate, string journal)
    {
        var owner = new Owner();
        var machine = new StateMachine<Phase>(owner);
        Assert.False(machine.Driver.HasUpdate);
        // The handler reads HasUpdate while the event is being raised, so the journal also shows
        // that the flag already has its new value by then.
        machine.Driver.HasUpdateChanged += () => owner.Journal.Add($"has {machine.Driver.HasUpdate}");

        foreach (var name in changes.Split(' '))
            machine.ChangeState(Enum.Parse<Phase>(name));

        Assert.Equal(hasUpdate, machine.Driver.HasUpdate);
        Assert.Equal(journal, string.Join('|', owner.Journal));
    }

    [Fact]
    public void A_hook_naming_an_unknown_state_is_refused_at_creation()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => new StateMachine<Phase>(new BadOwner()));

        Assert.Contains("Thrid_Enter", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reactive_value_pushes_current_value_and_ignores_equal_writes()
    {
        var value = new ReactiveValue<int>(3);
        var seen = new List<int>();
        // Subscribing delivers the current 3 at once. Writing 3 again adds nothing, writing 4 adds
        // one entry, and the forced notification adds the second 4 although the value is equal.
        value.Subscribe(seen.Add);
        value.Value = 3;
        value.Value = 4;
        value.SetAndForceNotify(4);

        Assert.Equal([3, 4, 4], seen);
    }

    /// <summary>
    /// Nothing here calls the hooks directly, so renaming one breaks the link to its state.
    /// </summary>
    private sealed class Owner
    {
        public List<string> Journal { get; } = [];

        private void First_Enter() => Journal.Add("enter First");

        private void Second_Enter() => Journal.Add("enter Second");

        private void Second_Update() => Journal.Add("update Second");
    }

    private sealed class BadOwner
    {
        /// <summary>
        /// The prefix matches no member of Phase, so the constructor must throw and name this
        /// method.
        /// </summary>
        private void Thrid_Enter()
        {
        }
    }
}
