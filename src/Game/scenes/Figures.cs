using Platform;

namespace TavrinGames;

/// <summary>Gives a character object (the runner, a dancer) its figure and links it to the object's controller.</summary>
public static class Figures
{
    public static CharacterChanger Attach(SceneObject owner)
    {
        var changer = CharacterFactory.AddFigure(owner);
        var controller = owner.GetComponent<PlayerController>();
        if (controller != null)
        {
            controller.CharacterChanger = changer;
        }
        return changer;
    }
}
