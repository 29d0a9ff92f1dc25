namespace Platform;

/// <summary>How wide the letters of one weight of a typeface are: what text layout needs to break and fit labels.</summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves past a character at a pixel size.</summary>
    float Advance(char c, float pixelSize);
}
