/*
 * Checks StableList against a plain List that receives the same additions and removals, so order,
 * count, indexing and enumeration have a known answer. The list is given a way to reach a field
 * inside the item, which is why the item class carries one for it.
 */
namespace Inkfall.Engine.Tests;

public class StableListTests
{
    private sealed class Item(string name)
    {
        public int Place = -1;

        public override string ToString() => name;
    }

    private static StableList<Item> NewList() => new(static item => ref item.Place);

    [Fact]
    public void Removing_anywhere_keeps_the_order_of_the_rest_and_an_item_can_come_back_at_the_end()
    {
        Item[] items = [new("a"), new("b"), new("c"), new("d"), new("e")];
        StableList<Item> list = NewList();
        var reference = new List<Item>();
        foreach (Item item in items)
        {
            list.Add(item);
            reference.Add(item);
        }
        // The first item, one from the middle and the last are removed in turn, leaving b and c.
        foreach (Item gone in new[] { items[0], items[3], items[4] })
        {
            Assert.True(list.Remove(gone));
            reference.Remove(gone);
            Assert.Equal(reference.Count, list.Count);
        }
        Assert.False(list.Remove(items[0]));
        list.Add(items[0]);
        reference.Add(items[0]);

        Assert.Equal(reference, list);
        Assert.Equal(reference, Enumerable.Range(0, list.Count).Select(i => list[i]));
        Assert.False(list.Remove(items[4]));
        // b is still in the list, and adding an item a second time throws, whereas a could return
        // because it had been removed.
        Assert.Throws<InvalidOperationException>(() => list.Add(items[1]));
        list.Clear();
        Assert.Empty(list);
        // Clear must release its items too, or this add would throw as the one above did.
        list.Add(items[1]);
        Assert.Equal([items[1]], list);
    }

    [Fact]
    public void Removing_while_the_list_is_walked_fails_as_a_list_does()
    {
        StableList<Item> list = NewList();
        Item a = new("a"), b = new("b");
        list.Add(a);
        list.Add(b);

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (Item item in list) list.Remove(b);
        });
    }
}
