namespace Platform.Raylib;

/// <summary>Draws what lies over the 3D view (the user interface), in window pixels of the letterboxed canvas.</summary>
public interface IOverlayPainter
{
    void Draw(Scene scene, float offsetX, float offsetY, float scale);
}
