using System.Globalization;

namespace Binshot.Game.Tests.Support;

/// <summary>Sets the thread's culture and UI culture, and puts the old ones back on dispose.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo m_uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        CultureInfo.CurrentUICulture = m_uiCulture;
    }
}
