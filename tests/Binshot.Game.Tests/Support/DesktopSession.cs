using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Storage;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Velloran.Native;

namespace Binshot.Game.Tests.Support;

/// <summary>
/// The game started as the app starts it, on a headless host, with the window's shell over a
/// recording opener: dialogs are the shell's, addresses land in <see cref="Opener"/>.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    /// <param name="beforeStart">Runs after the host's reset, before the first scene (the UI tests bring up the toolkit there).</param>
    /// <param name="frame">Runs after each frame of the start-up (the UI tests draw there).</param>
    public DesktopSession(ISettingsStore? store = null, string? level = null, Action? beforeStart = null, Action? frame = null)
    {
        Opener = new RecordingOpener();
        Shell = new WindowShell(Opener);
        VLCore.Start(Shell, typeof(DesktopSession).Assembly);
        Host = new HeadlessHost(seed: 5, store: store, content: GameContent.Install);
        beforeStart?.Invoke();
        SplashManagerBehavior.s_requested_level = level ?? string.Empty;
        Host.LoadScene(StartScene.Name);
        bool Step(Func<bool> condition)
        {
            frame?.Invoke();
            // A first launch greets the player with the start-up interstitial, closed as a player would once its button is up.
            if (Shell.Ads.Interstitial is { } card)
            {
                Shell.Ads.Close(card, Time.RealSeconds);
            }
            return condition();
        }
        Host.RunUntil(() => Step(() => GameManager.getInstance().IsAlive() && !LevelLoader.isLoadingInProgress()), 900, "the level is up");
        Host.RunUntil(() => Step(() => Manager.ReadyBall is not null && Manager.TossingPermitted), 600, "a ball is ready");
        // The first mission's card greets a new player a moment in; the back key would close it before anything else.
        for (var i = 0; i < 600 && !Hud.closeMissionCard(); i++)
        {
            Host.RunFrame();
            frame?.Invoke();
        }
        Host.RunUntil(() => Step(() => Manager.TossingPermitted && !Hud.m_mission_notification_showing), 120, "the card has gone");
    }

    public HeadlessHost Host { get; }

    public WindowShell Shell { get; }

    public RecordingOpener Opener { get; }

    public GameManager Manager => GameManager.getInstance()!;

    public HUDRelay Hud => EngineObject.FindObjectOfType<HUDRelay>()!;

    public DialogLayer? Layer => EngineObject.FindObjectOfType<DialogLayer>();

    /// <summary>Taps <paramref name="key"/> and runs the frames the tap takes.</summary>
    public void Tap(Microsoft.Xna.Framework.Input.Keys key)
    {
        Host.Input.Tap(key);
        Host.RunUntil(() => Host.Input.Idle, 10, "the key is tapped");
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        SplashManagerBehavior.s_requested_level = string.Empty;
        VLCore.Start(new HeadlessShell());
    }
}
