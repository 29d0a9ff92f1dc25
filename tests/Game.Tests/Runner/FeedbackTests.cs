/*
 * Checks what the player sees in response to the run: the size popup with its dropped jelly, the
 * floating text and the fever timer. Tests set the size, call CheckButtstate or open the widget,
 * then run the host past the end of the animation and read the scene. The popup test also converts
 * between view, canvas and window coordinates, to show that the popup stays over the runner in
 * windows of different shapes.
 */
using System.Numerics;
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class FeedbackTests : IDisposable
{
    private readonly RunnerFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_size_change_on_a_treadmill_shows_the_popup_and_drops_three_jelly()
    {
        // The jelly dropped here is for show: three pieces appear, yet the counter stays at 4. An
        // obstacle hit, by contrast, does take three from it.
        f.Levels.Weight = 4;
        f.Player.ChangeState(PlayerState.OnTreadmill);
        f.Size = 50f;
        f.Player.CheckButtstate();
        Assert.Equal("LARGE", f.Popup);
        Assert.Equal(3, f.LostJellyCount);
        Assert.Equal(4, f.Levels.Weight);
        f.Host.RunFor(1.05f);
        Assert.Equal(0, f.LostJellyCount);
    }

    /// <summary>
    /// The first three windows are 9 by 16 at different sizes. The last two are wider than they are
    /// tall.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 1000)]
    [InlineData(1280, 720)]
    public void The_popup_shrinks_to_half_and_shows_above_the_runner_in_any_window_whoever_steers(int width, int height)
    {
        var camera = f.Scene.MainCamera!;
        camera.PixelRect = new ScreenRect(0, 0, CanvasMapping.ReferenceWidth, CanvasMapping.ReferenceHeight);
        // Taken while the camera draws at the reference size, so the point is in reference units
        // before the window's rectangle is applied.
        var onCanvas = camera.WorldToScreenPoint(f.Player.Transform.Position);
        // The window sets its size and draws the 3D view into the play view's rectangle; the autopilot steers.
        var mapping = CanvasMapping.ForWindow(width, height);
        f.Host.Screen.Set(width, height);
        // The view's corner is converted from canvas to window pixels, and its width and height
        // are scaled by the same mapping.
        var view = mapping.CanvasToWindow(new Vector2(mapping.View.X, mapping.View.Y));
        camera.PixelRect = new ScreenRect(view.X, view.Y, mapping.View.Width * mapping.Scale, mapping.View.Height * mapping.Scale);
        // Carries the reference point into this window's canvas, so it can be compared with the
        // label's canvas rectangle below.
        onCanvas = new Vector3(mapping.ViewToCanvas(new Vector2(onCanvas.X, onCanvas.Y)), onCanvas.Z);
        f.Host.InputSource = new RunnerAutopilot(1, AutopilotMode.NeverSteers);

        f.Size = 50f;
        f.Player.CheckButtstate();
        f.Host.RunFor(1.1f);
        var popup = f.Scene.FindObjectOfType<ButtStateAnimation>()!;
        // The popup is a child of the runner and so travels along with it.
        Assert.Same(f.Player.Transform, popup.Transform.Parent);
        Assert.Equal(new Vector3(0.5f), popup.Transform.LocalScale);
        var label = f.Player.ButtStateCurrentAnim!;
        var at = label.RectTransform!.GetCanvasRect();
        Assert.InRange(at.X + at.Width / 2, onCanvas.X - 2f, onCanvas.X + 2f);
        // Canvas y grows downwards, so a smaller value is higher up. The label's centre must be
        // more than 50 scaled units above the runner's point.
        Assert.True(at.Y + at.Height / 2 < onCanvas.Y - 50f * mapping.ViewScale);
        Assert.True(label.Enabled);
    }

    [Fact]
    public void The_floating_text_is_gone_a_second_after_it_shows_fully_faded()
    {
        var template = BaloonTextAnimation.CreateTemplate(f.Scene);
        // The colour is set on the template before it is copied, so the fade is checked on a text
        // with a colour of its own.
        template.tm!.Color = new Color(1f, 1f, 0f);
        var text = f.Scene.Instantiate(template);
        float y = text.Transform.Position.Y;
        // The checks fall at 0.5 s (still opaque), 0.95 s (nearly faded) and 1.05 s (destroyed).
        f.Host.RunFor(0.5f);
        Assert.Equal(1f, text.tm!.Color.A, 0.001f);
        f.Host.RunFor(0.45f);
        Assert.InRange(text.tm.Color.A, 0f, 0.2f);
        Assert.False(text.IsDestroyed);
        f.Host.RunFor(0.1f);
        Assert.True(text.IsDestroyed);
        Assert.Equal(y + 0.4f, text.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void The_fever_timer_opens_full_follows_the_fill_and_closes()
    {
        f.Timer.Open();
        Assert.True(f.Timer.Content!.ActiveSelf);
        Assert.Equal(1f, f.Timer.TimerFill!.FillAmount);
        f.Timer.UpdateFillAmount(0.25f);
        Assert.Equal(0.25f, f.Timer.TimerFill.FillAmount);
        f.Timer.Close();
        Assert.False(f.Timer.Content.ActiveSelf);
    }
}
