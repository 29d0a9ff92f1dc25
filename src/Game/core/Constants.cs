using Platform;

namespace TavrinGames;

/// <summary>Shader property ids used for colouring level objects and the sky.</summary>
public static class Constants
{
    public static readonly int EmissionColor = ShaderPropertyIds.ToId("_EmissionColor");
    public static readonly int SkyBoxTopColor = ShaderPropertyIds.ToId("_Top");
    public static readonly int SkyBoxButtomColor = ShaderPropertyIds.ToId("_Bottom");
    public static readonly int SkyBoxMultiplierProp = ShaderPropertyIds.ToId("_mult");
    public static readonly int SkyBoxPowerProp = ShaderPropertyIds.ToId("_pwer");
}
