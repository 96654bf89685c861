using Velloran.Platform.Core;

namespace Velloran.Platform.Analytics;

/// <summary>A named error with its text.</summary>
public class AnalyticsError
{
    public AnalyticsError(string name, string message)
    {
        Name = name;
        Message = message;
    }

    public string Name { get; }

    public string Message { get; }

    /// <summary>To every provider; dropped while no analytics service is registered.</summary>
    public void Send() => ServiceRegistry.GetService<IAnalyticsService>()?.SendError(this);

    public void SendToProvider(string providerId) => ServiceRegistry.GetService<IAnalyticsService>()?.SendErrorForProvider(providerId, this);

    public override string ToString() => Name + " : " + Message;
}
