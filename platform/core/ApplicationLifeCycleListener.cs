using System.Text.Json;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Core;

/// <summary>
/// Hands URLs opened into the application to the handlers, in the order they were added. The native
/// notification is registered with the first handler. Main thread only.
/// </summary>
public sealed class ApplicationLifeCycleListener : IApplicationLifeCycleListener
{
    public const string URL_HANDLER = "UrlHandler";

    private static ApplicationLifeCycleListener? s_instance;

    // Kept in a field so the native layer's reference stays valid.
    private static readonly VLUrlReceivedCallback s_urlReceivedCallback = OnUrlReceivedCallback;

    private readonly Dictionary<string, List<Delegate>> m_DelegateHandlers = new() { [URL_HANDLER] = new List<Delegate>() };
    private bool m_registeredToNative;

    private ApplicationLifeCycleListener()
    {
    }

    public static ApplicationLifeCycleListener Instance => s_instance ??= new ApplicationLifeCycleListener();

    public event Action<Url> UrlHandler
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            m_DelegateHandlers[URL_HANDLER].Add(value);
            RegisterToNative();
        }
        remove
        {
            var handlers = m_DelegateHandlers[URL_HANDLER];
            var last = handlers.LastIndexOf(value);
            if (last >= 0)
            {
                handlers.RemoveAt(last);
            }
        }
    }

    public void AddUrlHandlers(List<Action<Url>> handlers)
    {
        ArgumentNullException.ThrowIfNull(handlers);
        foreach (var handler in handlers)
        {
            ArgumentNullException.ThrowIfNull(handler);
            m_DelegateHandlers[URL_HANDLER].Add(handler);
        }
        RegisterToNative();
    }

    /// <summary>The native notification: the URL record as UTF-8 JSON bytes, copied here before use.</summary>
    public static void OnUrlReceivedCallback(nint urlJsonBytes, int urlJsonLength) =>
        OnUrlReceivedCallback(urlJsonBytes.IntPtrByteArrayToString(urlJsonLength));

    /// <summary>Reads the URL record and calls every handler with it; empty text or no handler does nothing.</summary>
    public static void OnUrlReceivedCallback(string? urlJson)
    {
        if (string.IsNullOrEmpty(urlJson))
        {
            return;
        }
        var handlers = Instance.m_DelegateHandlers[URL_HANDLER];
        if (handlers.Count == 0)
        {
            return;
        }
        Url url;
        try
        {
            url = Url.FromJson(urlJson);
        }
        catch (JsonException e)
        {
            Log.Warning("Ignoring an opened URL whose record is not readable: " + e.Message);
            return;
        }
        // A handler may add or remove handlers; this delivery goes to those there when it began.
        foreach (var handler in handlers.ToArray())
        {
            try
            {
                ((Action<Url>)handler)(url);
            }
            catch (Exception e)
            {
                // One failing handler must not keep the URL from the others.
                Log.Exception(e);
            }
        }
    }

    /// <summary>Forgets every handler; part of the process-wide reset between runs.</summary>
    [ProcessReset]
    internal static void Reset() => s_instance = null;

    private void RegisterToNative()
    {
        if (m_registeredToNative)
        {
            return;
        }
        m_registeredToNative = true;
        VLCore.VLCoreRegisterForUrlReceivedCallback(s_urlReceivedCallback);
    }
}
