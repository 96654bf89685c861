/*
 * Checks how a localized text component turns a key and its arguments into a string and passes it
 * to its target. Build makes a host with a four-line string table and a recording label, and the
 * component first resolves its text when a frame runs. Later changes reach the label at once.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Frontend;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class LocalizedTextTests
{
    private sealed class Label : ITextTarget
    {
        /// <summary>
        /// Keeps every string in order, so a missing or repeated update shows up as well as a wrong
        /// one.
        /// </summary>
        public List<string> Shown { get; } = new();

        public void SetText(string text) => Shown.Add(text);
    }

    /// <summary>
    /// The caller must dispose the returned host and run a frame before expecting any text.
    /// </summary>
    private static (HeadlessHost Host, LocalizedText Text, Label Label) Build(string key, params string[] args)
    {
        var host = new HeadlessHost(content: () =>
        {
            Resources.Register(LocalizationManager.BASE_TABLE_PATH, new TextAsset("lstrings", "key,en\nwind,%1 m/s\nhi,Best %1\nwildcard,%1\n"));
            DeviceLanguage.Register("en");
        });
        var label = new Label();
        var text = new GameObject("label").AddComponent<LocalizedText>();
        text.localization_key = key;
        text.args = args;
        text.Target = label;
        return (host, text, label);
    }

    [Fact]
    public void The_text_is_resolved_when_the_component_starts_and_again_on_every_change()
    {
        var (host, text, label) = Build("wind", "3.20");
        using (host)
        {
            host.RunFrame();
            Assert.Equal(new[] { "3.20 m/s" }, label.Shown);

            text.setTextArguments("4.00");
            text.setLocalizedString(new LocalizationManager.LocalizedString("hi", "12"));
            // A bare key drops the earlier arguments, so the placeholder stays visible as "%1
            // m/s".
            text.setLocalizedString("wind");

            Assert.Equal(new[] { "3.20 m/s", "4.00 m/s", "Best 12", "%1 m/s" }, label.Shown);
            Assert.Equal("%1 m/s", text.resolved_text);
        }
    }

    [Fact]
    public void Emptying_a_text_leaves_it_blank()
    {
        var (host, text, label) = Build("hi", "7");
        using (host)
        {
            host.RunFrame();

            // Emptying switches to the "wildcard" key, whose table text is only the placeholder,
            // here filled with nothing.
            text.setEmpty();

            Assert.Equal(string.Empty, label.Shown[^1]);
            Assert.Equal("wildcard", text.localization_key);
        }
    }

    [Fact]
    public void A_label_attached_later_gets_the_text_already_resolved()
    {
        var (host, text, _) = Build("hi", "3");
        using (host)
        {
            host.RunFrame();
            var late = new Label();

            text.Target = late;

            Assert.Equal(new[] { "Best 3" }, late.Shown);
        }
    }
}
