using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Shows the value of a text label that stands in the world as rounded 3D figures: the label keeps the text
/// the game writes, this component lays out one shared glyph mesh per character in its slots when it changes.
/// </summary>
public sealed class GlyphLabel : Component
{
    public Text? Source;
    public MeshRenderer[] Slots = Array.Empty<MeshRenderer>();
    public GlyphMeshes? Glyphs;

    private Text? shownSource;
    private int shownVersion;

    protected override void OnActivate() => shownSource = null;

    protected override void OnLateUpdate()
    {
        var source = Source;
        if (Glyphs == null || (source == shownSource && (source == null || source.Version == shownVersion)))
        {
            return;
        }
        shownSource = source;
        shownVersion = source?.Version ?? 0;
        Layout(source == null ? ReadOnlySpan<char>.Empty : source.Chars);
    }

    /// <summary>Puts the glyphs of <paramref name="value"/> into the slots, centred; characters beyond the slots are left out.</summary>
    public void Layout(ReadOnlySpan<char> value)
    {
        int count = Math.Min(value.Length, Slots.Length);
        float advance = Slots.Length > 0 && Slots[0] != null ? GlyphMeshes.Advance * Slots[0].Transform.LocalScale.X : GlyphMeshes.Advance;
        float start = -(count - 1) * advance * 0.5f;
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            if (slot == null)
            {
                continue;
            }
            var mesh = i < count ? Glyphs?.For(value[i]) : null;
            slot.Mesh = mesh;
            slot.Enabled = mesh != null;
            if (mesh != null)
            {
                slot.Transform.LocalPosition = new Vector3(start + i * advance, 0f, 0f);
            }
        }
    }
}
