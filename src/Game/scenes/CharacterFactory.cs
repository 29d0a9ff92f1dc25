using Platform;

namespace TavrinGames;

/// <summary>
/// Builds character figures in code: an object carrying a <see cref="CharacterChanger"/> with three models
/// (curvy, sporty, and a round "bean" whose size blend shape runs the other way), each with nine dresses per
/// body kind, six skin colours, eight hats, a crown, two particle magnets, a ragdoll and an animator.
/// The first model is shown, thin-ish (size 28.57), in its first dress.
/// </summary>
public static class CharacterFactory
{
    public const int ModelCount = 3;
    public const int DressCount = DressCatalog.DressCount;
    public const int SkinCount = 6;
    public const int HatCount = 8;

    /// <summary>The body kind each model wears by default (its own build): curvy 0, sporty 1, bean 0.</summary>
    public static readonly int[] ModelKinds = { 0, 1, 0 };

    /// <summary>
    /// A figure on its own: a template (to copy with <c>scene.Instantiate</c>, and to change before copying) or an
    /// object at the scene root. The returned object carries the <see cref="CharacterChanger"/>.
    /// </summary>
    public static SceneObject BuildFigure(Scene scene, string name, bool asTemplate)
    {
        var figure = asTemplate ? scene.CreateTemplate(name) : scene.CreateObject(name);
        Populate(figure);
        return figure;
    }

    /// <summary>
    /// A figure as a child of <paramref name="parent"/> (a runner, a dancer, a preview; template or not), so the
    /// size scale of the changer does not scale the parent's own collider.
    /// </summary>
    public static CharacterChanger AddFigure(SceneObject parent, string name = "Character")
    {
        var figure = parent.CreateChild(name);
        return Populate(figure);
    }

    private static CharacterChanger Populate(SceneObject figure)
    {
        var kit = CharacterKit.Of(figure.Scene);
        var changer = figure.AddComponent<CharacterChanger>();
        for (int m = 0; m < ModelCount; m++)
        {
            changer.Characters.Add(CharacterModelBuilder.Build(figure, kit, m));
        }
        changer.current = changer.Characters[0];
        changer.ChangeCharacterSize(0.28571428f);
        changer.current.modelTransform!.SceneObject.SetActive(true);
        return changer;
    }
}
