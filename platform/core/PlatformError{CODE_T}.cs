using System.Globalization;
using Velloran.Native;

namespace Velloran.Platform.Core;

/// <summary>An immutable error value of a platform call, with the service's response code.</summary>
public sealed class PlatformError<CODE_T>
    where CODE_T : struct, Enum
{
    private const string UNKNOWN_DOMAIN = "Unknown domain";
    private const string UNKNOWN_MESSAGE = "Unknown message";

    private readonly string m_domain;
    private readonly string m_message;
    private readonly CODE_T m_code;

    public PlatformError(string? domain, string? message, CODE_T code)
    {
        m_domain = domain ?? UNKNOWN_DOMAIN;
        m_message = message ?? UNKNOWN_MESSAGE;
        m_code = code;
    }

    public string Domain => m_domain;

    public string Message => m_message;

    public CODE_T Code => m_code;

    /// <summary>Null for a null record; the code is taken unchanged, member or not.</summary>
    public static PlatformError<CODE_T>? MakeFromInternal(PlatformErrorInternal? internalError)
    {
        if (internalError is null)
        {
            return null;
        }
        var code = (CODE_T)Enum.ToObject(typeof(CODE_T), internalError.Code);
        return new PlatformError<CODE_T>(internalError.Domain, internalError.Message, code);
    }

    /// <summary>The same as <see cref="MakeFromInternal(PlatformErrorInternal?)"/> for a record straight from the native layer.</summary>
    public static PlatformError<CODE_T>? MakeFromInternal(VLErrorRecord? record) =>
        MakeFromInternal(PlatformErrorInternal.FromNative(record));

    public override string ToString()
    {
        var code = Enum.IsDefined(m_code)
            ? m_code.ToString()
            : Convert.ToInt64(m_code, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}(code:{1}) - {2}", m_domain, code, m_message);
    }
}
