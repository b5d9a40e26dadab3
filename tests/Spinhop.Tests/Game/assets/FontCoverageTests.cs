/*
 * Collects the texts the game can show and checks each character against the code points in the
 * shipped font file. EveryText gathers string literals from the compiled assemblies, the word
 * table, printable ASCII and the labels of a built scene; Missing compares them with the font and
 * reports each gap with its source. A second test feeds Missing a known gap, so that a check which
 * finds nothing cannot pass unnoticed.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using Spinhop.Engine;

namespace Spinhop.Tests.Game.assets;

[Collection("Scene")]
public sealed class FontCoverageTests
{
    /// <summary>
    /// Holds code points, not chars, to match the runes that Missing looks up.
    /// </summary>
    private static readonly HashSet<int> FontHas = [.. FontCharacters.Read(File.ReadAllBytes(GameFont.FilePath))];

    /// <summary>
    /// Every string literal of the game and the window (the word table, praise words, level descriptions, labels,
    /// log lines alike), every label of the built scene, and the characters numbers are made of.
    /// </summary>
    private static IEnumerable<(string where, string text)> EveryText()
    {
        foreach (var assembly in new[] { typeof(GameHost).Assembly, typeof(Spinhop.Desktop.ViewFit).Assembly })
            foreach (var s in UserStrings(assembly.Location)) yield return (assembly.GetName().Name!, s);
        foreach (var key in Lang.Keys) yield return ("Lang", Lang.Instance().getWord(key));
        // 95 characters from 32, so space to tilde (126).
        yield return ("ASCII", string.Concat(Enumerable.Range(32, 95).Select(c => (char)c)));

        using var host = GameHost.Create(new GameOptions { Seed = 1 });
        var texts = new List<Text>();
        var labels = new List<TextRenderer>();
        foreach (var root in host.Scene.Roots)
        {
            root.GetComponentsInChildren(texts);
            root.GetComponentsInChildren(labels);
        }
        foreach (var t in texts) yield return ("scene " + t.name, t.text);
        foreach (var t in labels) yield return ("scene " + t.name, t.text);
    }

    private static IEnumerable<string> UserStrings(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        // Offset 0 of the user string heap is its empty entry, so real literals start at 1.
        // GetNextHandle returns a nil handle after the last one, which ends the loop.
        var handle = MetadataTokens.UserStringHandle(1);
        var list = new List<string>();
        while (!handle.IsNil)
        {
            list.Add(md.GetUserString(handle));
            handle = md.GetNextHandle(handle);
        }
        return list;
    }

    /// <summary>Characters of a text the font lacks, with where the text comes from.</summary>
    internal static List<string> Missing(IEnumerable<(string where, string text)> texts, HashSet<int> font)
    {
        // Runes join surrogate pairs into one code point. Control characters below 32, such as
        // line breaks, need no glyph and are passed over. A character missing twice is listed
        // twice.
        var missing = new List<string>();
        foreach (var (where, text) in texts)
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && !font.Contains(rune.Value))
                    missing.Add($"U+{rune.Value:X4} '{rune}' in {where}: \"{text}\"");
        return missing;
    }

    [Fact]
    public void The_shipped_font_has_a_glyph_for_every_character_the_game_can_show()
    {
        var missing = Missing(EveryText(), FontHas);
        // Repeats are dropped and the list is cut to 40 lines to keep the failure readable.
        Assert.True(missing.Count == 0, "the font lacks (run tools/make-font.sh):\n" + string.Join("\n", missing.Distinct().Take(40)));
    }

    [Fact]
    public void The_check_sees_a_missing_glyph_and_the_font_holds_the_words_it_must()
    {
        Assert.Contains(0xFF01, FontHas); // the full-width "！"
        Assert.Contains('点', FontHas);
        Assert.Contains('A', FontHas);
        // This literal sits in the test assembly, which EveryText does not scan, so writing it
        // here does not call for a glyph.
        Assert.DoesNotContain('猫', FontHas); // no word of the game has it
        Assert.Single(Missing([("test", "点猫A")], FontHas));
    }
}
