using Platform;

namespace TavrinGames;

/// <summary>
/// Puts the economy into the game scene: the showroom stages, the store with the start screen's store button, the
/// chest room's layout on its state, the gift screen over the end screen, and the appearance manager.
/// </summary>
public static class EconomyScreens
{
    public static void Build(Scene scene, TemplateSet set, GameSceneUi ui, GameManager game, Camera mainCamera, Light mainLight, List<SceneObject> roots)
    {
        game.SceneObject.AddComponent<SkinManager>();
        var showroom = ShowroomBuilder.Build(scene, set, mainLight, roots);
        var levelPill = ui.LevelText.Transform.Parent!.SceneObject;

        var store = StoreScreenBuilder.Build(ui.Root, showroom);
        store.MainCamera = mainCamera;
        store.MainLight = mainLight;
        store.HiddenWhileOpen = new CoveredDisplays(levelPill);
        game.Store = store;
        StoreScreenBuilder.BuildStoreButton(ui.StartUI.SceneObject, game);

        var room = ui.ChestState;
        ChestRoomBuilder.Build(room, showroom);
        room.MainCamera = mainCamera;
        room.MainLight = mainLight;
        room.HiddenWhileOpen = new CoveredDisplays(levelPill, game.ResetGO);

        var menus = ui.MenuStateMachine.SceneObject.AddComponent<CanvasGroup>();
        var gift = GiftScreenBuilder.Build(ui.Root, showroom, menus);
        gift.MainCamera = mainCamera;
        gift.MainLight = mainLight;
        gift.HiddenWhileOpen = new CoveredDisplays(levelPill, game.ResetGO);
        game.giftController = gift;
        game.giftScreen = gift.SceneObject;

        foreach (var screen in new[] { store.SceneObject, store.PageTemplate, room.SceneObject, gift.SceneObject })
        {
            foreach (var button in screen?.GetComponentsInChildren<Selectable>(true) ?? Array.Empty<Selectable>())
            {
                button.DisabledColor = EconomyPalette.TurnedOff;
            }
        }
    }
}
