using Platform;

namespace TavrinGames;

/// <summary>Marks a track piece lent by <see cref="TrackPieces"/>: the template it is a copy of.</summary>
public sealed class TrackPiece : Component
{
    public SceneObject? Template;
}
