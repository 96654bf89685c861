/*
 * Checks the three list routines, which share how they take children and differ in when they
 * finish: SequenceRoutine runs them one after another, SplitRoutine waits for the last and
 * AnyRoutine for the first. The tests first cover how constructor values become owned children,
 * then stepping, failure, killing and late adds. Ownership runs through all of it, because a list
 * steps and kills only children whose Owner it is. CountdownRoutine serves as the child, finishing
 * after a given number of steps and counting them in Steps.
 */
using Velloran.Platform.Cotasks;

namespace Velloran.Platform.Tests.Cotasks;

public class ListRoutineTests
{
    [Fact]
    public void A_list_of_values_is_expanded_one_level()
    {
        var first = new CountdownRoutine(1);
        var pair = new IRoutine[] { new CountdownRoutine(1), new CountdownRoutine(1) };
        var last = new CountdownRoutine(1);

        // The array in the middle is spliced in place, so three arguments give four children in
        // argument order, each owned by the sequence and not by an intermediate list.
        var sequence = new SequenceRoutine(first, pair, last);

        Assert.Equal([first, pair[0], pair[1], last], sequence.Children);
        Assert.All(sequence.Children, child => Assert.Same(sequence, child.Owner));
        Assert.Equal(RoutineState.Running, sequence.State);
    }

    /// <summary>
    /// Each row holds the values, how many children survive and the message. In the second row the
    /// outer array is expanded, but the array inside it is a second level and is refused. In the
    /// third row the value is both a routine and a sequence, which has a message of its own.
    /// </summary>
    public static TheoryData<object?[], int, string> BadValues => new()
    {
        { [new CountdownRoutine(1), 5], 1, "ListRoutine: Unable to create an IRoutine from an object!" },
        { [new CountdownRoutine(1), new object[] { new object[] { new CountdownRoutine(1) } }], 1, "ListRoutine: Unable to create an IRoutine from an object!" },
        { [new CountdownRoutine(1), new RoutineList()], 1, "ListRoutine: Passing an IEnumerable<object> that is also an IRoutine is not supported!" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_kills_the_list_and_keeps_the_children_before_it(object?[] values, int kept, string message)
    {
        var split = new SplitRoutine(values);

        Assert.Equal(RoutineState.Killed, split.State);
        Assert.Equal(kept, split.Children.Count);
        var failure = Assert.IsType<ArgumentException>(split.Exception);
        Assert.Equal(message, failure.Message);
    }

    [Fact]
    public void A_null_list_is_recorded_as_a_null_argument()
    {
        // The cast types the null as the sequence of values, so the list itself is missing, which
        // differs from a list holding one null value.
        var any = new AnyRoutine((IEnumerable<object?>)null!);

        Assert.Equal(RoutineState.Killed, any.State);
        Assert.Equal("ListRoutine: Value 'objects' is null!", Assert.IsType<ArgumentNullException>(any.Exception).Message);
    }

    [Fact]
    public void Empty_lists_complete_on_their_first_step()
    {
        IRoutine[] lists = [new SequenceRoutine(), new SplitRoutine(), new AnyRoutine()];

        foreach (var list in lists)
        {
            list.Step();
        }

        Assert.All(lists, list => Assert.Equal(RoutineState.Completed, list.State));
    }

    [Fact]
    public void Sequence_passes_finished_children_in_the_same_step()
    {
        var ran = false;
        var slow = new CountdownRoutine(2);
        // The cast to Action matters: an assignment has a value, so the bare lambda would become a
        // Func<bool>, and a delegate that returns a value is not made into a routine.
        var sequence = new SequenceRoutine(new CountdownRoutine(0), (Action)(() => ran = true), slow);

        sequence.Step();
        Assert.True(ran);
        Assert.Equal(1, slow.Steps);
        Assert.False(sequence.Done);
        sequence.Step();

        Assert.Equal(RoutineState.Completed, sequence.State);
    }

    [Fact]
    public void Split_completes_when_the_last_child_is_done()
    {
        var children = new[] { new CountdownRoutine(1), new CountdownRoutine(3), new CountdownRoutine(2) };
        var split = new SplitRoutine(children);

        var steps = StepUntilDone(split);

        // All children advance in each step, so the longest countdown, 3, sets the total. A
        // finished child is not stepped again, which is why the counts are 1, 3 and 2.
        Assert.Equal(3, steps);
        Assert.Equal(RoutineState.Completed, split.State);
        Assert.Equal([1, 3, 2], children.Select(c => c.Steps));
    }

    [Fact]
    public void Any_completes_with_the_first_child_and_kills_the_others()
    {
        var children = new[] { new CountdownRoutine(3), new CountdownRoutine(1), new CountdownRoutine(2) };
        var any = new AnyRoutine(children);

        var steps = StepUntilDone(any);

        Assert.Equal(1, steps);
        Assert.Equal(RoutineState.Completed, any.State);
        Assert.Equal([RoutineState.Killed, RoutineState.Completed, RoutineState.Killed], children.Select(c => c.State));
        // The second child finishes in the first pass, and the pass stops there. The third child
        // is therefore killed without having been stepped at all.
        Assert.Equal(0, children[2].Steps);
    }

    [Fact]
    public void A_failing_child_fails_the_list_and_kills_its_siblings()
    {
        var boom = new InvalidOperationException("boom");
        var sibling = new CountdownRoutine(5);
        var split = new SplitRoutine(sibling, new PredicateRoutine(() => throw boom));

        split.Step();

        Assert.Equal(RoutineState.Killed, split.State);
        Assert.Same(boom, split.Exception);
        Assert.Equal(RoutineState.Killed, sibling.State);
    }

    [Fact]
    public void Kill_kills_owned_unfinished_children_only()
    {
        var finished = new CountdownRoutine(0);
        var running = new CountdownRoutine(5);
        // An Owner set beforehand is kept, so the split holds this child without owning it and the
        // kill below passes it by.
        var foreign = new CountdownRoutine(5) { Owner = new object() };
        var split = new SplitRoutine(finished, running, foreign);
        split.Step();

        split.Kill();

        Assert.Equal(
            [RoutineState.Completed, RoutineState.Killed, RoutineState.Running],
            new[] { finished, running, foreign }.Select(c => c.State));
        Assert.Equal(3, split.Children.Count);
    }

    [Fact]
    public void Children_added_while_running_are_run_and_a_done_list_ignores_adds()
    {
        var sequence = new SequenceRoutine(new CountdownRoutine(1));
        var added = new CountdownRoutine(1);

        // The child added here runs in the same step in which the one before it finishes, so one
        // step completes both. The add after completion leaves the list at two children.
        sequence.Add(added);
        sequence.Step();
        sequence.Add(new CountdownRoutine(1));

        Assert.Equal(RoutineState.Completed, sequence.State);
        Assert.Equal(1, added.Steps);
        Assert.Equal(2, sequence.Children.Count);
    }

    /// <summary>
    /// Returns how many steps were needed. The cap of 100 makes a routine that never finishes fail
    /// an assertion instead of hanging the run.
    /// </summary>
    private static int StepUntilDone(IRoutine routine)
    {
        var steps = 0;
        while (!routine.Done && steps < 100)
        {
            routine.Step();
            steps++;
        }
        return steps;
    }

    /// <summary>A routine that is also a list of values, which a list routine refuses.</summary>
    private sealed class RoutineList : BasicRoutine, IEnumerable<object>
    {
        public override void Step() => state = RoutineState.Completed;

        public IEnumerator<object> GetEnumerator() => Enumerable.Empty<object>().GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
