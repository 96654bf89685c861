namespace Velloran.Platform.HockeyApp;

/// <summary>Test hooks of crash collection: each crashes the application on purpose. The game never calls them.</summary>
public interface IHockeyAppService
{
    void ForcePlatformCrash();

    void ForceNativeCrash();
}
