namespace Velloran.Platform.Social;

/// <summary>Codes of the ScoreCache service's platform errors; success is a null error, not a code.</summary>
public enum ScoreCacheResponseCode
{
    UnknownError = -1,
    Success = 0,
    ProviderDoesNotExist = 1,
}
