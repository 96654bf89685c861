/*
 * Registers the game's sounds in a bank and, when WavDump.Folder is set, renders each group
 * variant and playlist clip to a WAV file of its own.
 */
using Binshot.Engine.Audio;
using Binshot.Game.Content.Sounds;

namespace Binshot.Game.Tests.Sounds;

public class SoundDumpTests
{
    [Fact]
    public void Every_variant_and_clip_can_be_dumped_for_inspection()
    {
        var bank = new SoundBank();
        GameSounds.RegisterAll(bank);
        // Leaves before any rendering, as Write would throw the samples away; registration has
        // still been exercised.
        if (WavDump.Folder is null)
        {
            return;
        }
        foreach (var group in bank.Groups)
        {
            for (var v = 0; v < bank.VariantCount(group); v++)
            {
                WavDump.Write($"{group}_{v}", bank.Render(group, v, 44100), 44100);
            }
        }
        foreach (var playlist in bank.Playlists)
        {
            for (var c = 0; c < bank.ClipCount(playlist); c++)
            {
                WavDump.Write($"music_{playlist}_{c}", bank.RenderClip(playlist, c, 44100), 44100);
            }
        }
    }
}
