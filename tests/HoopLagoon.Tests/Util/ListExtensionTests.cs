/*
 * Covers the list helpers: moving, adding and removing items at the ends, random picks, and
 * sorting in place. The random tests need a GameHarness, whose Replica supplies a second source
 * that yields the same numbers as the shared one. Drawing from both in step lets a test predict
 * which item a helper will choose.
 */
using HoopLagoon.Util;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Util;

public class ListExtensionTests
{
    /// <summary>
    /// The chosen item goes to the front and the others keep their order. Index 0 changes nothing,
    /// and neither does an index outside the list such as 3 or −1, which must not throw.
    /// </summary>
    [Theory]
    [InlineData(2, "c,a,b")]
    [InlineData(1, "b,a,c")]
    [InlineData(0, "a,b,c")]
    [InlineData(3, "a,b,c")]
    [InlineData(-1, "a,b,c")]
    public void MoveItemAtIndexToFront_moves_only_indices_inside_the_list(int index, string expected)
    {
        var list = new List<string> { "a", "b", "c" };
        list.MoveItemAtIndexToFront(index);
        Assert.Equal(expected, string.Join(",", list));
    }

    [Fact]
    public void Score_history_edits_at_both_ends()
    {
        var history = new List<int> { 10, 20 };
        history.AddToFront(30);
        Assert.Equal([30, 10, 20], history);
        history.RemoveAtEnd();
        Assert.Equal([30, 10], history);

        // Unlike the random picks, removing from the end of an empty list is an error.
        var empty = new List<int>();
        var e = Assert.Throws<InvalidOperationException>(() => empty.RemoveAtEnd());
        Assert.Contains("at least one item", e.Message);
    }

    [Fact]
    public void Random_picks_on_an_empty_list_give_the_default_and_change_nothing()
    {
        using var game = new GameHarness(install: false);
        var names = new List<string>();
        var numbers = new List<int>();
        Assert.Null(names.GetRandomItem());
        Assert.Null(names.GetAndRemoveRandomItem());
        Assert.Null(names.GetAndReplaceRandomItem("x"));
        Assert.Equal(0, numbers.GetRandomItem());
        Assert.Equal(0, numbers.GetAndRemoveRandomItem());
        Assert.Equal(0, numbers.GetAndReplaceRandomItem(5));
        // An empty list also gives 0 here, the same answer as removing the only item of a list, so
        // callers must check the count to tell the two apart.
        Assert.Equal(0, numbers.GetIndexOfRemovedRandomItem());
        Assert.Empty(names);
        Assert.Empty(numbers);
    }

    [Fact]
    public void Removing_from_a_one_item_list_returns_index_0_and_empties_it()
    {
        using var game = new GameHarness(install: false);
        var list = new List<string> { "only" };
        Assert.Equal(0, list.GetIndexOfRemovedRandomItem());
        Assert.Empty(list);
    }

    [Fact]
    public void Random_picks_take_one_integer_draw_over_the_count_from_the_shared_source()
    {
        using var game = new GameHarness(install: false);
        var replica = game.Replica(77);
        for (int round = 0; round < 40; round++)
        {
            // At the start each item equals its index, so the first two draws can be compared with
            // items directly. The list is rebuilt each round because the steps below shrink it
            // from 7 to 5 items.
            var list = new List<int> { 0, 1, 2, 3, 4, 5, 6 };

            Assert.Equal(replica.Range(0, 7), list.GetRandomItem());

            int removed = replica.Range(0, 7);
            Assert.Equal(removed, list.GetAndRemoveRandomItem());
            Assert.DoesNotContain(removed, list);
            Assert.Equal(6, list.Count);

            // After the removal, items and indices no longer match. The item is therefore looked
            // up before the call that takes it out.
            int at = replica.Range(0, 6);
            int before = list[at];
            Assert.Equal(at, list.GetIndexOfRemovedRandomItem());
            Assert.DoesNotContain(before, list);

            // Each range shrinks with the list. One draw too many, or one over another count,
            // would put the two sources out of step for the later checks.
            int slot = replica.Range(0, 5);
            int old = list[slot];
            Assert.Equal(old, list.GetAndReplaceRandomItem(99));
            // The new item takes the slot of the old one, so the count stays at 5.
            Assert.Equal(99, list[slot]);
            Assert.Equal(5, list.Count);
        }
    }

    [Fact]
    public void Sorting_in_both_directions()
    {
        var ints = new List<int> { 3, 1, 2 };
        ints.SortHighestToLowest();
        Assert.Equal([3, 2, 1], ints);
        ints.SortLowestToHighest();
        Assert.Equal([1, 2, 3], ints);

        // The repeated 0.5 shows that sorting keeps duplicates, and −2 that negative values are
        // ordered by value, not by size.
        var floats = new List<float> { 0.5f, -2f, 7.25f, 0.5f, 3f };
        floats.SortHighestToLowest();
        Assert.Equal([7.25f, 3f, 0.5f, 0.5f, -2f], floats);
        floats.SortLowestToHighest();
        Assert.Equal([-2f, 0.5f, 0.5f, 3f, 7.25f], floats);
    }
}
