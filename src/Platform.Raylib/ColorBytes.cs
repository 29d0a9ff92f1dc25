namespace Platform.Raylib;

/// <summary>Conversions from the engine's float colours to raylib's bytes.</summary>
internal static class ColorBytes
{
    public static byte Of(float channel) => Color.ChannelToByte(channel);

    public static Raylib_cs.Color Of(Color c) => new(Of(c.R), Of(c.G), Of(c.B), Of(c.A));
}
