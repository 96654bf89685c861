using Velloran.Native;

namespace Velloran.Platform.Core;

/// <summary>The error record as the native layer delivers it.</summary>
public sealed class PlatformErrorInternal
{
    public PlatformErrorInternal(string? domain, string? message, int code)
    {
        Domain = domain;
        Message = message;
        Code = code;
    }

    public string? Domain { get; }

    public string? Message { get; }

    public int Code { get; }

    /// <summary>Copies a native record; null (success) stays null.</summary>
    public static PlatformErrorInternal? FromNative(VLErrorRecord? record) =>
        record is null ? null : new PlatformErrorInternal(record.Domain, record.Message, record.Code);
}
