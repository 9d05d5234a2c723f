/*
 * Pins down how ListenerWalk.Descending visits a list from the last entry to the first while the
 * callback changes that same list. The second argument is handed to each call, here as the log of
 * visited entries. Removing or appending during the walk must neither skip a remaining entry nor
 * read outside the list.
 */
using tavro;

namespace Tavro.Game.Tests.DataBinding;

public class ListenerWalkTests
{
    [Fact]
    public void Walks_from_the_last_entry_to_the_first()
    {
        var list = new List<string> { "a", "b", "c" };
        var calls = new List<string>();
        ListenerWalk.Descending(list, calls, static (entry, log) => log.Add(entry));
        Assert.Equal(["c", "b", "a"], calls);
    }

    [Fact]
    public void An_entry_that_removes_itself_leaves_every_other_entry_called_once()
    {
        var list = new List<string> { "a", "b", "c" };
        var calls = new List<string>();
        ListenerWalk.Descending(list, calls, (entry, log) =>
        {
            log.Add(entry);
            if (entry == "b")
            {
                // Removing index 1 moves "c" down, but the walk goes on to index 0, so "a" is
                // still called once.
                list.Remove("b");
            }
        });
        Assert.Equal(["c", "b", "a"], calls);
        Assert.Equal(["a", "c"], list);
    }

    [Fact]
    public void An_entry_that_removes_earlier_entries_never_makes_the_walk_read_past_the_end()
    {
        var list = new List<int> { 0, 1, 2, 3, 4 };
        var calls = new List<int>();
        ListenerWalk.Descending(list, calls, (entry, log) =>
        {
            log.Add(entry);
            // The count check limits the removal to the first visit. Entry 4 is visited twice, and
            // a second RemoveRange(0, 4) on a list of one would throw.
            if (entry == 4 && list.Count == 5)
            {
                list.RemoveRange(0, 4);
            }
        });
        // The walk continues at the current last entry instead of index 3 of a list of one.
        Assert.Equal([4, 4], calls);
    }

    [Fact]
    public void Entries_appended_during_the_walk_are_not_called_by_it()
    {
        var list = new List<string> { "a", "b" };
        var calls = new List<string>();
        ListenerWalk.Descending(list, calls, (entry, log) =>
        {
            log.Add(entry);
            // Appended entries land above the index being visited, so a descending walk does not
            // meet them.
            list.Add(entry + "+");
        });
        Assert.Equal(["b", "a"], calls);
    }
}
