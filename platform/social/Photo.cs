using Binshot.Engine;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using Myra;
using SkiaSharp;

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

    /// <summary>
    /// The picture as a texture of its own size on the window's graphics device, for drawing with
    /// premultiplied alpha. Null, with a logged line, when there is no window or the bytes are not a picture.
    /// </summary>
    public Texture2D? ToTexture()
    {
        // The toolkit's game is the window's; without a running UI there is no device to put the picture on.
        if (UiSystem.Current is null || MyraEnvironment.GraphicsDevice is not { } device)
        {
            Log.Warning("A photo cannot become a texture without a window: " + this);
            return null;
        }
        return ToTexture(device);
    }

    public Texture2D? ToTexture(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        using var bitmap = Decode();
        if (bitmap is null)
        {
            return null;
        }
        var texture = new Texture2D(device, bitmap.Width, bitmap.Height, false, SurfaceFormat.Color);
        texture.SetData(bitmap.Bytes);
        return texture;
    }

    /// <summary>The picture's pixels as premultiplied RGBA, or null (logged) when the bytes are not a picture.</summary>
    internal SKBitmap? Decode()
    {
        using var codec = Data.Length > 0 ? SKCodec.Create(new MemoryStream(Data)) : null;
        if (codec is null)
        {
            Log.Warning("A photo's bytes are not a picture: " + this);
            return null;
        }
        var bitmap = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (result is SKCodecResult.Success or SKCodecResult.IncompleteInput)
        {
            return bitmap;
        }
        bitmap.Dispose();
        Log.Warning("A photo could not be decoded (" + result + "): " + this);
        return null;
    }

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
