using System.Globalization;

namespace TavrinGames;

/// <summary>Decimal texts of small whole numbers, made once, so counters can change their labels without building strings.</summary>
internal static class NumberText
{
    private const int Cached = 128;

    private static readonly string[] Texts = Make();

    public static string Of(int n) => (uint)n < Cached ? Texts[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] Make()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
