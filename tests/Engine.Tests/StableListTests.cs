namespace Inkfall.Engine.Tests;

public class StableListTests
{
    [Fact]
    public void Removing_anywhere_keeps_the_order_of_the_rest_and_an_item_can_come_back_at_the_end()
    {
        string[] items = ["a", "b", "c", "d", "e"];
        var list = new StableList<string>();
        var reference = new List<string>();
        foreach (string item in items)
        {
            list.Add(item);
            reference.Add(item);
        }
        foreach (string gone in new[] { "a", "d", "e" })
        {
            Assert.True(list.Remove(gone));
            reference.Remove(gone);
            Assert.Equal(reference.Count, list.Count);
        }
        Assert.False(list.Remove("a"));
        list.Add("a");
        reference.Add("a");

        Assert.Equal(reference, list);
        Assert.Equal(reference, Enumerable.Range(0, list.Count).Select(i => list[i]));
        Assert.Throws<InvalidOperationException>(() => list.Add("b"));
    }

    [Fact]
    public void Removing_while_the_list_is_walked_fails_as_a_list_does()
    {
        var list = new StableList<string>();
        list.Add("a");
        list.Add("b");

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (string item in list) list.Remove("b");
        });
    }
}
