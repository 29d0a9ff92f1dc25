using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Chunky rounded seven-segment figures for the numbers that stand in the world (treadmill banners, coin
/// labels): the digits, "+" and "-", each one shared mesh 1 unit tall and facing -Z.
/// </summary>
public sealed class GlyphMeshes
{
    public const float Height = 1f;
    public const float Advance = 0.72f;

    private const float Width = 0.56f;
    private const float Stroke = 0.16f;
    private const float Rounding = Stroke * 0.45f;

    // The chamfered stand-in leaves the one-step rounding at most 0.3 of its radius inside; the figure takes it
    // once that is under a 900th of the view's half height (under a pixel even in a tall window).
    private const float StandInDetail = 0.3f * Rounding * SceneDrawListBuilder.LowDetailViewFraction * 900f;

    // Segments a..g per digit, as in a seven-segment display: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly string[] Segments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    private readonly Mesh[] digits = new Mesh[10];

    public GlyphMeshes()
    {
        // The figures are unlit and seen face on, so only their outline shows: one step of rounding draws the same.
        var across = RoundedBoxMesh.Build("across", new Vector3(Width, Stroke, Stroke), Rounding, segments: 1);
        var down = RoundedBoxMesh.Build("down", new Vector3(Stroke, Height * 0.5f + Stroke * 0.5f, Stroke), Rounding, segments: 1);
        for (int d = 0; d < 10; d++)
        {
            digits[d] = Digit("Glyph " + d, d, across, down);
            digits[d].LowDetail = Digit("Glyph " + d + " low", d, across.LowDetail ?? across, down.LowDetail ?? down);
            digits[d].LowDetailSize = StandInDetail;
        }
        var plus = new MeshBuilder();
        plus.AddMesh(across, Matrix4x4.CreateScale(0.9f, 1f, 1f));
        plus.AddMesh(across, Matrix4x4.CreateScale(0.9f, 1f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f));
        Plus = plus.ToMesh("Glyph +").MakeReadOnly();
        Minus = new MeshBuilder().AddMesh(across, Matrix4x4.CreateScale(0.8f, 1f, 1f)).ToMesh("Glyph -").MakeReadOnly();
    }

    public Mesh Plus { get; }
    public Mesh Minus { get; }

    /// <summary>The mesh of a character, or null for one without a glyph (shown as a gap).</summary>
    public Mesh? For(char c) => c switch
    {
        >= '0' and <= '9' => digits[c - '0'],
        '+' => Plus,
        '-' => Minus,
        _ => null,
    };

    private static Mesh Digit(string name, int digit, Mesh across, Mesh down)
    {
        var b = new MeshBuilder();
        foreach (char s in Segments[digit])
        {
            AddSegment(b, s, across, down);
        }
        return b.ToMesh(name).MakeReadOnly();
    }

    private static void AddSegment(MeshBuilder b, char segment, Mesh across, Mesh down)
    {
        float x = (Width - Stroke) * 0.5f;
        float y = (Height - Stroke) * 0.5f;
        float yHalf = Height * 0.25f;
        var m = segment switch
        {
            'a' => (across, new Vector3(0f, y, 0f)),
            'g' => (across, Vector3.Zero),
            'd' => (across, new Vector3(0f, -y, 0f)),
            'b' => (down, new Vector3(x, yHalf, 0f)),
            'c' => (down, new Vector3(x, -yHalf, 0f)),
            'e' => (down, new Vector3(-x, -yHalf, 0f)),
            _ => (down, new Vector3(-x, yHalf, 0f)),
        };
        b.AddMesh(m.Item1, Matrix4x4.CreateTranslation(m.Item2));
    }
}
