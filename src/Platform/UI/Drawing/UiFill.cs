namespace Platform;

/// <summary>The part of an image a fill leaves visible: a cropped rectangle, or the angles of a pie slice.</summary>
internal static class UiFill
{
    /// <summary>Crops a rectangle (and the matching source) for a horizontal or vertical fill.</summary>
    public static void Crop(Image image, ref UiRect rect, ref UiRect source)
    {
        float f = image.FillAmount;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * f;
            float sw = source.Width * f;
            float x = rect.X;
            float sx = source.X;
            if (image.FillOrigin == FillOrigin.Right)
            {
                x += rect.Width - w;
                sx += source.Width - sw;
            }
            rect = new UiRect(x, rect.Y, w, rect.Height);
            source = new UiRect(sx, source.Y, sw, source.Height);
        }
        else
        {
            float h = rect.Height * f;
            float sh = source.Height * f;
            float y = rect.Y;
            float sy = source.Y;
            if (image.FillOrigin != FillOrigin.Top)
            {
                y += rect.Height - h;
                sy += source.Height - sh;
            }
            rect = new UiRect(rect.X, y, rect.Width, h);
            source = new UiRect(source.X, sy, source.Width, sh);
        }
    }

    /// <summary>The start and end of a radial fill, in degrees (0 to the right, growing clockwise on screen).</summary>
    public static (float Start, float End) RadialAngles(Image image)
    {
        float origin = image.FillOrigin switch
        {
            FillOrigin.Bottom => 90f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => 270f,
            _ => 180f,
        };
        float sweep = 360f * image.FillAmount;
        return image.FillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
    }
}
