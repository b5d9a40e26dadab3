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
}
