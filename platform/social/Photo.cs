namespace Velloran.Platform.Social;

/// <summary>A person's profile picture on a provider, as encoded bytes.</summary>
public sealed class Photo
{
    public Photo(string personId, string providerId, byte[] data)
    {
        PersonId = personId;
        ProviderId = providerId;
        Data = data;
    }

    public string ProviderId { get; }

    public string PersonId { get; }

    public byte[] Data { get; }

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "Social.Photo - ProviderId: {0} | PersonId: {1} | Raw Data Length: {2}", ProviderId, PersonId, Data.Length);
}

public enum PhotoSize
{
    Square = 0,
    Small = 1,
    Normal = 2,
    Large = 3,
}
