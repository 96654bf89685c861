namespace Velloran.Platform.Core;

/// <summary>Delivers application-level notifications of the native layer: URLs opened into the application.</summary>
public interface IApplicationLifeCycleListener
{
    event Action<Url> UrlHandler;

    /// <summary>Adds each handler in order, as if added one by one.</summary>
    void AddUrlHandlers(List<Action<Url>> handlers);
}
