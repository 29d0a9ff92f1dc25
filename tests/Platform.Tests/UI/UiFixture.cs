using System.Numerics;
using Platform;

namespace Platform.Tests.UI;

/// <summary>A headless scene with one canvas and a pointer and keyboard driven by the test.</summary>
internal sealed class UiFixture : IInputSource
{
    private readonly List<char> typed = new();
    private readonly HashSet<Key> keys = new();
    private readonly HashSet<Key> released = new();
    private bool pressed;
    private bool quickTap;
    private Vector2 position;

    public UiFixture()
    {
        Host = new HeadlessHost(new HostOptions { Seed = 1 });
        Host.InputSource = this;
        Scene = Host.CreateScene("UiTest");
        Canvas = UiBuilder.CreateCanvas(Scene, "Canvas");
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.SceneObject;
    public UiEventSystem Events => UiEventSystem.Of(Scene);

    /// <summary>Pointer position in window pixels; the window is the reference size unless a test changes it.</summary>
    public void Move(float x, float y)
    {
        position = new Vector2(x, y);
        Host.RunFrames(1);
    }

    public void Press(float x, float y)
    {
        pressed = true;
        Move(x, y);
    }

    public void Release(float x, float y)
    {
        pressed = false;
        Move(x, y);
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>A press and its release that reach the game in the same frame, as a touchpad tap does.</summary>
    public void QuickTap(float x, float y)
    {
        quickTap = true;
        Move(x, y);
    }

    public void Type(string text)
    {
        typed.AddRange(text);
        Host.RunFrames(1);
    }

    /// <summary>The keys go down together, are held one frame and come up together (Ctrl+A is LeftControl, A).</summary>
    public void KeyPress(params Key[] chord)
    {
        keys.UnionWith(chord);
        Host.RunFrames(1);
        keys.ExceptWith(chord);
        released.UnionWith(chord);
        Host.RunFrames(1);
    }

    public void Sample(InputState input, Host host)
    {
        if (quickTap)
        {
            quickTap = false;
            input.SetPointer(true, position);
        }
        input.SetPointer(pressed, position);
        foreach (var k in keys)
        {
            input.SetKey(k, true);
        }
        // A key let go is told once, so the same key can go down again later.
        foreach (var k in released)
        {
            input.SetKey(k, false);
        }
        released.Clear();
        foreach (var c in typed)
        {
            input.AddTypedCharacter(c);
        }
        typed.Clear();
    }

    /// <summary>An image at a top-left position with a size, on the given parent (the canvas when null).</summary>
    public Image Box(string name, float x, float y, float w, float h, SceneObject? parent = null) =>
        UiBuilder.AddImage(parent ?? Root, name, UiBuilder.TopLeft, new Vector2(x, y), new Vector2(w, h), Color.White);
}
