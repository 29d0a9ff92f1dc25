using System.Numerics;

namespace Platform;

/// <summary>
/// How a surface looks: main colour, emission, main texture with offset and scale, and any further named
/// properties by id (<see cref="ShaderPropertyIds"/>). "_Color", "_EmissionColor" and "_MainTex" are the
/// typed members. A material is shared by every renderer that holds it; writing to it changes them all.
/// </summary>
public sealed class Material
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    public static readonly int ColorId = ShaderPropertyIds.ToId("_Color");
    public static readonly int EmissionColorId = ShaderPropertyIds.ToId("_EmissionColor");
    public static readonly int MainTexId = ShaderPropertyIds.ToId("_MainTex");
    public static readonly int SkyTopId = ShaderPropertyIds.ToId("_Top");
    public static readonly int SkyBottomId = ShaderPropertyIds.ToId("_Bottom");
    public static readonly int SkyMultiplierId = ShaderPropertyIds.ToId("_mult");
    public static readonly int SkyPowerId = ShaderPropertyIds.ToId("_pwer");

    private readonly Dictionary<int, Color> colors = new();
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, Texture2D?> textures = new();

    public Material(string name = "Material", MaterialKind kind = MaterialKind.Lit)
    {
        Name = name;
        Kind = kind;
    }

    /// <summary>A copy with every property; the copy is no longer shared with the original.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Kind = source.Kind;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        MainTexture = source.MainTexture;
        TextureOffset = source.TextureOffset;
        TextureScale = source.TextureScale;
        RenderQueue = source.RenderQueue;
        DoubleSided = source.DoubleSided;
        foreach (var kv in source.colors)
        {
            colors[kv.Key] = kv.Value;
        }
        foreach (var kv in source.floats)
        {
            floats[kv.Key] = kv.Value;
        }
        foreach (var kv in source.textures)
        {
            textures[kv.Key] = kv.Value;
        }
    }

    public string Name { get; set; }
    public MaterialKind Kind { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color EmissionColor { get; set; } = Color.Black;
    public Texture2D? MainTexture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Draw order: opaque geometry at 2000, see-through from 2500 up, drawn after it back to front.</summary>
    public int RenderQueue { get; set; } = GeometryQueue;

    public bool DoubleSided { get; set; }

    public bool Transparent
    {
        get => RenderQueue >= 2500;
        set => RenderQueue = value ? TransparentQueue : GeometryQueue;
    }

    public void SetColor(string name, Color value) => SetColor(ShaderPropertyIds.ToId(name), value);

    public void SetColor(int id, Color value)
    {
        if (id == ColorId)
        {
            Color = value;
        }
        else if (id == EmissionColorId)
        {
            EmissionColor = value;
        }
        else
        {
            colors[id] = value;
        }
    }

    public Color GetColor(string name) => GetColor(ShaderPropertyIds.ToId(name));

    /// <summary>The colour property, or black when the material has none of that id.</summary>
    public Color GetColor(int id)
    {
        if (id == ColorId)
        {
            return Color;
        }
        if (id == EmissionColorId)
        {
            return EmissionColor;
        }
        return colors.TryGetValue(id, out var c) ? c : Color.Black;
    }

    public void SetFloat(string name, float value) => SetFloat(ShaderPropertyIds.ToId(name), value);

    public void SetFloat(int id, float value) => floats[id] = value;

    public float GetFloat(string name) => GetFloat(ShaderPropertyIds.ToId(name));

    public float GetFloat(int id) => floats.TryGetValue(id, out var f) ? f : 0f;

    public float GetFloat(int id, float fallback) => floats.TryGetValue(id, out var f) ? f : fallback;

    public void SetTexture(string name, Texture2D? texture) => SetTexture(ShaderPropertyIds.ToId(name), texture);

    public void SetTexture(int id, Texture2D? texture)
    {
        if (id == MainTexId)
        {
            MainTexture = texture;
        }
        else
        {
            textures[id] = texture;
        }
    }

    public Texture2D? GetTexture(string name) => GetTexture(ShaderPropertyIds.ToId(name));

    public Texture2D? GetTexture(int id) =>
        id == MainTexId ? MainTexture : textures.TryGetValue(id, out var t) ? t : null;

    public bool HasProperty(int id) =>
        id == ColorId || id == EmissionColorId || id == MainTexId || colors.ContainsKey(id) || floats.ContainsKey(id) || textures.ContainsKey(id);

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (ShaderPropertyIds.ToId(name) == MainTexId)
        {
            TextureOffset = offset;
        }
    }

    public Vector2 GetTextureOffset(string name) => ShaderPropertyIds.ToId(name) == MainTexId ? TextureOffset : Vector2.Zero;

    /// <summary>A sky material with the gradient's four properties set.</summary>
    public static Material SkyGradient(Color top, Color bottom, float multiplier = 1f, float power = 1f)
    {
        var m = new Material("Sky", MaterialKind.SkyGradient);
        m.SetColor(SkyTopId, top);
        m.SetColor(SkyBottomId, bottom);
        m.SetFloat(SkyMultiplierId, multiplier);
        m.SetFloat(SkyPowerId, power);
        return m;
    }

    /// <summary>
    /// The sky colour seen along a direction whose height (y of the unit vector) is <paramref name="height"/>:
    /// "_Bottom" at and below the horizon, rising to "_Top" as (height x "_mult") ^ "_pwer" reaches 1.
    /// </summary>
    public Color SkyColorAt(float height)
    {
        float mult = GetFloat(SkyMultiplierId, 1f);
        float power = MathF.Max(0.01f, GetFloat(SkyPowerId, 1f));
        float t = Math.Clamp(height * mult, 0f, 1f);
        return Color.LerpUnclamped(GetColor(SkyBottomId), GetColor(SkyTopId), MathF.Pow(t, power));
    }

    public override string ToString() => $"Material '{Name}'";
}
