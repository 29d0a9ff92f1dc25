using Platform;

namespace TavrinGames;

/// <summary>
/// The stored settings the game keeps, with the kind and sane range each must have; a stored file that breaks
/// one is not trusted (a good previous copy is used). Keys that others add without a rule here may hold anything.
/// </summary>
public static class StoredKeys
{
    public static StoredSettingRules Rules() => new StoredSettingRules()
        .Int(LevelManager.LevelKey, 0, int.MaxValue)
        .Int(PlayerPreferences.CoinKey, 0, int.MaxValue)
        .Int(PlayerPreferences.GiftExperienceKey, 0, 1_000_000)
        .NumberedInt(TutorialManager.TutorialKeyPrefix, 0, 1)
        .Int(TutorialManager.LaunchKey, 0, 1)
        .String(PlayerPreferences.CharacterListKey, 100_000)
        .String(PlayerPreferences.ColorListKey, 100_000)
        .String(PlayerPreferences.AccessoriesListKey, 100_000)
        .String(PlayerPreferences.DanceListKey, 100_000)
        .Int(nameof(PageName.dance), int.MinValue, int.MaxValue)
        .Int(nameof(PageName.color), int.MinValue, int.MaxValue)
        .Int(nameof(PageName.character), int.MinValue, int.MaxValue)
        .Int(nameof(PageName.accessories), int.MinValue, int.MaxValue)
        .Int(Store.CharacterSkinKey, int.MinValue, int.MaxValue)
        .Int(ChestPreferences.ChestExperienceKey, 0, 1_000_000)
        .Int(ChestPreferences.BarSizeKey, 0, 1_000_000)
        .Int(VibrationsManager.VibrationsKey, int.MinValue, int.MaxValue)
        .Int(QualitySetter.StoredLevelKey, int.MinValue, int.MaxValue)
        .Int(SettingsPanel.FullScreenKey, 0, 1)
        .Int(SettingsPanel.AnalyticsEnabledKey, 0, 1)
        .Float(GameAudio.MusicVolumeKey, 0f, 1f)
        .Float(GameAudio.EffectsVolumeKey, 0f, 1f);
}
