using Inkfall.Engine.Events;

namespace Inkfall.Engine.Tests;

public class ListenerEventTests
{
    private sealed class Listener(string name, List<string> heard)
    {
        public void Hear() => heard.Add(name);

        public void HearAgain() => heard.Add(name + " again");
    }

    private static int s_staticHeard;

    private static void HearStatically() => s_staticHeard++;

    // Past a few dozen listeners the event counts them per target; both ways must remove the same ones.
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void Removing_a_listener_removes_every_copy_of_it_and_nothing_of_the_same_object_or_another(int others)
    {
        var heard = new List<string>();
        Listener a = new("a", heard), b = new("b", heard);
        var e = new ListenerEvent();
        var crowd = Enumerable.Range(0, others).Select(i => new Listener("", [])).ToList();
        foreach (Listener l in crowd.Take(others / 2)) e.AddListener(l.Hear);
        Action shared = () => heard.Add("lambda");
        e.AddListener(a.Hear);
        e.AddListener(b.Hear);
        e.AddListener(a.HearAgain);
        e.AddListener(a.Hear);
        e.AddListener(shared);
        e.AddListener(HearStatically);
        e.AddListener(Console.Out.Flush);
        foreach (Listener l in crowd.Skip(others / 2)) e.AddListener(l.Hear);

        e.RemoveListener(a.Hear);
        e.RemoveListener(shared);
        e.RemoveListener(HearStatically);
        e.RemoveListener(Console.Error.Flush); // never added: nothing changes
        e.RemoveListener(a.Hear); // already gone: nothing changes
        foreach (Listener l in crowd) e.RemoveListener(l.Hear);
        e.Invoke();

        Assert.Equal(["b", "a again"], heard);
        Assert.Equal(3, e.ListenerCount);

        // Added again after removal, and after everything was removed, a listener is heard once.
        e.AddListener(a.Hear);
        e.RemoveAllListeners();
        e.AddListener(a.Hear);
        heard.Clear();
        e.Invoke();
        Assert.Equal(["a"], heard);
    }
}
