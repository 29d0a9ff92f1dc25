using Platform;

namespace TavrinGames;

/// <summary>Gives a built level and the world around it the colours of the level's palette.</summary>
public static class LevelColours
{
    /// <summary>
    /// Every colourable object under <paramref name="root"/> (active or not) and every active one elsewhere in the
    /// scene takes the palette; so do the fog, the ambient light and the sky.
    /// </summary>
    public static void Apply(Scene scene, SceneObject root, ColorPalette palette, List<ColorableObject> scratch)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var c in scratch)
        {
            c.SetColors(palette);
        }
        foreach (var c in scene.ActiveComponents.Of<ColorableObject>())
        {
            if (!c.Transform.IsChildOf(root.Transform))
            {
                c.SetColors(palette);
            }
        }
        scratch.Clear();
        ApplyWorld(scene.RenderSettings, palette);
    }

    public static void ApplyWorld(RenderSettings rs, ColorPalette palette)
    {
        rs.FogColor = palette.FogColor;
        rs.AmbientSkyColor = palette.AmbientColor;
        rs.AmbientEquatorColor = palette.AmbientColor;
        rs.AmbientGroundColor = palette.AmbientColor;
        var sky = rs.Skybox;
        if (sky != null)
        {
            sky.SetColor(Constants.SkyBoxTopColor, palette.SkyboxTopColor);
            sky.SetColor(Constants.SkyBoxButtomColor, palette.SkyboxBottomColor);
            sky.SetFloat(Constants.SkyBoxPowerProp, palette.pwer);
            sky.SetFloat(Constants.SkyBoxMultiplierProp, palette.mult);
        }
    }

    /// <summary>The colourable parts of each pooled effect take the palette when they are next shown, and have their blink's tweens reserved with the level.</summary>
    public static void Prepare(BasicPool<ParticleSystem> effects, ColorPalette palette, List<ColorableObject> scratch)
    {
        foreach (var effect in effects.Objects)
        {
            scratch.Clear();
            effect.SceneObject.GetComponentsInChildren(scratch, includeInactive: true);
            foreach (var c in scratch)
            {
                c.myPalette = palette;
                c.ReserveAhead();
            }
        }
        scratch.Clear();
    }
}
