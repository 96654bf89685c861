namespace Velloran.Platform.Social;

/// <summary>Someone the player knows on a social provider; providers derive their own person types.</summary>
public class Person
{
    public string PersonId { get; set; } = string.Empty;

    public string Alias { get; set; } = string.Empty;

    /// <summary>The short id of the provider the person belongs to.</summary>
    public string ProviderId { get; set; } = string.Empty;
}
