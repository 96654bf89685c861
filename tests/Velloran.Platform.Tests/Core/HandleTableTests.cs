/*
 * Checks that a strong handle's token finds its object until the handle is freed, and finds
 * nothing after that. Tokens are not handed out again, so a stale one can't reach a later object.
 */
using System.Collections.Concurrent;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Tests.Core;

public class HandleTableTests
{
    [Fact]
    public void A_token_maps_back_to_its_object_until_freed_and_never_to_another()
    {
        var target = new object();
        var handle = StrongHandle.Alloc(target);

        Assert.True(handle.Token.GetGCHandle(out var found));
        Assert.Same(target, found.Target);

        handle.Free();
        // This is allocated after the free, when a table that reuses slots would be likely to
        // return the same token.
        var later = StrongHandle.Alloc(new object());

        Assert.NotEqual(handle.Token, later.Token);
        Assert.Null(handle.Target);
        Assert.False(handle.Token.GetGCHandle(out _));
        Assert.False(((nint)0).GetGCHandle(out _));
        later.Free();
    }

    [Fact]
    public void Many_threads_allocate_look_up_and_free_at_once()
    {
        var tokens = new ConcurrentBag<nint>();
        var failures = 0;

        Parallel.For(0, 16, _ =>
        {
            for (var i = 0; i < 2000; i++)
            {
                var target = new object();
                var handle = StrongHandle.Alloc(target);
                tokens.Add(handle.Token);
                if (!ReferenceEquals(HandleTable.Lookup(handle.Token), target))
                {
                    Interlocked.Increment(ref failures);
                }
                handle.Free();
                if (HandleTable.Lookup(handle.Token) is not null)
                {
                    Interlocked.Increment(ref failures);
                }
            }
        });

        Assert.Equal(0, failures);
        // The 16 runs of 2,000 rounds collect 32,000 tokens, nearly all freed while others were
        // being made. A single repeated token would make the counts differ.
        Assert.Equal(tokens.Count, tokens.Distinct().Count());
    }
}
