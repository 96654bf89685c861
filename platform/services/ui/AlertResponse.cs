namespace Velloran.Platform.UI;

/// <summary>The button the player chose in an alert.</summary>
public enum AlertResponse
{
    Yes = 0,
    No = 1,
    Neutral = 2,
}
