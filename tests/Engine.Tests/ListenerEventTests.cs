using Inkfall.Engine.Events;

namespace Inkfall.Engine.Tests;

public class ListenerEventTests
{
    private sealed class Listener(string name, List<string> heard)
    {
        public void Hear() => heard.Add(name);

        public void HearAgain() => heard.Add(name + " again");
    }

    [Fact]
    public void Removing_a_listener_removes_every_copy_of_it_and_nothing_of_the_same_object_or_another()
    {
        var heard = new List<string>();
        Listener a = new("a", heard), b = new("b", heard);
        var e = new ListenerEvent();
        Action shared = () => heard.Add("lambda");
        e.AddListener(a.Hear);
        e.AddListener(b.Hear);
        e.AddListener(a.HearAgain);
        e.AddListener(a.Hear);
        e.AddListener(shared);
        e.AddListener(Console.Out.Flush);

        e.RemoveListener(a.Hear);
        e.RemoveListener(shared);
        e.RemoveListener(Console.Error.Flush); // never added: nothing changes
        e.Invoke();

        Assert.Equal(["b", "a again"], heard);
        Assert.Equal(3, e.ListenerCount);
    }
}
