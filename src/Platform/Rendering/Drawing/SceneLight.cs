using System.Numerics;

namespace Platform;

/// <summary>The directional light a view is lit by: the direction it shines in and its colour times intensity.</summary>
public readonly record struct SceneLight(Vector3 Direction, Color Color)
{
    /// <summary>No light: straight down and black, so only the ambient shows.</summary>
    public static SceneLight None => new(-Vector3.UnitY, Color.Black);
}
