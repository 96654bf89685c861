using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Binshot.Engine;
using Velloran.Native;

namespace Velloran.Platform.Core;

/// <summary>
/// The process-wide registry of platform services. A service is created once both halves are
/// known: its registration (id, interface, class) and the native layer's announcement (id,
/// pointer), whichever comes second; at most one object per interface. Safe from any thread.
/// </summary>
public sealed class ServiceRegistry
{
    private static readonly object s_instanceLock = new();
    private static volatile ServiceRegistry? s_instance;

    // Kept in a field so the native layer's reference stays valid.
    private static readonly VLServiceCreationCallback s_serviceAvailableCallback = OnServiceAvailableCallback;

    private readonly Dictionary<string, nint> m_nativeServicePointers = new();
    private readonly Dictionary<string, Func<nint, object?>> m_concreteTypes = new();
    private readonly Dictionary<string, Type> m_interfaceTypes = new();
    private readonly Dictionary<Type, object> m_services = new();
    private readonly object m_thisLock = new();

    internal ServiceRegistry()
    {
    }

    /// <summary>The registry; its first use registers for the native layer's announcements.</summary>
    public static ServiceRegistry Instance
    {
        get
        {
            var registry = s_instance;
            if (registry is not null)
            {
                return registry;
            }
            lock (s_instanceLock)
            {
                if (s_instance is null)
                {
                    // Stored first: the native layer announces during the registration below, and
                    // those announcements must find this instance.
                    s_instance = new ServiceRegistry();
                    VLCore.VLCoreRegisterForManagedServiceCreationCallback(s_serviceAvailableCallback);
                }
                return s_instance;
            }
        }
    }

    /// <summary>Registers class <typeparamref name="T"/> for <paramref name="serviceId"/>, built from its constructor taking the native pointer.</summary>
    public static void RegisterService<I, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>(string serviceId)
        where I : class
        where T : class, I
    {
        var constructor = typeof(T).GetConstructor(new[] { typeof(nint) })
            ?? throw new InvalidOperationException(typeof(T).Name + " has no constructor taking the native service pointer.");
        Instance.Register<I, T>(serviceId, pointer =>
        {
            try
            {
                return (T)constructor.Invoke(new object[] { pointer });
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        });
    }

    /// <summary>Registers <paramref name="factory"/> as the maker of <paramref name="serviceId"/>'s service behind <typeparamref name="I"/>.</summary>
    public static void RegisterService<I, T>(string serviceId, Func<nint, T?> factory)
        where I : class
        where T : class, I => Instance.Register<I, T>(serviceId, factory);

    /// <summary>The service behind <typeparamref name="I"/>, or null while it is not (yet) available.</summary>
    public static I? GetService<I>()
        where I : class => Instance.Get<I>();

    /// <summary>The native layer's announcement of a service and its pointer.</summary>
    public static void OnServiceAvailableCallback(string serviceId, nint nativeServicePtr) =>
        Instance.Announce(serviceId, nativeServicePtr);

    /// <summary>Forgets every registration, pointer and service; part of the process-wide reset between runs.</summary>
    [ProcessReset]
    internal static void Reset()
    {
        lock (s_instanceLock)
        {
            s_instance = null;
        }
    }

    internal void Register<I, T>(string serviceId, Func<nint, T?> factory)
        where I : class
        where T : class, I
    {
        ArgumentNullException.ThrowIfNull(serviceId);
        ArgumentNullException.ThrowIfNull(factory);
        lock (m_thisLock)
        {
            if (m_concreteTypes.ContainsKey(serviceId))
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "A service has already been registered with the id: {0}", serviceId));
            }
            m_concreteTypes[serviceId] = factory;
            m_interfaceTypes[serviceId] = typeof(I);
            CreateService(serviceId);
        }
    }

    internal void Announce(string serviceId, nint nativeServicePtr)
    {
        ArgumentNullException.ThrowIfNull(serviceId);
        lock (m_nativeServicePointers)
        {
            // The native layer announces each id once; a second announcement is its fault.
            m_nativeServicePointers.Add(serviceId, nativeServicePtr);
        }
        CreateService(serviceId);
    }

    internal I? Get<I>()
        where I : class
    {
        lock (m_thisLock)
        {
            return m_services.TryGetValue(typeof(I), out var service) ? (I)service : null;
        }
    }

    private void CreateService(string serviceId)
    {
        lock (m_thisLock)
        {
            if (!m_interfaceTypes.TryGetValue(serviceId, out var interfaceType)
                || !m_concreteTypes.TryGetValue(serviceId, out var factory)
                || m_services.ContainsKey(interfaceType))
            {
                return;
            }
            nint pointer;
            lock (m_nativeServicePointers)
            {
                if (!m_nativeServicePointers.TryGetValue(serviceId, out pointer))
                {
                    return;
                }
            }
            var service = factory(pointer);
            if (service is not null)
            {
                m_services[interfaceType] = service;
            }
        }
    }
}
