/*
 * Checks how transactions and listeners behave when several clients share one tree. The cases sit
 * in an abstract class and run once per backend through the two small classes at the end, which
 * differ in OnServer. Calls return deferred results, so a case starts its work, pumps frames until
 * a condition holds and only then asserts. Listener cases wait for the count of events after a
 * write before making the next, which keeps the expected order fixed.
 */
using System.Collections.Concurrent;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Backend.Tests;

public abstract class TransactionAndListenerCases : RealtimeFixture
{
    [Fact]
    public void Fifty_concurrent_registrations_on_one_counter_all_commit_with_their_own_number()
    {
        var clients = Enumerable.Range(0, 5).Select(_ => NewClient()).ToList();
        var lastRun = new ConcurrentDictionary<int, long>();
        var results = new List<Deferred<TransactionResult>>();
        for (int i = 0; i < 50; i++)
        {
            // The lambda needs its own copy: a for loop has one i, which would have moved on by
            // the time the handler runs.
            int me = i;
            var node = clients[i % clients.Count].Root.Child("RankDay/7/1/GroupPlayerNum");
            results.Add(node.RunTransaction(current =>
            {
                // An absent counter, or one that isn't a long, starts at 1; a held 7 becomes 8.
                long n = current is long v ? v + 1 : 1;
                // A handler that is run again overwrites its entry, so only the number of its last
                // run remains.
                lastRun[me] = n;
                return TransactionOutcome.Success(n);
            }));
        }
        Pump(() => results.All(r => r.IsDone));

        var committed = results.Select(r => Ok(r)).ToList();
        Assert.All(committed, r => Assert.True(r.Committed, r.Error));
        // Sorted, the numbers must be exactly 1 to 50: a lost update would show as a duplicate.
        Assert.Equal(Enumerable.Range(1, 50).Select(i => (long)i), committed.Select(r => (long)r.Value!).Order());
        for (int i = 0; i < 50; i++) Assert.Equal((long)committed[i].Value!, lastRun[i]);
        Assert.Equal(50L, Read("RankDay/7/1/GroupPlayerNum"));
    }

    [Fact]
    public void An_abort_is_a_failure_and_writes_nothing()
    {
        var result = Ok(Client.Root.Child("t").RunTransaction(_ => TransactionOutcome.Abort()));
        Assert.False(result.Committed);
        Assert.Null(Read("t"));

        // A throwing handler still completes the call, with Committed false, just as an abort
        // does.
        var thrown = Ok(Client.Root.Child("t").RunTransaction(_ => throw new InvalidOperationException("boom")));
        Assert.False(thrown.Committed);
    }

    private sealed class Heard
    {
        public readonly List<string> Events = new();

        public void Attach(DatabaseReference node)
        {
            node.ChildAdded += Added;
            node.ChildChanged += Changed;
            node.ChildRemoved += Removed;
        }

        /// <summary>
        /// Delegates made from the same method and object compare equal, so these removals match
        /// what Attach added without keeping the delegates.
        /// </summary>
        public void Detach(DatabaseReference node)
        {
            node.ChildAdded -= Added;
            node.ChildChanged -= Changed;
            node.ChildRemoved -= Removed;
        }

        public void Added(DataSnapshot s) => Events.Add("+" + s.Key);
        public void Changed(DataSnapshot s) => Events.Add("~" + s.Key);
        public void Removed(DataSnapshot s) => Events.Add("-" + s.Key);
    }

    [Fact]
    public void Listeners_hear_present_children_as_added_then_each_change_once_and_nothing_after_detaching()
    {
        Ok(Client.Root.Child("m/a").SetValueAsync(Map(("level", 1L))));
        var node = Client.Root.Child("m");
        var heard = new Heard();
        heard.Attach(node);
        node.ChildAdded += heard.Added;   // the same handler again changes nothing
        Pump(() => heard.Events.Count == 1);

        var writer = NewClient();
        Ok(writer.Root.Child("m/b").SetValueAsync(Map(("level", 2L))));
        Pump(() => heard.Events.Count == 2);
        // The write lies two levels below m/a, yet a listener on m hears it as a change of its
        // direct child a.
        Ok(writer.Root.Child("m/a/deep/inside").SetValueAsync(5L));
        Pump(() => heard.Events.Count == 3);
        Ok(writer.Root.Child("m/b").RemoveValueAsync());
        Pump(() => heard.Events.Count == 4);
        Assert.Equal(["+a", "+b", "~a", "-b"], heard.Events);

        heard.Detach(node);
        node.ChildRemoved -= heard.Removed;   // not attached any more: changes nothing
        Ok(writer.Root.Child("m/c").SetValueAsync(1L));
        // There is no event to wait for, so this gives a wrongly sent one time to arrive before
        // the count is checked.
        Settle();
        Assert.Equal(4, heard.Events.Count);
    }

    [Fact]
    public void An_update_is_one_change_for_a_listener_and_two_files_hear_each_other()
    {
        var node = Client.Root.Child("g");
        var values = new List<string>();
        node.ValueChanged += s => values.Add(s.GetRawJsonValue());
        // The first event reports the still absent node as "null"; waiting for it keeps it apart
        // from the update's event.
        Pump(() => values.Count == 1);

        // a second connection to the file stands for another process
        var other = NewClient();
        Ok(other.Root.Child("g").UpdateChildrenAsync(Map(("x", 1L), ("y", 2L))));
        Pump(() => values.Count == 2);
        Settle();

        Assert.Equal(["null", "{\"x\":1,\"y\":2}"], values);
    }
}

public sealed class EmbeddedTransactionAndListenerTests : TransactionAndListenerCases;

public sealed class ServerTransactionAndListenerTests : TransactionAndListenerCases
{
    protected override bool OnServer => true;
}
