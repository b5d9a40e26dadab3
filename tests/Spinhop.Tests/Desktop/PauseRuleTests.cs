using Spinhop.Desktop.Window;

namespace Spinhop.Tests.Desktop;

public sealed class PauseRuleTests
{
    /// <summary>
    /// One letter a frame: F focused, - another window in front, m minimised, h the quit question or P while
    /// focused. The answer is one letter a frame: . plays, H held, M minimised, B in the background.
    /// </summary>
    [Theory]
    [InlineData(true, "--F-mF", "...BM.")]   // no focus before the first: a bare X server never gives it
    [InlineData(false, "F-mF", "..M.")]      // a scripted run ignores focus, but not a minimised window
    [InlineData(true, "FhF-h", ".H.BH")]     // a prompt holds whatever the window does
    [InlineData(true, "mmF", "MM.")]         // starting minimised
    public void The_game_waits_while_minimised_or_in_the_background_and_plays_on_after(bool person, string frames, string expected)
    {
        var rule = new PauseRule(followsFocus: person);
        var got = new char[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            var c = frames[i];
            var window = new WindowState(Minimised: c == 'm', Focused: c is 'F' or 'h');
            got[i] = rule.Reason(window, held: c == 'h') switch
            {
                PauseReason.None => '.',
                PauseReason.Held => 'H',
                PauseReason.Minimised => 'M',
                _ => 'B',
            };
        }
        Assert.Equal(expected, new string(got));
    }

    [Fact]
    public void A_pad_s_presses_count_only_while_the_player_is_at_the_window()
    {
        var rule = new PauseRule(followsFocus: true);
        var pads = new ScriptedPads();
        var pad = new Gamepad(pads);
        pads.Set(0);
        pad.Update();
        Assert.False(rule.Away(new WindowState(false, false)), "before the window ever had focus it is not away");
        rule.Reason(new WindowState(false, true), held: false);

        var behind = new WindowState(false, false);
        Assert.True(rule.Away(behind));
        pads.Set(0, 0f, PadButtons.A | PadButtons.DpadDown);
        pad.Update();
        if (rule.Away(behind)) pad.DropPresses();
        Assert.False(pad.Pressed(PadButtons.A) || pad.Points(PadButtons.DpadDown));
        // Held on from the background, A is no press when the window comes back; a new press is.
        pad.Update();
        Assert.False(rule.Away(new WindowState(false, true)));
        Assert.False(pad.Pressed(PadButtons.A));
        pads.Set(0);
        pad.Update();
        pads.Set(0, 0f, PadButtons.A);
        pad.Update();
        Assert.True(pad.Pressed(PadButtons.A));
        Assert.True(rule.Away(new WindowState(true, true)), "minimised is away whatever the focus says");
    }
}
