/*
 * Builds a played game and checks that the backdrop worked out for its scene is a bright, opaque
 * sky and not plain black.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>A window wider than the play view shows the level's sky at its sides.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WindowBackdropTests
{
    [Fact]
    public void The_sides_of_a_wide_window_take_the_sky_of_the_views_top_and_bottom()
    {
        using var game = new PlayedGame();
        var backdrop = WindowBackdrop.For(game.Scene, 405, 720);
        Assert.NotEqual(WindowBackdrop.Black, backdrop);
        var sky = game.Scene.RenderSettings.Skybox!;
        Assert.Equal(MaterialKind.SkyGradient, sky.Kind);
        // The three channels are summed, so 0.9 asks for an average above 0.3 whatever the hue.
        Assert.True(backdrop.Top.R + backdrop.Top.G + backdrop.Top.B > 0.9f, $"the sky at the top is dark: {backdrop.Top}");
        Assert.Equal(1f, backdrop.Bottom.A);
    }
}
