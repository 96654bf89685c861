namespace Velloran.Native;

/// <summary>
/// The error record handed to a callback or returned by an entry point; null means success.
/// <see cref="Code"/> is a value of the calling service's response-code enumeration.
/// </summary>
public sealed class VLErrorRecord
{
    public VLErrorRecord(string? domain, string? message, int code)
    {
        Domain = domain;
        Message = message;
        Code = code;
    }

    public string? Domain { get; }

    public string? Message { get; }

    public int Code { get; }
}
