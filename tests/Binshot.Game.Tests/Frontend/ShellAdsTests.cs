/*
 * Drives ShellAds with hand-fed clock values, so no test waits for real time. Each overlay made
 * here notes its answer in m_closed, which shows whether an ad was answered, how, and how often.
 * xUnit builds the class anew for each case, so both fields start empty.
 */
using Binshot.Game.Frontend;
using Velloran.Native;

namespace Binshot.Game.Tests.Frontend;

public sealed class ShellAdsTests
{
    private readonly ShellAds m_ads = new();
    private readonly List<(string Id, bool Completed)> m_closed = new();

    private ShellOverlay Overlay(string id, ShellOverlayKind kind) => new(id, kind, completed => m_closed.Add((id, completed)));

    [Theory]
    [InlineData(1.9f, false, 1)]
    [InlineData(2f, true, 0)]
    [InlineData(30f, true, 0)]
    public void An_interstitial_can_be_closed_only_once_its_close_button_is_up(float age, bool closes, int secondsLeft)
    {
        var card = Overlay("card", ShellOverlayKind.Interstitial);
        m_ads.Show(card, 10f);

        // Seconds left round up: at 1.9 of the 2 seconds, 0.1 remains and reads as 1.
        Assert.Equal(secondsLeft, m_ads.SecondsLeft(card, 10f + age));
        Assert.Equal(closes, m_ads.Close(card, 10f + age));
        // Closing an interstitial answers false, as there is nothing in it to complete.
        Assert.Equal(closes ? [("card", false)] : [], m_closed);
        Assert.Equal(!closes, m_ads.Covering);
    }

    [Fact]
    public void A_video_pays_when_it_runs_its_length_and_a_skip_before_that_forfeits()
    {
        var watched = Overlay("watched", ShellOverlayKind.Video);
        m_ads.Show(watched, 0f);
        m_ads.Step(4.9f);
        Assert.Equal(1, m_ads.SecondsLeft(watched, 4.9f));
        // Refused even past the video's 5 seconds; the reward comes from Step.
        Assert.False(m_ads.Close(watched, 10f), "a video has no close button, only skip");
        m_ads.Step(5f);

        var skipped = Overlay("skipped", ShellOverlayKind.Video);
        m_ads.Show(skipped, 20f);
        m_ads.Step(22f);
        m_ads.Skip(skipped);
        // Stepping past the skipped video's end at 25 must not add a second answer.
        m_ads.Step(30f);

        Assert.Equal([("watched", true), ("skipped", false)], m_closed);
        Assert.False(m_ads.Covering);
    }

    [Fact]
    public void A_banner_hidden_by_the_native_layer_goes_without_an_answer_and_never_covers_the_game()
    {
        var strip = Overlay("strip", ShellOverlayKind.Banner);
        m_ads.Show(strip, 0f);
        Assert.Same(strip, m_ads.Banner);
        Assert.False(m_ads.Covering);

        m_ads.Hide("strip");

        Assert.Null(m_ads.Banner);
        Assert.Empty(m_closed);
    }
}
