/*
 * Checks that a seal lays a separate layer over the save: reads fall through to the save until a
 * key is written or deleted, and no change comes back. The test puts a memory store in
 * SettingsStore.Current, works through Current while sealed, then inspects the save directly.
 * Current is shared by the process, hence the ProcessState collection, within which xUnit runs
 * tests one after another.
 */
using Binshot.Engine.Storage;

namespace Binshot.Engine.Tests.Storage;

[Collection("ProcessState")]
public sealed class SealedSettingsStoreTests
{
    [Fact]
    public void A_sealed_store_reads_the_save_keeps_its_own_changes_and_leaves_the_save_untouched()
    {
        var save = new MemorySettingsStore();
        save.SetInt("hi", 7);
        save.SetString("name", "Easy");
        save.SetFloat("wind", 2.5f);
        SettingsStore.Current = save;

        using (SettingsStore.Seal())
        {
            var play = SettingsStore.Current;
            Assert.True(SettingsStore.IsSealed);
            Assert.Equal(7, play.GetInt("hi"));
            play.SetInt("hi", 9);
            play.SetFloat("new", 1f);
            play.DeleteKey("name");
            Assert.Equal(9, play.GetInt("hi"));
            Assert.False(play.HasKey("name"));
            Assert.Equal("", play.GetString("name"));
            play.DeleteAll();
            // Nothing under the seal had touched "wind", so reading 0 rather than 2.5 shows that
            // DeleteAll hides the save's keys too.
            Assert.Equal(0f, play.GetFloat("wind"));
            Assert.False(play.HasKey("hi"));
            play.SetString("after", "x");
            Assert.Equal("x", play.GetString("after"));
            // Sealing again adds nothing, and lifting that inner seal leaves the outer one in place.
            using (SettingsStore.Seal())
            {
            }
            Assert.Same(play, SettingsStore.Current);
        }

        Assert.Same(save, SettingsStore.Current);
        Assert.Equal(7, save.GetInt("hi"));
        Assert.Equal("Easy", save.GetString("name"));
        Assert.Equal(2.5f, save.GetFloat("wind"));
        Assert.False(save.HasKey("new") || save.HasKey("after"));
    }
}
