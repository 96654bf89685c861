using Velloran.Native;

namespace Binshot.Game.Tests.Support;

/// <summary>Stands in for the desktop's browser and mail program: keeps every address handed to it.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    /// <summary>What <see cref="Open"/> answers: false plays a desktop without a handler.</summary>
    public bool Succeeds { get; set; } = true;

    public bool Open(Uri url)
    {
        Opened.Add(url);
        return Succeeds;
    }
}
