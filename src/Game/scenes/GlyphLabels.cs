using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>Builds a world-space number label: a text label the game writes and the glyph slots that show it.</summary>
public static class GlyphLabels
{
    /// <summary>
    /// A child "Label" of <paramref name="parent"/> at <paramref name="localPosition"/>, at scale 1 (the game
    /// punches its scale), holding <paramref name="slots"/> glyph slots of <paramref name="glyphHeight"/>.
    /// </summary>
    public static Text Add(TemplateSet set, SceneObject parent, Vector3 localPosition, float glyphHeight, int slots, string initial, Material material)
    {
        var o = parent.CreateChild("Label");
        o.Transform.LocalPosition = localPosition;
        var text = o.AddComponent(new Text { Value = initial });
        var renderers = new MeshRenderer[slots];
        for (int i = 0; i < slots; i++)
        {
            var slot = o.CreateChild("Glyph" + i);
            slot.Transform.LocalScale = new Vector3(glyphHeight);
            var r = slot.AddComponent<MeshRenderer>();
            r.SharedMaterials = [material];
            renderers[i] = r;
        }
        var label = o.AddComponent<GlyphLabel>();
        label.Source = text;
        label.Slots = renderers;
        label.Glyphs = set.Glyphs;
        label.Layout(initial);
        return text;
    }
}
