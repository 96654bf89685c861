namespace Velloran.Platform.Social;

/// <summary>Passed to the native layer as is.</summary>
public enum SocialPersonCacheQuerySortOptions
{
    None = 0,
    Ascending = 1,
    Descending = 2,
}
