/*
 * Pins down the contract of the global message bus: the order of handlers, which entry a removal
 * takes, what a send does when handlers change or throw in the middle, and what arguments arrive.
 * Handlers note their letter in _calls, and Send turns the letters of one send into a string to
 * compare with the expected order. The bus is static, so the base fixture's reset keeps
 * subscriptions from leaking between tests.
 */
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework;

public sealed class EventSystemTests : FrameworkFixture
{
    private const string Name = "ItemChange";

    private readonly List<string> _calls = new();

    /// <summary>An owner with two handler methods: lower-case letter for one, upper-case for the other.</summary>
    private sealed class Owner(string letter, List<string> calls)
    {
        public void Handle(object[] args) => calls.Add(letter);
        public void HandleLoud(object[] args) => calls.Add(letter.ToUpperInvariant());
    }

    /// <summary>
    /// Clearing first makes the result cover this send alone; an empty string means that no
    /// recording handler ran.
    /// </summary>
    private string Send()
    {
        _calls.Clear();
        EventSystem.SendMessage(Name);
        return string.Join(" ", _calls);
    }

    // "+a" subscribes a.Handle, "-A" removes a.HandleLoud; every removal builds its delegate afresh
    [Theory]
    [InlineData("+a +b", "a b")]
    [InlineData("+a +b +a", "a b a")]
    [InlineData("+a +b +a -a", "a b")]
    [InlineData("+a +a -a", "a")]
    [InlineData("+a -b", "a")]
    [InlineData("+a +A -a", "A")]
    [InlineData("+a +b -a", "b")]
    [InlineData("+a -a", "")]
    [InlineData("+a +a -a -a -a", "")]
    public void Subscriptions_run_in_order_and_a_removal_takes_the_last_matching_entry(string script, string expected)
    {
        // One owner per letter is kept, because delegates compare equal only with the same target
        // and method: a handler built afresh from the same owner still matches. In "+a +b +a -a"
        // the last a goes, leaving "a b"; taking the first would leave "b a".
        var owners = new Dictionary<char, Owner>();
        foreach (var token in script.Split(' '))
        {
            char key = char.ToLowerInvariant(token[1]);
            if (!owners.TryGetValue(key, out var owner)) owners[key] = owner = new Owner(key.ToString(), _calls);
            Action<object[]> handler = char.IsUpper(token[1]) ? owner.HandleLoud : owner.Handle;
            if (token[0] == '+') EventSystem.AddMessage(Name, handler);
            else EventSystem.RemoveMessage(Name, handler);
        }

        Assert.Equal(expected, Send());
        Assert.Equal(expected != "", EventSystem.HasMessage(Name));
    }

    /// <summary>
    /// A change made by the first handler shows only in the next send: with "remove b", b still
    /// runs once more, and with "add c", c waits for the second send.
    /// </summary>
    [Theory]
    [InlineData("add c", "a b", "a b c")]
    [InlineData("remove b", "a b", "a")]
    [InlineData("remove a", "a b", "b")]
    [InlineData("remove all", "a b", "")]
    public void A_send_walks_the_handlers_current_when_it_began(string change, string first, string second)
    {
        var a = new Owner("a", _calls);
        var b = new Owner("b", _calls);
        var c = new Owner("c", _calls);
        bool changed = false;
        // Changer captures locals, so its delegates share one closure object as their target,
        // which lets RemoveMessage match it.
        void Changer(object[] args)
        {
            a.Handle(args);
            if (changed) return;
            changed = true;
            switch (change)
            {
                case "add c": EventSystem.AddMessage(Name, c.Handle); break;
                case "remove b": EventSystem.RemoveMessage(Name, b.Handle); break;
                case "remove a": EventSystem.RemoveMessage(Name, Changer); break;
                case "remove all":
                    EventSystem.RemoveMessage(Name, Changer);
                    EventSystem.RemoveMessage(Name, b.Handle);
                    break;
            }
        }
        EventSystem.AddMessage(Name, Changer);
        EventSystem.AddMessage(Name, b.Handle);

        Assert.Equal(first, Send());
        Assert.Equal(second, Send());
    }

    /// <summary>
    /// When nested, the exception passes through two sends but is logged only once, so the single
    /// error must name the inner message; c, subscribed after the failing handler, is not reached.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_handler_ends_the_send_and_reaches_the_sender_logged_once(bool nested)
    {
        const string inner = "ShowCoinChange";
        var a = new Owner("a", _calls);
        var c = new Owner("c", _calls);
        EventSystem.AddMessage(inner, _ => throw new InvalidOperationException("broken handler"));
        EventSystem.AddMessage(Name, a.Handle);
        EventSystem.AddMessage(Name, nested ? _ => EventSystem.SendMessage(inner) : _ => throw new InvalidOperationException("broken handler"));
        EventSystem.AddMessage(Name, c.Handle);

        var e = Assert.Throws<InvalidOperationException>(() => EventSystem.SendMessage(Name));

        Assert.Equal("broken handler", e.Message);
        Assert.Equal(["a"], _calls);
        var error = Assert.Single(Logs.Errors);
        Assert.Contains(nested ? inner : Name, error);
        // the bus is not left broken: the next send walks the same list again
        _calls.Clear();
        Assert.Throws<InvalidOperationException>(() => EventSystem.SendMessage(Name));
        Assert.Equal(["a"], _calls);
    }

    [Fact]
    public void Handlers_get_the_sent_array_and_a_name_without_handlers_is_ignored()
    {
        object[]? received = null;
        EventSystem.AddMessage(Name, args => received = args);

        EventSystem.SendMessage("NobodyListens", 1, 2);
        Assert.Null(received);

        EventSystem.SendMessage(Name, 20001, "rocket");
        Assert.Equal(new object[] { 20001, "rocket" }, received);

        // Sending without arguments hands over the shared EmptyArgs instance rather than a new
        // array, hence the check by reference.
        EventSystem.SendMessage(Name);
        Assert.Same(EventSystem.EmptyArgs, received);
        Assert.Empty(Logs.Errors);
    }
}
