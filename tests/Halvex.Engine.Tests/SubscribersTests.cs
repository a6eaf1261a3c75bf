/*
 * Checks that changes a handler makes to its own event's subscribers count from the next raise.
 * The handlers write their name and the raised value into _calls, which shows who ran in which
 * raise.
 */
namespace Halvex.Engine.Tests;

public sealed class SubscribersTests
{
    private readonly List<string> _calls = [];

    [Fact]
    public void Handlers_that_come_and_go_while_the_event_is_raised_take_effect_from_the_next_time_as_with_a_delegate()
    {
        var subscribers = new Subscribers<int>();
        Action<int> late = value => _calls.Add($"late {value}");
        Action<int> second = value => _calls.Add($"second {value}");
        Action<int> first = value =>
        {
            _calls.Add($"first {value}");
            // Changes the list in the first raise alone. There, second still hears 1 though
            // removed before its turn, and late has to wait for 2.
            if (value == 1)
            {
                subscribers.Remove(second);
                subscribers.Add(late);
            }
        };
        subscribers.Add(first);
        subscribers.Add(second);

        subscribers.Raise(1);
        subscribers.Raise(2);

        Assert.Equal(["first 1", "second 1", "first 2", "late 2"], _calls);
    }

    [Fact]
    public void A_clearing_while_the_event_is_raised_keeps_only_those_that_came_after_it()
    {
        var subscribers = new Subscribers<int>();
        Action<int> after = value => _calls.Add($"after {value}");
        subscribers.Add(value =>
        {
            _calls.Add($"cleared {value}");
            subscribers.Clear();
            subscribers.Add(after);
        });
        // Its turn comes after the clearing, yet it still hears 1, because the raise under way
        // keeps the handlers it began with.
        subscribers.Add(value => _calls.Add($"also cleared {value}"));

        subscribers.Raise(1);
        subscribers.Raise(2);
        subscribers.Remove(after);
        subscribers.Raise(3);

        Assert.Equal(["cleared 1", "also cleared 1", "after 2"], _calls);
    }
}
