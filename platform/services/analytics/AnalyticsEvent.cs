using Velloran.Platform.Core;

namespace Velloran.Platform.Analytics;

/// <summary>A named event whose parameters go out in the order they were added.</summary>
public class AnalyticsEvent : ParameterSet
{
    public AnalyticsEvent(string name) => Name = name;

    public string Name { get; }

    /// <summary>To every provider; dropped while no analytics service is registered.</summary>
    public void Send() => ServiceRegistry.GetService<IAnalyticsService>()?.SendEvent(this);

    public void SendToProvider(string providerId) => ServiceRegistry.GetService<IAnalyticsService>()?.SendEventForProvider(providerId, this);

    public override string ToString() => "EventName:" + Name + "\n" + base.ToString();
}
