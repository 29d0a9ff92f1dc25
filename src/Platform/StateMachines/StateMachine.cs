namespace Platform;

/// <summary>
/// A state machine whose states are the direct children of its own scene object: the current state's object
/// is active, every other state's object is inactive, so the components on a state get their activation and
/// deactivation calls as the machine enters and leaves it. A machine may itself be a state of another machine.
///
/// On creation the machine deactivates every child object except the current state (none unless a state was
/// entered before the machine's object first became active), so build a machine's state objects before
/// adding the machine, or make them inactive.
/// </summary>
public class StateMachine : Component
{
    /// <summary>The state being shown, or null; its object may have been deactivated from outside since.</summary>
    public SceneObject? CurrentState { get; private set; }

    /// <summary>Raised when a state becomes current, before its object is activated.</summary>
    public event Action<SceneObject>? StateEntered;

    /// <summary>Raised when the current state is left, before its object is deactivated.</summary>
    public event Action<SceneObject>? StateExited;

    public bool IsState(SceneObject? candidate) =>
        candidate != null && !candidate.IsDestroyed && candidate.Transform.Parent == Transform;

    /// <summary>Leaves the current state and enters <paramref name="state"/>, which must be a child of this machine's object.</summary>
    public void ChangeState(SceneObject? state)
    {
        if (!IsState(state))
        {
            var what = state == null ? "no object" : $"'{state.Name}'";
            Log.Error($"The state machine '{Name}' was asked to change to {what}, which is not one of its states; the state was not changed.");
            return;
        }
        if (state == CurrentState)
        {
            if (state!.ActiveSelf)
            {
                Log.Warning($"The state machine '{Name}' is already in the state '{state.Name}'; nothing changed.");
                return;
            }
            // The state hid its own object while it stayed current; entering it again shows it again.
            state.SetActive(true);
            return;
        }
        Exit();
        CurrentState = state;
        Raise(StateEntered, state!, "state-entered");
        // A listener may already have moved the machine on; then this state stays hidden.
        if (CurrentState == state)
        {
            state!.SetActive(true);
        }
    }

    /// <summary>Leaves the current state, if any: notifies, deactivates its object, and leaves no current state.</summary>
    public void Exit()
    {
        var state = CurrentState;
        if (state == null)
        {
            return;
        }
        // Cleared first so a listener that changes state does not leave this one twice.
        CurrentState = null;
        Raise(StateExited, state, "state-exited");
        state.SetActive(false);
    }

    protected internal sealed override void OnCreate()
    {
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (child != CurrentState)
            {
                child.SetActive(false);
            }
        }
        OnMachineCreated();
    }

    /// <summary>The creation call of a derived machine, after the states have been put away.</summary>
    protected virtual void OnMachineCreated()
    {
    }

    private void Raise(Action<SceneObject>? handlers, SceneObject state, string what)
    {
        if (handlers == null)
        {
            return;
        }
        try
        {
            handlers(state);
        }
        catch (Exception e)
        {
            Log.Error($"A {what} listener of the state machine '{Name}' failed on '{state.Name}': {e}");
        }
    }
}
