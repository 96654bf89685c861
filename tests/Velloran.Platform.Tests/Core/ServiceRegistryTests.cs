/*
 * Checks how ServiceRegistry pairs two independent events, the announcement of a native pointer
 * under an id and the registration of a factory for that id. Whichever comes second triggers the
 * creation, and Get then returns the one object held for the interface, or null. The tests use a
 * generic probe that remembers its pointer and a counter of factory calls to tell which event
 * built the object and how often. The last test runs the same steps from many threads in shuffled
 * order.
 */
using System.Collections.Concurrent;
using Velloran.Platform.Core;

namespace Velloran.Platform.Tests.Core;

public class ServiceRegistryTests
{
    public interface IProbe
    {
        nint Pointer { get; }
    }

    /// <summary>
    /// The tag only makes distinct closed types, so IProbe of int and IProbe of long count as two
    /// different services in the registry.
    /// </summary>
    public interface IProbe<TTag> : IProbe
    {
    }

    public sealed class Probe<TTag> : IProbe<TTag>
    {
        public Probe(nint pointer) => Pointer = pointer;

        public nint Pointer { get; }
    }

    private readonly ServiceRegistry m_registry = new();
    /// <summary>
    /// Counts factory calls. It is raised with Interlocked because the threaded test runs factories
    /// in parallel, where a plain increment could lose counts.
    /// </summary>
    private int m_created;

    private Func<nint, Probe<T>> Factory<T>() => pointer =>
    {
        Interlocked.Increment(ref m_created);
        return new Probe<T>(pointer);
    };

    [Fact]
    public void An_announcement_before_registration_creates_the_service_at_registration()
    {
        m_registry.Announce("ads", 5);
        // The announcement alone creates nothing, as no factory is known yet; the pointer 5 is
        // kept until the registration below.
        Assert.Null(m_registry.Get<IProbe<int>>());

        m_registry.Register<IProbe<int>, Probe<int>>("ads", Factory<int>());

        Assert.Equal(5, m_registry.Get<IProbe<int>>()!.Pointer);
    }

    [Fact]
    public void A_registration_before_announcement_creates_the_service_at_announcement_once()
    {
        m_registry.Register<IProbe<int>, Probe<int>>("ads", Factory<int>());
        Assert.Null(m_registry.Get<IProbe<int>>());

        m_registry.Announce("ads", 7);
        var first = m_registry.Get<IProbe<int>>();

        Assert.NotNull(first);
        Assert.Same(first, m_registry.Get<IProbe<int>>());
        Assert.Equal(1, m_created);
    }

    [Fact]
    public void A_second_registration_of_an_id_is_refused_and_the_first_stays()
    {
        m_registry.Register<IProbe<int>, Probe<int>>("ads", Factory<int>());

        // The same id is tried with another interface, so the later lookups can tell which
        // registration the announcement used.
        var thrown = Assert.Throws<InvalidOperationException>(() => m_registry.Register<IProbe<long>, Probe<long>>("ads", Factory<long>()));
        m_registry.Announce("ads", 3);

        Assert.Equal("A service has already been registered with the id: ads", thrown.Message);
        Assert.NotNull(m_registry.Get<IProbe<int>>());
        Assert.Null(m_registry.Get<IProbe<long>>());
    }

    [Fact]
    public void One_object_per_interface_even_when_two_ids_share_it()
    {
        m_registry.Register<IProbe<int>, Probe<int>>("first", Factory<int>());
        m_registry.Register<IProbe<int>, Probe<int>>("second", Factory<int>());
        // Announcing the second id first shows that the order of announcement decides: pointer 2
        // builds the object, and the later pointer 1 finds the interface already served and calls
        // no factory.
        m_registry.Announce("second", 2);
        m_registry.Announce("first", 1);

        Assert.Equal(2, m_registry.Get<IProbe<int>>()!.Pointer);
        Assert.Equal(1, m_created);
    }

    [Fact]
    public void Services_announced_but_not_registered_or_built_as_null_are_absent()
    {
        m_registry.Announce("unknown", 9);
        // A factory may return null; the announcement then passes without an exception and the
        // lookup stays null.
        m_registry.Register<IProbe<int>, Probe<int>>("nothing", _ => null);
        m_registry.Announce("nothing", 4);

        Assert.Null(m_registry.Get<IProbe<int>>());
        // An id can be announced only once, even when nobody has registered it.
        Assert.Throws<ArgumentException>(() => m_registry.Announce("unknown", 10));
    }

    [Fact]
    public void Many_threads_registering_announcing_and_looking_up_get_one_object_per_interface()
    {
        var registrars = new Action<ServiceRegistry, string>[]
        {
            (r, id) => r.Register<IProbe<int>, Probe<int>>(id, Factory<int>()),
            (r, id) => r.Register<IProbe<long>, Probe<long>>(id, Factory<long>()),
            (r, id) => r.Register<IProbe<short>, Probe<short>>(id, Factory<short>()),
            (r, id) => r.Register<IProbe<byte>, Probe<byte>>(id, Factory<byte>()),
            (r, id) => r.Register<IProbe<char>, Probe<char>>(id, Factory<char>()),
            (r, id) => r.Register<IProbe<bool>, Probe<bool>>(id, Factory<bool>()),
            (r, id) => r.Register<IProbe<float>, Probe<float>>(id, Factory<float>()),
            (r, id) => r.Register<IProbe<double>, Probe<double>>(id, Factory<double>()),
        };
        var lookups = new Func<ServiceRegistry, IProbe?>[]
        {
            r => r.Get<IProbe<int>>(), r => r.Get<IProbe<long>>(), r => r.Get<IProbe<short>>(), r => r.Get<IProbe<byte>>(),
            r => r.Get<IProbe<char>>(), r => r.Get<IProbe<bool>>(), r => r.Get<IProbe<float>>(), r => r.Get<IProbe<double>>(),
        };
        var seen = new ConcurrentDictionary<int, ConcurrentBag<IProbe>>();
        // With 256 ids over 8 interfaces, 32 ids compete to create each object, and just one of
        // them may succeed.
        const int Ids = 256;

        // Each id is registered by one task and announced by another, in no set order, while others look up.
        var work = Enumerable.Range(0, Ids).SelectMany(i => new Action[]
        {
            () => registrars[i % registrars.Length](m_registry, "id" + i),
            () => m_registry.Announce("id" + i, i + 1),
            () =>
            {
                // Null is a normal result here, since the lookup may run before any id of its
                // interface is both registered and announced.
                var found = lookups[i % lookups.Length](m_registry);
                if (found is not null)
                {
                    seen.GetOrAdd(i % lookups.Length, _ => new()).Add(found);
                }
            },
        }).ToArray();
        // The fixed seed repeats the same shuffled list on each run; the interleaving of the
        // threads still varies.
        new Random(20261223).Shuffle(work);
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = 16 }, action => action());

        // Eight creations for 256 completed pairs: a factory called twice for one interface would
        // raise the count even if the extra object were dropped.
        Assert.Equal(registrars.Length, m_created);
        for (var kind = 0; kind < lookups.Length; kind++)
        {
            var service = lookups[kind](m_registry);
            Assert.NotNull(service);
            // An interface has no entry when its lookups all came too early, so a missing key is
            // not a failure.
            if (seen.TryGetValue(kind, out var earlier))
            {
                Assert.All(earlier, e => Assert.Same(service, e));
            }
        }
    }
}
