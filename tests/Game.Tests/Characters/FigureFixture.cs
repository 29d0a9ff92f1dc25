/*
 * Sets up the game host, builds a template figure and hands the tests an instance of it, from
 * which the changer and its models are reached. Further figures come from the same template. The
 * fixture owns the host, so disposing the fixture ends the scene with it.
 */
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.Characters;

/// <summary>A headless game scene with one figure built from the character template, as the game copies it.</summary>
internal sealed class FigureFixture : IDisposable
{
    public FigureFixture()
    {
        // The host must come first, since Scene reads through Game.
        Game = new GameTestHost();
        Template = CharacterFactory.BuildFigure(Scene, "Figure", asTemplate: true);
        Figure = Scene.Instantiate(Template);
        Changer = Figure.GetComponent<CharacterChanger>()!;
    }

    public GameTestHost Game { get; }
    public Scene Scene => Game.Scene;
    public SceneObject Template { get; }
    public SceneObject Figure { get; }
    public CharacterChanger Changer { get; }

    public CharacterComponents Model(int i) => Changer.Characters[i];

    public CharacterChanger AnotherFigure() => Scene.Instantiate(Template).GetComponent<CharacterChanger>()!;

    public void Dispose() => Game.Dispose();
}
