/*
 * Checks how missing glyphs are reported and that the shipped character list covers the game's
 * texts. The second test finds the repository from the test's folder, then passes UI texts, source
 * code, string files and printable ASCII through Collect, which gathers uncovered characters in
 * one set that must end up empty.
 */
using System.Text;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Ui;

namespace Skirmish.EngineTests.Ui;

public sealed class UiFontTests
{
    [Fact]
    public void AMissingGlyphIsLoggedOnceWithTheTextThatNeededIt()
    {
        Log.Clear();
        Log.ToConsole = false;
        var coverage = new GlyphCoverage("ab 蓝方");
        Assert.True(coverage.Check("蓝方 ab"));
        Assert.False(coverage.Check("蓝方鬼a鬼"));
        Assert.False(coverage.Check("b鬼"));
        // U+9B3C is 鬼, missing three times over two texts; one warning may appear, quoting the
        // text that came first.
        string[] warnings = Log.Lines.Where(l => l.Contains("U+9B3C")).ToArray();
        Assert.Single(warnings);
        Assert.Contains("\"蓝方鬼a鬼\"", warnings[0]);
    }

    // The shipped subset must hold every character of the game's texts; a new Chinese label in the
    // code fails here until tools/make-ui-font.sh is run again.
    [Fact]
    public void TheShippedFontHoldsEveryTextOfTheGame()
    {
        string repo = RepositoryRoot();
        var coverage = new GlyphCoverage(File.ReadAllText(Path.Combine(repo, "content", "fonts", "ui-font-chars.txt"), Encoding.UTF8));
        // Holds only the characters found missing, each once, so a failing assertion lists what to
        // add.
        var needed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string line in File.ReadAllLines(Path.Combine(repo, "tools", "ui-texts.txt"), Encoding.UTF8))
            if (!line.StartsWith('#')) Collect(line, needed, all: true, coverage);
        // Whole source files are read, comments included, so Chinese in a comment needs a glyph
        // too. Build output under obj is skipped.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(repo, "src"), "*.cs", SearchOption.AllDirectories))
            if (!file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
                Collect(File.ReadAllText(file, Encoding.UTF8), needed, all: false, coverage);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(repo, "content", "strings"), "*.json"))
            Collect(File.ReadAllText(file, Encoding.UTF8), needed, all: false, coverage);
        for (char c = ' '; c <= '~'; c++) Collect(c.ToString(), needed, all: true, coverage);
        Assert.Empty(needed);
    }

    static void Collect(string text, SortedSet<string> missing, bool all, GlyphCoverage coverage)
    {
        // Runes keep a surrogate pair together as one character.
        foreach (Rune rune in text.EnumerateRunes())
        {
            // Covers CJK punctuation, kana and the main ideographs, then full-width forms. With
            // all false, other characters are ignored, so ordinary code isn't checked.
            bool chinese = rune.Value is >= 0x3000 and <= 0x9FFF or >= 0xFF00 and <= 0xFFEF;
            if ((all || chinese) && !Rune.IsControl(rune) && !coverage.Covers(rune.Value)) missing.Add(rune.ToString());
        }
    }

    static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file; past the drive's
        // root, Parent is null and the search fails.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skirmish.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Skirmish.slnx above the test's folder");
    }
}
