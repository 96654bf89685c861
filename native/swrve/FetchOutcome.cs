namespace Velloran.Native.Swrve;

/// <summary>The end of one fetch: the document on success, else why it failed and whether it ran out of time.</summary>
internal sealed record FetchOutcome(RemoteDocument? Document, SkippedValues Skipped, string FailureReason, bool TimedOut)
{
    public static FetchOutcome Failed(string reason, bool timedOut = false) => new(null, SkippedValues.None, reason, timedOut);
}
