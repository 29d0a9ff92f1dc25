using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The character models of one figure (the runner, a dancer, a preview), of which one is shown: chooses it,
/// dresses it, colours its skin and gives it a hat from the player's selections or at random, plays its
/// animations by name and turns the size fraction into the figure's scale.
/// </summary>
public sealed partial class CharacterChanger : Component
{
    /// <summary>The player's model; -1 picks one at random.</summary>
    public static int SelectedCharacterIndex = -1;

    /// <summary>The player's body kind (0 or 1): picks the dress set and the hat list.</summary>
    public static int SelectedCharacterKind;
    public static int SelectedDressIndex;
    public static int SelectedColorIndex;

    /// <summary>The player's hat; negative means no hat.</summary>
    public static int SelectedHatIndex;

    /// <summary>The body kind drawn for the last non-player figure dressed, so its hat list follows its dress.</summary>
    private static int AiCharacterKind;

    public float MaxCharacterSize = 1.25f;
    public float MinCharacterSize = 0.9f;
    public List<CharacterComponents> Characters = new();
    public CharacterComponents? current;

    /// <summary>Whether the player's model is chosen at random by default (remote "random_characters").</summary>
    public static bool IsRandomCharacterAB => RemoteConfig.GetInstance().GetBool(ConfigKeys.RandomCharacters);

    public CharacterComponents? ChangeToRandomCharacter(bool isPlayer)
    {
        if (Characters.Count == 0)
        {
            Log.Once(LogLevel.Error, "changer-empty:" + Name, $"The figure '{Name}' has no character models; nothing is shown.");
            return current;
        }
        int index = isPlayer && SelectedCharacterIndex != -1 ? SelectedCharacterIndex : Draw(Characters.Count);
        if ((uint)index >= (uint)Characters.Count)
        {
            Log.Once(LogLevel.Error, "changer-index:" + Name, $"Character {index} is not a model of '{Name}' (it has {Characters.Count}); the first one is shown.");
            index = 0;
        }
        var chosen = Characters[index];
        if (ReferenceEquals(current, chosen))
        {
            return chosen;
        }
        for (int i = 0; i < Characters.Count; i++)
        {
            Characters[i].modelTransform?.SceneObject.SetActive(false);
        }
        current = chosen;
        chosen.modelTransform?.SceneObject.SetActive(true);
        return chosen;
    }

    public void SetCharacterSkinColor(CharacterComponents? character, bool isPlayer)
    {
        var renderer = character?.Renderer;
        if (character == null || renderer == null || character.Skins.Length == 0)
        {
            return;
        }
        int i = isPlayer ? SelectedColorIndex : Draw(character.Skins.Length);
        if ((uint)i >= (uint)character.Skins.Length)
        {
            Log.Once(LogLevel.Error, "skin-index:" + Name, $"Skin colour {i} is not one of the {character.Skins.Length} of '{Name}'; the first one is used.");
            i = 0;
        }
        renderer.SharedMaterials = new[] { character.Skins[i], MaterialAt(renderer, character.DressMaterialIndex) };
    }

    public void SetCharacterDress(CharacterComponents? character, bool isPlayer)
    {
        var renderer = character?.Renderer;
        if (character == null || renderer == null || character.Dresses.Length == 0)
        {
            return;
        }
        for (int d = 0; d < character.Dresses.Length; d++)
        {
            character.Dresses[d].DisableDress();
        }
        int i = isPlayer ? SelectedDressIndex : Draw(character.Dresses.Length);
        if ((uint)i >= (uint)character.Dresses.Length)
        {
            Log.Once(LogLevel.Error, "dress-index:" + Name, $"Dress {i} is not one of the {character.Dresses.Length} of '{Name}'; the first one is used.");
            i = 0;
        }
        int kind;
        if (isPlayer)
        {
            kind = SelectedCharacterKind;
        }
        else
        {
            kind = Draw(2);
            AiCharacterKind = kind;
        }
        var material = character.Dresses[i].ActivateDress(kind, Log);
        renderer.SharedMaterials = new[] { MaterialAt(renderer, character.SkinMaterialIndex), material };
    }

    public void ChangeCharacterHair(CharacterComponents? character, bool isPlayer)
    {
        if (character == null)
        {
            return;
        }
        HideAll(character.HatStyles);
        HideAll(character.HatStyles2);
        int index;
        List<SceneObject> list;
        if (isPlayer)
        {
            index = SelectedHatIndex;
            if (index < 0)
            {
                return;
            }
            list = character.HatStyles2.Count > 0 && SelectedCharacterKind == 1 ? character.HatStyles2 : character.HatStyles;
        }
        else
        {
            if (character.HatStyles.Count == 0)
            {
                return;
            }
            index = Draw(character.HatStyles.Count);
            list = character.HatStyles2.Count > 0 && AiCharacterKind == 1 ? character.HatStyles2 : character.HatStyles;
        }
        if ((uint)index >= (uint)list.Count)
        {
            Log.Once(LogLevel.Error, "hat-index:" + Name, $"Hat {index} is not one of the {list.Count} of '{Name}'; no hat is shown.");
            return;
        }
        list[index].SetActive(true);
    }

    /// <summary>Scales the figure between its smallest and largest size by the size fraction <paramref name="t"/>.</summary>
    public void ChangeCharacterSize(float t)
    {
        float s = MinCharacterSize + (MaxCharacterSize - MinCharacterSize) * t;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
    }

    private int Draw(int count) => SceneObject.Host.Random.Next(count);

    private static Material? MaterialAt(Renderer renderer, int index)
    {
        var list = renderer.SharedMaterials;
        return (uint)index < (uint)list.Length ? list[index] : null;
    }

    private static void HideAll(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            list[i]?.SetActive(false);
        }
    }

    internal static void ResetStatics()
    {
        SelectedCharacterIndex = -1;
        SelectedCharacterKind = 0;
        SelectedDressIndex = 0;
        SelectedColorIndex = 0;
        SelectedHatIndex = 0;
        AiCharacterKind = 0;
        AnimationActiveBlends.Clear();
        CharacterComponents.ResetStatics();
    }
}
