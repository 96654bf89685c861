/*
 * Runs the game headless under several device languages and checks the decimal mark of the wind
 * figure, both in the argument handed to the HUD text and in the text it resolves to.
 */
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Tests.Support;
using Binshot.Game.Text;

namespace Binshot.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class NumberFormatTests
{
    [Theory]
    [InlineData("en", "2.50")]
    [InlineData("de", "2,50")]
    [InlineData("es", "2,50")]
    [InlineData("fr", "2,50")]
    [InlineData("it", "2.50")] // the table has no Italian: English texts, English numbers
    public void The_wind_figure_takes_the_decimal_mark_of_the_player_language(string language, string figure)
    {
        using var host = new HeadlessHost(3, SavedProgress.PastTutorial(null), () =>
        {
            // The language is registered while the host installs its content, before the room is
            // loaded.
            GameContent.Install();
            DeviceLanguage.Register(language);
        });
        host.LoadScene(EasyRoom.Name);
        host.RunUntil(() => GameManager.getInstance()?.ReadyBall is not null, 30, "the level makes its first ball");
        var manager = GameManager.getInstance()!;

        // The figure carries no sign and has two decimals, so -2.5 reads 2.50 or 2,50.
        manager.setWind(-2.5f);

        var hud = manager.m_hud!;
        Assert.Equal(figure, hud.m_wind_indicator_text!.args[0]);
        Assert.Contains(figure, hud.m_wind_indicator_text.resolved_text);
    }
}
