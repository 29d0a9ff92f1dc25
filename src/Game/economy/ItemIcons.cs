using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>
/// The pictures of the catalogue's items, rendered from the items themselves: a figure wearing the body, dress or
/// hat, or caught in a pose of the dance, photographed by an off-screen camera against a keyed backdrop. Every
/// item has one sprite from the start, which shows the catalogue's plain shape until its picture is ready; the
/// pictures are cached as PNG files in the data folder, so later starts (and headless runs) load them at once.
/// Without a window nothing can be rendered, and items with no cached picture keep their plain shape.
/// </summary>
public sealed class ItemIcons : Component
{
    public const int Size = 192;

    /// <summary>Bumped whenever the way pictures are taken changes, so cached pictures of the old look are taken anew.</summary>
    public const int LookVersion = 1;

    public const string CacheFolderName = "icons";

    public static ItemIcons? Instance;

    public CharacterChanger? Figure;
    public Camera? IconCamera;

    /// <summary>The light of the pictures, on only while one is taken, and the scene's light, off meanwhile.</summary>
    public Light? IconLight;
    public Light? SceneLight;

    /// <summary>Where the camera stands for a whole figure and for a head with its hat, relative to the figure.</summary>
    public System.Numerics.Vector3 BodyShot = new(0f, 1.1f, 4.3f);
    public System.Numerics.Vector3 HeadShot = new(0f, 2f, 2.2f);
    public float BodyAim = 1.05f;
    public float HeadAim = 1.9f;

    /// <summary>Pictures rendered per frame while some are missing, so start-up stays smooth.</summary>
    public int PerFrame = 1;

    /// <summary>The backdrop's colour, keyed out of every picture.</summary>
    public static readonly Color Key = new(0f, 1f, 0f);

    private readonly Dictionary<long, UiSprite> sprites = new();
    private readonly Dictionary<long, Texture2D> textures = new();
    private readonly Queue<Job> pending = new();
    private string? cacheFolder;

    public int Waiting => pending.Count;

    private readonly record struct Job(PageName Kind, InventoryItem Item, UiSprite Sprite, string? Path);

    /// <summary>The sprite of an item: its picture once taken, the catalogue's plain shape until then.</summary>
    public static UiSprite? For(PageName kind, InventoryItem item) => Instance != null ? Instance.Get(kind, item) : item.itemIcon;

    /// <summary>The item's picture as a texture for a flat picture in the world; null while there is no picture.</summary>
    public static Texture2D? TextureFor(PageName kind, InventoryItem item) => Instance?.Texture(kind, item);

    protected override void OnCreate()
    {
        Instance = this;
        var data = SceneObject.Host.Options.DataFolder;
        cacheFolder = data == null ? null : Path.Combine(data, CacheFolderName);
        foreach (var page in StoreCatalogue.GetPages(SceneObject.Host))
        {
            foreach (var item in page.itemList)
            {
                Get(page.Name, item);
            }
        }
        if (IconCamera != null)
        {
            IconCamera.Enabled = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (pending.Count == 0)
        {
            return;
        }
        var services = SceneObject.Host.Services;
        if (services == null || Figure == null || IconCamera == null)
        {
            return;
        }
        bool sceneLit = SceneLight != null && SceneLight.Enabled;
        if (SceneLight != null)
        {
            SceneLight.Enabled = false;
        }
        if (IconLight != null)
        {
            IconLight.Enabled = true;
        }
        for (int i = 0; i < PerFrame && pending.Count > 0; i++)
        {
            Take(pending.Dequeue(), services);
        }
        if (IconLight != null)
        {
            IconLight.Enabled = false;
        }
        if (SceneLight != null)
        {
            SceneLight.Enabled = sceneLit;
        }
        if (pending.Count == 0)
        {
            Pose(PageName.color, null);
        }
    }

    private UiSprite Get(PageName kind, InventoryItem item)
    {
        long key = KeyOf(kind, item.ItemID);
        if (sprites.TryGetValue(key, out var sprite))
        {
            return sprite;
        }
        sprite = new UiSprite(kind + " " + item.itemName, item.itemIcon?.Kind ?? UiShape.Star);
        sprites[key] = sprite;
        if (kind == PageName.character && item.ItemID < 0)
        {
            return sprite;
        }
        string? path = cacheFolder == null ? null : Path.Combine(cacheFolder, FileName(kind, item));
        if (path == null || !TryLoad(path, sprite))
        {
            pending.Enqueue(new Job(kind, item, sprite, path));
        }
        return sprite;
    }

    private Texture2D? Texture(PageName kind, InventoryItem item)
    {
        long key = KeyOf(kind, item.ItemID);
        if (textures.TryGetValue(key, out var texture))
        {
            return texture;
        }
        var sprite = Get(kind, item);
        var pixels = sprite.Pixels;
        if (pixels == null)
        {
            return null;
        }
        texture = new Texture2D(sprite.Width, sprite.Height, sprite.Name) { Wrap = TextureWrap.Clamp };
        int row = sprite.Width * 4;
        for (int y = 0; y < sprite.Height; y++)
        {
            // Sprites run from the top row down, textures from the bottom row up.
            Array.Copy(pixels, y * row, texture.Pixels, (sprite.Height - 1 - y) * row, row);
        }
        texture.Apply();
        textures[key] = texture;
        return texture;
    }

    private static long KeyOf(PageName kind, int id) => ((long)kind << 32) | (uint)id;

    // The file name carries a digest of everything that changes the picture, so an edited item is photographed anew.
    public static string FileName(PageName kind, InventoryItem item)
    {
        var look = string.Create(CultureInfo.InvariantCulture,
            $"{LookVersion}|{kind}|{item.ItemID}|{item.CharacterIndex}|{item.CharacterKind}|{item.SkinColor}|{item.animationType}|{Size}");
        uint hash = 2166136261;
        foreach (char c in look)
        {
            hash = (hash ^ c) * 16777619;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{kind}_{item.ItemID}_{hash:x8}.png");
    }

    private bool TryLoad(string path, UiSprite sprite)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached item picture '{path}' could not be read ({e.Message}); it is taken again.");
            return false;
        }
        if (!PngDecoder.TryDecode(bytes, out int w, out int h, out var rgba, out var problem))
        {
            Log.Warning($"The cached item picture '{path}' is not usable ({problem}); it is taken again.");
            return false;
        }
        return sprite.SetPixels(w, h, rgba, Log);
    }

    private void Take(Job job, IPlatformServices services)
    {
        Pose(job.Kind, job.Item);
        var png = services.RenderCameraToPng(IconCamera!, Size, Size);
        if (png == null || !PngDecoder.TryDecode(png, out int w, out int h, out var rgba, out _))
        {
            Log.Once(LogLevel.Warning, "item-icon-render", "An item picture could not be taken; the item keeps its plain shape.");
            return;
        }
        KeyOut(rgba);
        if (!job.Sprite.SetPixels(w, h, rgba, Log) || job.Path == null)
        {
            return;
        }
        Keep(job, rgba, w, h);
    }

    private void Keep(Job job, byte[] rgba, int w, int h)
    {
        try
        {
            Directory.CreateDirectory(cacheFolder!);
            foreach (var old in Directory.GetFiles(cacheFolder!, job.Kind + "_" + job.Item.ItemID.ToString(CultureInfo.InvariantCulture) + "_*.png"))
            {
                File.Delete(old);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Once(LogLevel.Warning, "item-icon-cache", $"The item pictures cannot be kept in '{cacheFolder}' ({e.Message}); they are taken again at the next start.");
            return;
        }
        SafeFile.WriteAllBytes(job.Path!, PngEncoder.Encode(w, h, rgba), Log);
    }

    /// <summary>Makes the backdrop see-through: pixels near the key colour lose their alpha, and a green fringe is pulled back.</summary>
    public static void KeyOut(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int r = rgba[i];
            int g = rgba[i + 1];
            int b = rgba[i + 2];
            int spill = g - Math.Max(r, b);
            if (spill <= 40)
            {
                continue;
            }
            float alpha = Math.Clamp(1f - (spill - 40) / 160f, 0f, 1f);
            rgba[i + 1] = (byte)Math.Max(r, b);
            rgba[i + 3] = (byte)(alpha * 255f);
        }
    }

    // Dresses the figure as the item shows it: the player's default look with the item's body, dress, hat or dance.
    private void Pose(PageName kind, InventoryItem? item)
    {
        var figure = Figure!;
        int model = 0;
        int bodyKind = 0;
        int skin = 1;
        int dress = 0;
        int hat = -1;
        int dance = -1;
        if (item != null)
        {
            switch (kind)
            {
                case PageName.character:
                    model = Math.Max(0, item.CharacterIndex);
                    bodyKind = item.CharacterKind;
                    skin = item.SkinColor >= 0 ? item.SkinColor : 1;
                    break;
                case PageName.color:
                    dress = item.ItemID;
                    break;
                case PageName.accessories:
                    hat = item.ItemID;
                    break;
                case PageName.dance:
                    dance = item.ItemID;
                    break;
            }
        }
        var models = figure.Characters;
        model = Math.Clamp(model, 0, models.Count - 1);
        for (int m = 0; m < models.Count; m++)
        {
            models[m].modelTransform?.SceneObject.SetActive(m == model);
        }
        var c = models[model];
        figure.current = c;
        foreach (var d in c.Dresses)
        {
            d.DisableDress();
        }
        var renderer = c.Renderer;
        if (renderer != null && c.Dresses.Length > 0 && c.Skins.Length > 0)
        {
            var dressMaterial = c.Dresses[Math.Clamp(dress, 0, c.Dresses.Length - 1)].ActivateDress(bodyKind, Log);
            renderer.SharedMaterials = new[] { c.Skins[Math.Clamp(skin, 0, c.Skins.Length - 1)], dressMaterial };
        }
        foreach (var h in c.HatStyles)
        {
            h.SetActive(false);
        }
        foreach (var h in c.HatStyles2)
        {
            h.SetActive(false);
        }
        var hats = c.HatStyles2.Count > 0 && bodyKind == 1 ? c.HatStyles2 : c.HatStyles;
        if (hat >= 0 && hat < hats.Count)
        {
            hats[hat].SetActive(true);
        }
        c.blendShapeSetter?.SetBlendShapeWeight(0, 42f);
        var animator = c.animator;
        if (animator != null)
        {
            animator.Enabled = true;
            if (dance >= 0)
            {
                animator.SetFloat("Dance", dance);
                animator.PlayAt("Dance", 0.3f);
            }
            else
            {
                animator.PlayAt("Idle", 0f);
            }
            animator.Enabled = false;
        }
        // The head and limbs take the body's skin and size after the frame; the picture is taken now.
        c.modelTransform?.SceneObject.GetComponentInChildren<CharacterBodySync>()?.Apply();
        AimCamera(kind == PageName.accessories && item != null);
    }

    private void AimCamera(bool head)
    {
        var camera = IconCamera!;
        var origin = Figure!.Transform.Position;
        var eye = origin + (head ? HeadShot : BodyShot);
        var target = origin + new System.Numerics.Vector3(0f, head ? HeadAim : BodyAim, 0f);
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
    }
}
