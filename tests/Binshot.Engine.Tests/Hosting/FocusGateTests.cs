/*
 * Steps a FocusGate through window focus changes and checks what it reports and what it does to
 * the audio's mute flag. Gate and audio are local to each test, so nothing carries over.
 */
using Binshot.Engine.Audio;
using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Hosting;

public sealed class FocusGateTests
{
    [Fact]
    public void Losing_the_front_pauses_and_mutes_and_coming_back_restores_the_players_choice()
    {
        var gate = new FocusGate();
        var audio = new SilentAudio();
        var steps = new List<(bool Changed, bool Paused, bool Input, bool Muted)>();
        // Tuple items are evaluated left to right, so Update runs before the states it changes are
        // read.
        void Step(bool active) => steps.Add((gate.Update(active, audio), gate.Paused, gate.InputActive, audio.Muted));

        Step(true);
        Step(false);
        Step(true);
        // The player mutes while in front, so the last return must leave audio muted, unlike the
        // earlier one.
        audio.Muted = true;
        Step(false);
        Step(true);

        Assert.Equal(new[]
        {
            (false, false, true, false),
            (true, true, false, true),
            (true, false, true, false),
            (true, true, false, true),
            (true, false, true, true),
        }, steps);
    }

    [Fact]
    public void A_window_that_never_had_focus_is_neither_paused_nor_deaf()
    {
        var gate = new FocusGate();
        var audio = new SilentAudio();

        // The single bar runs both updates whatever the first returns.
        var changed = gate.Update(false, audio) | gate.Update(false, audio);

        Assert.False(changed);
        Assert.False(gate.Paused);
        Assert.True(gate.InputActive);
        Assert.False(audio.Muted);
    }
}
