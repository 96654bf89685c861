using Binshot.Engine;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;

namespace Binshot.Game.Frontend;

/// <summary>The title scene's menu: "Play" opens the level played last behind the loading screen.</summary>
public sealed class TitleMenu : Behaviour
{
    public HudButton? m_play_button;

    protected override void Awake()
    {
        if (m_play_button is not null)
        {
            m_play_button.Clicked += play;
        }
    }

    public void play()
    {
        var level = UserdataManager.getCurrentLevel();
        Log.Info($"Title menu: Play pressed; opening {level}.");
        LevelLoader.loadLevelWithLoadScreen(level);
    }
}
