namespace Platform;

/// <summary>Fills the input state at the start of each frame: the window's mouse and keyboard, a test script, the autopilot.</summary>
public interface IInputSource
{
    void Sample(InputState input, Host host);
}
