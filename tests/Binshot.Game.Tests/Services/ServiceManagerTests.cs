/*
 * Runs the game's start-up from its first scene in a headless host and checks what ServiceManager
 * has brought up and recorded by the time StartupComplete turns true. The version tests prepare
 * the stored data before the scene loads, because the start-up reads it and then overwrites it.
 * The mission repair test skips the scene and calls the update step alone on a bare component.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Storage;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Velloran.Platform.Core;

namespace Binshot.Game.Tests.Services;

[Collection("ProcessState")]
public sealed class ServiceManagerTests
{
    [Fact]
    public void The_start_up_brings_up_the_platform_the_audio_scene_and_the_user_data_before_the_level()
    {
        using var host = new HeadlessHost(seed: 2, content: GameContent.Install);
        host.LoadScene(StartScene.Name);
        var services = EngineObject.FindObjectOfType<ServiceManager>()!;

        host.RunUntil(() => services.StartupComplete, 60, "the start-up reaches the level");

        Assert.NotNull(ServiceRegistry.GetService<IInformationService>());
        Assert.NotNull(GameObject.Find(VelloranApplication.UPDATE_LINK_NAME));
        Assert.NotNull(SceneManager.GetSceneByName(AudioScene.Name));
        Assert.NotNull(GameObject.Find(GameManager.AUDIO_OBJECT_NAME));
        Assert.Equal(ServiceManager.STARTUP_FRAME_RATE, Time.TargetFrameRate);
        Assert.True(UserdataManager.hasBeenInitialized());
        Assert.Equal(1, UserdataManager.getSessionCount());
        Assert.Equal(ServiceManager.FRESH_INSTALL, services.PreviousVersion);
        // The loading scene must already be gone when the start-up reports itself complete.
        Assert.Null(SceneManager.GetSceneByName(LevelLoader.loading_level_name));

        // Completion comes before play: the level is still to open after the splash, so this needs
        // a wait of its own with a larger limit.
        host.RunUntil(() => GameManager.getInstance().IsAlive(), 600, "the level opens after the splash");
    }

    [Fact]
    public void A_second_start_on_the_same_data_counts_the_session_and_reports_no_update()
    {
        var store = new MemorySettingsStore();
        for (var run = 1; run <= 2; run++)
        {
            // The host is disposed at the end of each pass while the store lives on, which
            // imitates closing and reopening the game. The first pass expects session 1 and a
            // fresh install, the second session 2 and no update.
            using var host = new HeadlessHost(seed: run, store: store, content: GameContent.Install);
            host.LoadScene(StartScene.Name);
            var services = EngineObject.FindObjectOfType<ServiceManager>()!;
            host.RunUntil(() => services.StartupComplete, 60, "the start-up runs");

            Assert.Equal(run, UserdataManager.getSessionCount());
            Assert.Equal(run == 1 ? ServiceManager.FRESH_INSTALL : ServiceManager.NO_UPDATE, services.PreviousVersion);
        }
    }

    [Theory]
    [InlineData("", ServiceManager.FRESH_INSTALL)]
    [InlineData("0.9.0", "0.9.0")]
    public void The_version_marker_names_a_fresh_install_or_the_version_updated_from(string stored, string marker)
    {
        using var host = new HeadlessHost(seed: 1, content: GameContent.Install);
        UserdataManager.setLastVersion(stored);
        host.LoadScene(StartScene.Name);
        var services = EngineObject.FindObjectOfType<ServiceManager>()!;
        host.RunUntil(() => services.StartupComplete, 60, "the start-up runs");

        Assert.Equal(marker, services.PreviousVersion);
        // The start-up replaces the stored version with the running one. Asking again therefore
        // reports no update, while PreviousVersion keeps the first answer, for example 0.9.0.
        Assert.NotEqual(stored, UserdataManager.getLastVersion());
        Assert.Equal(ServiceManager.NO_UPDATE, services.getPreviousVersionString());
    }

    /// <summary>
    /// A count of 0 is raised to the number of missions that come before the current one: 1 for
    /// watch_out_for_wind, 2 for the one after it. The rows with 1 and 5 show that a count already
    /// at or above that number is kept.
    /// </summary>
    [Theory]
    [InlineData(0, "", 0)]
    [InlineData(0, "toss_your_first_paper_ball", 0)]
    [InlineData(0, "watch_out_for_wind", 1)]
    [InlineData(0, "check_out_different_level_floating_BZ1", 2)]
    [InlineData(1, "watch_out_for_wind", 1)]
    [InlineData(5, "watch_out_for_wind", 5)]
    public void An_update_repairs_the_completed_mission_count(int count, string mission, int repaired)
    {
        using var host = new HeadlessHost(seed: 1, content: GameContent.Install);
        host.Store.SetInt(UserdataManager.StorageFields.COMPLETED_MISSION_COUNT, count);
        host.Store.SetString(UserdataManager.StorageFields.CURRENT_MISSION, mission);
        var services = new GameObject("Services").AddComponent<ServiceManager>();
        // Stops the component's own start-up routine, so that the call below is the only thing
        // that changes the count.
        services.StopAllCoroutines();

        services.firstStartupSinceUpdate();

        Assert.Equal(repaired, UserdataManager.getCompletedMissionCount());
    }
}
