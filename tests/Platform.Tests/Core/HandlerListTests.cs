/*
 * Checks the order of calls in a handler list and what happens when the list changes during a
 * raise. Handlers write to a journal, and the joined journal is compared with the expected
 * sequence.
 */
using Platform;

namespace Platform.Tests.Core;

/// <summary>An event's handler list behaves as a multicast delegate does, without rebuilding one per subscription.</summary>
public sealed class HandlerListTests
{
    [Fact]
    public void Handlers_run_in_the_order_they_came_and_a_removal_takes_the_last_one_added()
    {
        var journal = new List<string>();
        Action a = () => journal.Add("a");
        Action b = () => journal.Add("b");
        var list = new HandlerList();
        foreach (var h in new[] { a, b, a, b, a, b, a, b, a, b })
        {
            list.Add(h);
        }
        list.Add(null);
        // Ten handlers were added and the null was not counted. Each removal drops the last
        // remaining "a", so two leave the first three pairs followed by two more "b", eight in
        // all.
        list.Remove(a);
        list.Remove(a);
        list.Raise();

        Assert.Equal(8, list.Count);
        Assert.Equal("a b a b a b b b", string.Join(' ', journal));
    }

    [Fact]
    public void A_handler_that_subscribes_leaves_or_raises_again_while_running_changes_only_later_raises()
    {
        var journal = new List<string>();
        var list = new HandlerList<int>();
        Action<int> late = v => journal.Add($"late{v}");
        Action<int> second = v => journal.Add($"second{v}");
        Action<int> first = null!;
        first = v =>
        {
            journal.Add($"first{v}");
            // Only the first raise changes the list; without this condition the nested raise would
            // call itself endlessly.
            if (v == 1)
            {
                list.Remove(second);
                list.Add(late);
                list.Raise(2);
            }
        };
        list.Add(first);
        list.Add(second);

        list.Raise(1);
        list.Raise(3);

        // The nested raise already sees the new list (first2 late2), while the outer one finishes
        // with the old list, so second1 still comes and late1 never does.
        Assert.Equal("first1 first2 late2 second1 first3 late3", string.Join(' ', journal));
    }
}
