namespace Velloran.Native.Tests;

public sealed class LoggedUrlTests
{
    [Theory]
    [InlineData("https://designer:hunter2@settings.example:8443/doc.json?key=secret#top", "https://settings.example:8443/doc.json")]
    [InlineData("ftp://user:pw@127.0.0.1/settings.json?token=abc", "ftp://127.0.0.1/settings.json")]
    [InlineData("file:///etc/passwd?x=1", "file:///etc/passwd")]
    [InlineData("mailto:player@example.com?subject=key", "mailto:example.com")]
    [InlineData("http://[bad?key=secret", "http://[bad")]
    [InlineData("http://user:pw@[bad/x?key=secret", "http://[bad/x")]
    [InlineData("not a url?key=secret", "not a url")]
    [InlineData("  ", "")]
    public void A_logged_address_keeps_scheme_host_and_path_and_never_its_user_part_or_query(string text, string logged)
    {
        Assert.Equal(logged, LoggedUrl.Of(text));
    }
}
