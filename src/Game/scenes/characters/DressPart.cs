using Platform;

namespace TavrinGames;

/// <summary>
/// A band worn around the torso from <see cref="Top"/> down to <see cref="Bottom"/> (heights on the torso bone),
/// <see cref="Offset"/> off the body and flaring out by <see cref="Flare"/> per unit down; an arc of it for a cape.
/// Without an <see cref="Accent"/> colour it takes the dress's own material.
/// </summary>
internal sealed record DressPart(float Top, float Bottom, float Offset, float Flare, Color? Accent = null, float ArcStart = 0f, float ArcLength = MathF.Tau);
