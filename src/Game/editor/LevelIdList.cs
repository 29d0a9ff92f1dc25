/*
 * Shortens a set of level ids for display, so that 7, 2, 1, 3 becomes "1-3, 7". Format finds the
 * runs and AppendRun writes each one.
 */
using System.Globalization;
using System.Text;

namespace LevelEditor;

/// <summary>Level ids written compactly for a message: sorted, each unbroken run of three or more as "first-last".</summary>
public static class LevelIdList
{
    public static string Format(IEnumerable<int> ids)
    {
        // Sorting and dropping duplicates lets the loop find a run by comparing each id with the
        // one before.
        var sorted = new SortedSet<int>(ids);
        if (sorted.Count == 0)
        {
            return "none";
        }
        var text = new StringBuilder();
        int? first = null;
        int last = 0;
        foreach (int id in sorted)
        {
            if (first != null && id == last + 1)
            {
                last = id;
                continue;
            }
            if (first != null)
            {
                AppendRun(text, first.Value, last);
            }
            first = last = id;
        }
        // The loop writes a run only when the next begins, so the last is still pending; first is
        // set because the set isn't empty.
        AppendRun(text, first!.Value, last);
        return text.ToString();
    }

    private static void AppendRun(StringBuilder text, int first, int last)
    {
        if (text.Length > 0)
        {
            text.Append(", ");
        }
        text.Append(first.ToString(CultureInfo.InvariantCulture));
        // A pair stays a list: 4 and 5 give "4, 5", while 4 to 6 give "4-6".
        if (last == first + 1)
        {
            text.Append(", ").Append(last.ToString(CultureInfo.InvariantCulture));
        }
        else if (last > first)
        {
            text.Append('-').Append(last.ToString(CultureInfo.InvariantCulture));
        }
    }
}
