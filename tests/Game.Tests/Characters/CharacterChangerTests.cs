/*
 * Tests how CharacterChanger dresses a figure: which model is shown, and its hat, skin, dress,
 * dance and scale. The choices are static Selected values shared by all figures, so they are set
 * before the call that applies them. The bool argument tells whether a call uses those values, as
 * for the player, or draws its own. Results are read from which objects are active, from the
 * renderer's materials and from animator parameters.
 */
using Game.Tests.Core;
using Platform;
using TavrinGames;

namespace Game.Tests.Characters;

[Collection(GameStaticsCollection.Name)]
public sealed class CharacterChangerTests : IDisposable
{
    private readonly FigureFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Choosing_the_model_already_shown_hides_and_shows_nothing()
    {
        var shown = f.Model(0);
        // Counting deactivations catches a model that is hidden and shown again at once, which the
        // final active state alone would not reveal.
        var counter = shown.modelTransform!.SceneObject.AddComponent<ActivationCounter>();
        CharacterChanger.SelectedCharacterIndex = 0;

        var result = f.Changer.ChangeToRandomCharacter(true);

        Assert.Same(shown, result);
        Assert.Equal(0, counter.Deactivations);
        Assert.True(shown.modelTransform.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_another_model_shows_only_that_one()
    {
        CharacterChanger.SelectedCharacterIndex = 2;

        var result = f.Changer.ChangeToRandomCharacter(true);

        Assert.Same(f.Model(2), f.Changer.current);
        Assert.Same(f.Model(2), result);
        Assert.Equal(new[] { false, false, true }, f.Changer.Characters.Select(c => c.modelTransform!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_negative_hat_index_leaves_the_player_without_a_hat()
    {
        var model = f.Model(0);
        // Hat 3 goes on first, so that the index of -1 has a hat to take off.
        CharacterChanger.SelectedHatIndex = 3;
        f.Changer.ChangeCharacterHair(model, true);
        Assert.True(model.HatStyles[3].ActiveSelf);

        CharacterChanger.SelectedHatIndex = -1;
        f.Changer.ChangeCharacterHair(model, true);

        Assert.DoesNotContain(model.HatStyles, h => h.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_second_hat_list_serves_body_kind_1_when_it_has_hats(int kind, bool fromSecondList)
    {
        var model = f.Model(0);
        // Eight hats make the index 5 valid in the second list too, so only the body kind decides
        // which list is used. The last check spans both lists, since a hat left on in the unused
        // one would show as a second hat.
        var second = Enumerable.Range(0, 8).Select(i => f.Figure.CreateChild("Hat2 " + i)).ToList();
        model.HatStyles2.AddRange(second);
        CharacterChanger.SelectedCharacterKind = kind;
        CharacterChanger.SelectedHatIndex = 5;

        f.Changer.ChangeCharacterHair(model, true);

        Assert.Equal(fromSecondList, second[5].ActiveSelf);
        Assert.Equal(!fromSecondList, model.HatStyles[5].ActiveSelf);
        Assert.Single(model.HatStyles.Concat(second), h => h.ActiveSelf);
    }

    [Fact]
    public void After_skin_and_dress_changes_the_body_wears_exactly_skin_then_dress()
    {
        var model = f.Model(1);
        CharacterChanger.SelectedColorIndex = 3;
        CharacterChanger.SelectedDressIndex = 4;
        CharacterChanger.SelectedCharacterKind = 1;

        f.Changer.SetCharacterSkinColor(model, true);
        f.Changer.SetCharacterDress(model, true);
        // The second skin change comes after the dress on purpose: it must replace the material in
        // slot 0 and keep the dress in slot 1, neither adding a third material nor dropping the
        // dress.
        CharacterChanger.SelectedColorIndex = 5;
        f.Changer.SetCharacterSkinColor(model, true);

        var materials = model.Renderer!.SharedMaterials;
        Assert.Equal(2, materials.Length);
        Assert.Same(model.Skins[5], materials[0]);
        // Body kind 1 picks entry 1 twice, once among the dress materials and once among the sets
        // of dress parts.
        Assert.Same(model.Dresses[4].DressMaterial[1], materials[1]);
        Assert.All(model.Dresses[4].Dresses[1].Dresses, part => Assert.True(part.ActiveSelf));
        Assert.All(model.Dresses.Where((_, i) => i != 4).SelectMany(d => d.Dresses).SelectMany(s => s.Dresses), part => Assert.False(part.ActiveSelf));
    }

    [Fact]
    public void Head_and_limbs_take_the_skin_the_body_gets()
    {
        var model = f.Model(0);
        CharacterChanger.SelectedColorIndex = 4;
        f.Changer.SetCharacterSkinColor(model, true);
        // Head and limbs are separate renderers, listed in CharacterBodySync.SkinParts, and are
        // checked after a frame has run.
        f.Game.Host.RunFrames(1);

        var parts = model.modelTransform!.SceneObject.GetComponent<CharacterBodySync>()!.SkinParts;
        Assert.Equal(9, parts.Length);
        Assert.All(parts, p => Assert.Same(model.Skins[4], p.SharedMaterial));
    }

    [Fact]
    public void A_non_player_figure_draws_its_hat_from_the_list_of_the_kind_drawn_for_its_dress()
    {
        var model = f.Model(0);
        var second = Enumerable.Range(0, 8).Select(i => f.Figure.CreateChild("Hat2 " + i)).ToList();
        model.HatStyles2.AddRange(second);
        for (int round = 0; round < 12; round++)
        {
            // The dress call comes first because it draws the body kind that the hat call then
            // relies on. The test does not set the kind but reads it back from the worn parts: an
            // active part in set 1 means kind 1, and then the hat must come from the second list.
            // Several rounds repeat this for fresh draws.
            f.Changer.SetCharacterDress(model, false);
            f.Changer.ChangeCharacterHair(model, false);
            bool kind1 = model.Dresses.Any(d => d.Dresses[1].Dresses.Any(p => p.ActiveSelf));
            Assert.Equal(kind1, second.Any(h => h.ActiveSelf));
            Assert.Single(model.HatStyles.Concat(second), h => h.ActiveSelf);
        }
    }

    [Fact]
    public void A_dance_chosen_on_one_figure_reaches_another_when_it_applies_the_blends()
    {
        // The second figure exists before the dance is chosen. Its animators stay at 0 until it
        // applies the blends itself, so the choice is shared between figures but the animator
        // parameters are not.
        var other = f.AnotherFigure();

        f.Changer.SetAnimationActive(CharacterChanger.AnimationType.Dance, 4);

        Assert.All(f.Changer.Characters, c => Assert.Equal(4f, c.animator!.GetFloat("Dance")));
        Assert.All(other.Characters, c => Assert.Equal(0f, c.animator!.GetFloat("Dance")));
        other.SetAllAnimationBlends();
        Assert.All(other.Characters, c => Assert.Equal(4f, c.animator!.GetFloat("Dance")));
    }

    [Fact]
    public void Size_fraction_scales_the_figure_between_its_limits()
    {
        f.Changer.MinCharacterSize = 1f;
        f.Changer.MaxCharacterSize = 1.5f;

        // The scale is interpolated between the limits: 1 + 0.5 * (1.5 - 1) = 1.25.
        f.Changer.ChangeCharacterSize(0.5f);

        Assert.Equal(1.25f, f.Figure.Transform.LocalScale.X, 5);
    }
}
