/*
 * Checks where an item's picture comes from when nothing can be rendered, and how the green
 * backdrop is removed from a rendered one. The first test puts a valid and a broken file into the
 * cache folder before the game starts, then asks ItemIcons for both. The second runs KeyOut on a
 * bare pixel array.
 */
using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Economy;

/// <summary>The item pictures without a window: cached pictures from the data folder, the catalogue's plain shapes otherwise.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ItemIconsTests
{
    [Fact]
    public void Headless_the_cached_pictures_show_and_the_other_items_keep_their_plain_shape()
    {
        // Declared before the game, so it is disposed after it and the folder outlives its user.
        using var data = new TempDataFolder();
        var colors = StoreCatalogueDefaults.Page(1);
        var cached = colors.itemList[3];
        var broken = colors.itemList[4];
        var folder = Path.Combine(data.Path, ItemIcons.CacheFolderName);
        Directory.CreateDirectory(folder);
        var picture = new byte[8 * 8 * 4];
        Array.Fill(picture, (byte)200);
        File.WriteAllBytes(Path.Combine(folder, ItemIcons.FileName(PageName.color, cached)), PngEncoder.Encode(8, 8, picture));
        File.WriteAllText(Path.Combine(folder, ItemIcons.FileName(PageName.color, broken)), "not a picture");

        using var game = new PlayedGame(data.Path);
        var store = game.Manager.Store!;
        var cell = store.mPages[1].mItems.Single(c => c.ID == cached.ItemID);

        var sprite = ItemIcons.For(PageName.color, cell.mItem!)!;
        Assert.Equal((8, 8), (sprite.Width, sprite.Height));
        var plain = ItemIcons.For(PageName.color, store.mPages[1].mItems.Single(c => c.ID == broken.ItemID).mItem!)!;
        Assert.Null(plain.Pixels);
        Assert.Equal(UiShape.Circle, plain.Kind);
        Assert.Contains(game.Warnings, w => w.Contains(ItemIcons.FileName(PageName.color, broken), StringComparison.Ordinal));
        // Random character entries with negative ids need no picture, and the one good file is
        // taken off. The broken file still counts as waiting.
        Assert.Equal(ItemIcons.Instance!.Waiting, store.Pages.Sum(p => p.itemList.Count(i => !(p.Name == PageName.character && i.ItemID < 0))) - 1);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Keying_out_clears_the_backdrop_green_and_keeps_the_figure()
    {
        // Three RGBA pixels: pure green, a skin tone and a greenish edge. KeyOut works in place:
        // the first loses its alpha, the second is untouched, and the edge turns partly
        // transparent with its green cut from 200 to 90, the larger of its red and blue.
        byte[] rgba = { 0, 255, 0, 255, 230, 180, 150, 255, 90, 200, 80, 255 };

        ItemIcons.KeyOut(rgba);

        Assert.Equal(0, rgba[3]);
        Assert.Equal(new byte[] { 230, 180, 150, 255 }, rgba[4..8]);
        Assert.InRange(rgba[11], 1, 254);
        Assert.Equal(90, rgba[9]);
    }
}
