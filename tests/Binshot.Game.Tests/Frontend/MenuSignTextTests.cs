/*
 * Loads the Easy room under several device languages and checks the word on its menu sign.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class MenuSignTextTests
{
    [Theory]
    [InlineData("en", "MENU")]
    [InlineData("de", "MENÜ")]
    [InlineData("es", "MENÚ")]
    [InlineData("fr", "MENU")]
    public void The_room_sign_is_written_in_the_player_language(string language, string expected)
    {
        using var host = new HeadlessHost(content: () =>
        {
            // The language is registered after the game content and before the room loads, so the
            // sign finds it when its text is resolved.
            GameContent.Install();
            DeviceLanguage.Register(language);
        });
        host.LoadScene(EasyRoom.Name);
        host.RunFrames(2);

        Assert.Equal(expected, GameObject.Find("MenuText")!.GetComponentInChildren<TextRenderer>()!.Text);
    }
}
