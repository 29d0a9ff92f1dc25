/*
 * Exercises a StateMachine whose states are the direct children of its object, with one child
 * active at a time. ActivationProbe counts how often a state is shown and hidden, while the
 * entered and exited events and the log give the machine's own account. A table of step sequences
 * covers single machines, and NestedMachines covers a machine that is itself a state of another.
 * States have to be added before their machine, because creating the machine is what switches them
 * off.
 */
namespace Platform.Tests.StateMachines;

public sealed class StateMachineTests
{
    private readonly MemoryLogSink lines = new();
    private readonly Scene scene;

    public StateMachineTests()
    {
        // The log is given its sink before the host exists, so messages from setup are counted as
        // well.
        var log = new Log();
        log.AddSink(lines);
        scene = new HeadlessHost(new HostOptions { Log = log }).CreateScene();
    }

    private static ActivationProbe AddState(SceneObject parent, string name) =>
        parent.CreateChild(name).AddComponent<ActivationProbe>();

    [Fact]
    public void CreationPutsEveryStateAway()
    {
        var root = scene.CreateObject("Machine");
        var a = AddState(root, "A");
        var b = AddState(root, "B");
        var machine = root.AddComponent<StateMachine>();
        Assert.Null(machine.CurrentState);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        // The single deactivation comes from adding the machine, as the state was active until
        // then.
        Assert.Equal(1, a.Deactivations);
    }

    // Steps: a state name enters it, "exit" leaves, "hideA" deactivates A's object from outside,
    // "outsider" is an object elsewhere in the scene, "grandchild" a child of A.
    [Theory]
    [InlineData("A", "A", 1, 0, "A", "", 0, 0)]
    [InlineData("A A", "A", 1, 0, "A", "", 1, 0)]
    [InlineData("A hideA A", "A", 2, 1, "A", "", 0, 0)]
    [InlineData("A B", "B", 1, 1, "A B", "A", 0, 0)]
    [InlineData("A exit", "", 1, 1, "A", "A", 0, 0)]
    [InlineData("exit", "", 0, 0, "", "", 0, 0)]
    [InlineData("outsider", "", 0, 0, "", "", 0, 1)]
    [InlineData("A grandchild", "A", 1, 0, "A", "", 0, 1)]
    [InlineData("A B A", "A", 2, 1, "A B A", "A B", 0, 0)]
    public void ChangeStateFollowsTheRules(string steps, string current, int aOn, int aOff, string entered, string exited, int warnings, int errors)
    {
        // After the steps and the current state come A's activations and deactivations, the
        // entered names, the exited names, and the counts of warnings and errors.
        var root = scene.CreateObject("Machine");
        var a = AddState(root, "A");
        AddState(root, "B");
        var grandchild = a.SceneObject.CreateChild("grandchild");
        var outsider = scene.CreateObject("outsider");
        var machine = root.AddComponent<StateMachine>();
        // Drops the activation and deactivation caused by setup, so the table counts start at
        // zero.
        a.ResetCounts();
        var enteredNames = new List<string>();
        var exitedNames = new List<string>();
        machine.StateEntered += s => enteredNames.Add(s.Name);
        machine.StateExited += s => exitedNames.Add(s.Name);

        // In "A hideA A" the machine still holds A as current after it was hidden, so the last
        // step shows it again: 2 activations, no second entered event and no warning. In "A A" the
        // state is still showing, so the repeat brings just a warning.
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "exit":
                    machine.Exit();
                    break;
                case "hideA":
                    a.SceneObject.SetActive(false);
                    break;
                case "outsider":
                    machine.ChangeState(outsider);
                    break;
                case "grandchild":
                    // A grandchild is not a direct child, so the machine logs an error and stays
                    // in A.
                    machine.ChangeState(grandchild);
                    break;
                default:
                    machine.ChangeState(root.Transform.Find(step)!.SceneObject);
                    break;
            }
        }

        Assert.Equal(current, machine.CurrentState?.Name ?? "");
        // Whatever the steps did, a current state must end up switched on.
        if (machine.CurrentState != null)
        {
            Assert.True(machine.CurrentState.ActiveSelf);
        }
        Assert.Equal(aOn, a.Activations);
        Assert.Equal(aOff, a.Deactivations);
        Assert.Equal(entered, string.Join(' ', enteredNames));
        Assert.Equal(exited, string.Join(' ', exitedNames));
        Assert.Equal(warnings, lines.Count(LogLevel.Warning));
        Assert.Equal(errors, lines.Count(LogLevel.Error));
    }

    /// <summary>
    /// Menu is a state of Main and at the same time a machine with two screens, so a screen can be
    /// hidden by its own machine or through its parent.
    /// </summary>
    private sealed class NestedMachines
    {
        public NestedMachines(Scene scene)
        {
            var main = scene.CreateObject("Main");
            Gameplay = AddState(main, "Gameplay");
            var menuObject = main.CreateChild("Menu");
            Start = AddState(menuObject, "Start");
            End = AddState(menuObject, "End");
            // The inner machine is added while its object is still active, so it puts its screens
            // away at once. Were Main added first, Menu would be inactive and this creation would
            // wait until the menu opens, after the counts were reset.
            Menu = menuObject.AddComponent<StateMachine>();
            Main = main.AddComponent<StateMachine>();
            Gameplay.ResetCounts();
            Start.ResetCounts();
            End.ResetCounts();
        }

        public StateMachine Main { get; }
        public StateMachine Menu { get; }
        public ActivationProbe Gameplay { get; }
        public ActivationProbe Start { get; }
        public ActivationProbe End { get; }

        public void SetMenuState(ActivationProbe screen)
        {
            // The outer machine goes first, so the menu object is active by the time the inner
            // machine picks a screen.
            Main.ChangeState(Menu.SceneObject);
            Menu.ChangeState(screen.SceneObject);
        }

        public void SetGameplayState() => Main.ChangeState(Gameplay.SceneObject);
    }

    [Fact]
    public void AMenuLeftForGameplayAndBackShowsItsScreenOnceWithoutChangingIt()
    {
        var m = new NestedMachines(scene);
        m.SetMenuState(m.End);
        m.SetGameplayState();
        // Leaving the menu hides End only through its parent: the inner machine keeps it as
        // current and its own flag stays on.
        Assert.Equal(m.End.SceneObject, m.Menu.CurrentState);
        Assert.Equal(1, m.End.Deactivations);
        Assert.True(m.End.SceneObject.ActiveSelf);

        // A revival comes back to the end screen while it is still the menu's current state.
        m.SetMenuState(m.End);

        // The second activation comes from the menu object turning on. The inner machine is then
        // asked for the state it already shows, which adds the one warning but no further
        // activation.
        Assert.Equal(2, m.End.Activations);
        Assert.Equal(1, m.End.Deactivations);
        Assert.Equal(0, m.Start.Activations);
        Assert.Equal(1, m.Gameplay.Activations);
        Assert.Equal(1, m.Gameplay.Deactivations);
        Assert.Equal(1, lines.Count(LogLevel.Warning));
    }

    [Fact]
    public void AScreenThatHidItselfIsShownOnceWhenEnteredAgain()
    {
        var m = new NestedMachines(scene);
        m.SetMenuState(m.Start);
        // The screen's own flag goes off while the inner machine still counts it as current.
        m.Start.SceneObject.SetActive(false);
        m.SetGameplayState();
        m.SetMenuState(m.Start);

        // Leaving the menu adds no deactivation, as the screen was already off, and reopening the
        // menu does not show it. The inner ChangeState does, giving the second activation without
        // a warning.
        Assert.Equal(2, m.Start.Activations);
        Assert.Equal(1, m.Start.Deactivations);
        Assert.True(m.Start.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, lines.Count(LogLevel.Warning));
    }

    [Fact]
    public void AListenerThatFailsIsLoggedAndTheChangeGoesOn()
    {
        var root = scene.CreateObject("Machine");
        var a = AddState(root, "A");
        var machine = root.AddComponent<StateMachine>();
        // The exception must stay inside the event call: the state is still switched on, and the
        // message reaches the log as an error.
        machine.StateEntered += _ => throw new InvalidOperationException("boom");
        machine.ChangeState(a.SceneObject);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.True(lines.Contains("boom", LogLevel.Error));
    }
}
