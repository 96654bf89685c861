using System.Globalization;

namespace Velloran.Platform.Core;

/// <summary>The answer of a platform call with a result.</summary>
public sealed class ServiceResponse<CODE_T, VALUE_T> : ServiceResponse<CODE_T>
    where CODE_T : struct, Enum
{
    private VALUE_T? m_value;

    internal ServiceResponse()
    {
    }

    /// <summary>The result. Throws before the answer, and after an answer that failed.</summary>
    public VALUE_T? Value
    {
        get
        {
            var error = Error;
            if (error is not null)
            {
                throw new InvalidOperationException(
                    string.Format(CultureInfo.InvariantCulture, "Value not valid; an error occured: {0}", error));
            }
            return m_value;
        }
        internal set => m_value = value;
    }
}
