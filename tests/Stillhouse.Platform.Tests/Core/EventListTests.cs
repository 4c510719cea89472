using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Core;

public class EventListTests
{
    [Fact]
    public void AnInvocationRunsTheListAsItWasWhenItBeganEvenWhenItRewiresOrReentersItself()
    {
        var list = new EventList();
        var calls = new List<string>();
        int depth = 0;
        bool added = false;
        Action late = () => calls.Add("late");
        list.AddListener(() =>
        {
            calls.Add($"first@{depth}");
            if (depth++ == 0) list.Invoke(); // runs the whole list once more, inside this call
        });
        list.AddListener(() =>
        {
            calls.Add($"second@{depth}");
            if (!added) list.AddListener(late);
            added = true;
        });

        list.Invoke();
        // The listener added on the way runs from the next invocation on, not in this one.
        Assert.Equal(new[] { "first@0", "first@1", "second@2", "second@2" }, calls);
        Assert.Equal(3, list.ListenerCount);
        calls.Clear();
        list.Invoke();
        Assert.Equal(new[] { "first@2", "second@3", "late" }, calls);

        calls.Clear();
        list.RemoveAllListeners();
        list.AddListener(() => calls.Add("again"));
        list.Invoke();
        Assert.Equal(new[] { "again" }, calls);
    }
}
