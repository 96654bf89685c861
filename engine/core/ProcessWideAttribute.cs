namespace Binshot.Engine;

/// <summary>
/// Marks a static field or property that rightly outlives a run (a lock, a cache whose values never
/// go stale, a choice the process makes once such as its folders), so no reset puts it back.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class ProcessWideAttribute : Attribute
{
    public ProcessWideAttribute(string reason) => Reason = reason;

    /// <summary>Why the value may outlive a run.</summary>
    public string Reason { get; }
}
