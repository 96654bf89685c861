namespace Velloran.Platform.GoogleGame;

/// <summary>A player of the game service.</summary>
public sealed class Person : Social.Person
{
    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "GoogleGame.Person - PersonId: {0} | Alias: {1}", PersonId, Alias);
}
