/*
 * Starts one game after another, with and without a language choice, and reads the same key
 * through the shared Lang instance each time, so a choice that leaked from one game into the next
 * would show.
 */
namespace Spinhop.Tests.Game;

[Collection("Scene")]
public sealed class GameLanguageTests
{
    [Fact]
    public void The_game_speaks_the_half_of_the_word_table_it_was_started_with_and_chinese_unless_asked()
    {
        string Word(GameLanguage? language)
        {
            var options = new GameOptions { Seed = 1 };
            if (language is { } l) options.Language = l;
            using var game = GameHost.Create(options);
            return Lang.Instance().getWord("TAP TO PLAY");
        }

        var chinese = Word(null);
        Assert.Equal("TAP TO PLAY", Word(GameLanguage.English));
        // A later game without the choice goes back to the shipped language.
        Assert.Equal(chinese, Word(null));
        Assert.NotEqual("TAP TO PLAY", chinese);
    }
}
