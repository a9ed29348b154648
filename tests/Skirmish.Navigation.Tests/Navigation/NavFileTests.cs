/*
 * Saves navigation graphs with NavFile, loads them again and checks which files are turned down.
 * Sample builds the data: three graphs, a 32-byte level hash and one cover spot. Files go to a
 * temporary folder made for each test case, which Dispose deletes with all it holds. A loaded file
 * must equal the saved one, a changed level must no longer match its stored hash, and a damaged
 * file must throw an error that names both the file and the fault.
 */
using System.Numerics;
using Skirmish.Navigation.Graph;

namespace Skirmish.NavigationTests.Navigation;

public sealed class NavFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("navfile").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    static NavFile Sample()
    {
        NavGraph infantry = TestMaps.Graph(NavGraph.INFANTRY, "..o", ".#.", "...");
        // The penalty and the tag are set by hand to values that the map itself does not give, so
        // a load that dropped them would be noticed.
        infantry.Nodes[3].Penalty = 200;
        infantry.Nodes[5].Tag = 17;
        // The boats graph gets no triangles, so a graph without nodes goes through saving and
        // loading as well.
        var graphs = new NavGraphSet(infantry, new NavGraph(NavGraph.BOATS, "boats", 2f, 1), TestMaps.Graph(NavGraph.CARS, "...."));
        // The bytes run from 0 to 31 and all differ, so a hash stored in the wrong order or cut
        // short would not match.
        byte[] hash = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        return new NavFile(hash, graphs, new[] { new CoverSpot(new Vector3(1, 2, 3), Vector3.UnitZ, 2) });
    }

    [Fact]
    public void SavedGraphsLoadWithTheirTagsPenaltiesLinksAndCover()
    {
        NavFile saved = Sample();
        string file = Path.Combine(folder, "level.nav");
        saved.Save(file);
        NavFile loaded = NavFile.Load(file);

        Assert.True(loaded.MatchesLevel(saved.LevelHash));
        Assert.Equal(saved.CoverSpots, loaded.CoverSpots);
        for (int g = 0; g < 3; g++)
        {
            NavGraph a = saved.Graphs[g], b = loaded.Graphs[g];
            Assert.Equal((a.Name, a.CharacterRadius, a.GroundMask, a.NodeCount, a.AreaCount), (b.Name, b.CharacterRadius, b.GroundMask, b.NodeCount, b.AreaCount));
            for (int i = 0; i < a.NodeCount; i++)
            {
                Assert.Equal((a.Nodes[i].A, a.Nodes[i].B, a.Nodes[i].C, a.Nodes[i].Tag, a.Nodes[i].Penalty), (b.Nodes[i].A, b.Nodes[i].B, b.Nodes[i].C, b.Nodes[i].Tag, b.Nodes[i].Penalty));
                // Portals are compared one by one in their order, so links must come back in the
                // same sequence and not just as the same set.
                Assert.Equal(a.Nodes[i].Portals.ToArray(), b.Nodes[i].Portals.ToArray());
            }
        }
    }

    [Fact]
    public void ADifferentLevelFileMakesTheGraphsStale()
    {
        string level = Path.Combine(folder, "level.json");
        File.WriteAllText(level, "{\"title\":\"a\"}");
        var file = new NavFile(NavFile.HashLevel(level), Sample().Graphs, Array.Empty<CoverSpot>());
        Assert.True(file.MatchesLevel(NavFile.HashLevel(level)));
        // Only one letter changes and the length stays the same, so the mismatch has to come from
        // the content.
        File.WriteAllText(level, "{\"title\":\"b\"}");
        Assert.False(file.MatchesLevel(NavFile.HashLevel(level)));
    }

    [Theory]
    [InlineData("truncated", "ends too early")]
    [InlineData("magic", "not a navigation graph file")]
    [InlineData("version", "format version")]
    [InlineData("trailing", "data after its end")]
    [InlineData("flipped", "do not match their checksum")]
    public void DamagedFilesAreRejectedNamingTheFileAndFault(string damage, string fault)
    {
        string file = Path.Combine(folder, "level.nav");
        Sample().Save(file);
        byte[] bytes = File.ReadAllBytes(file);
        // Each kind of damage has to be reported as its own fault: a wrong version byte, for
        // instance, must not come out as a checksum error. The "flipped" case toggles a single bit
        // 20 bytes before the end, and "trailing" takes the default branch, which appends one zero
        // byte.
        bytes = damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "magic" => bytes.Select((b, i) => i == 0 ? (byte)'X' : b).ToArray(),
            "version" => bytes.Select((b, i) => i == 5 ? (byte)99 : b).ToArray(),
            "flipped" => bytes.Select((b, i) => i == bytes.Length - 20 ? (byte)(b ^ 0x10) : b).ToArray(),
            _ => bytes.Append((byte)0).ToArray(),
        };
        File.WriteAllBytes(file, bytes);
        var e = Assert.Throws<InvalidDataException>(() => NavFile.Load(file));
        // The full path has to be in the message, so that the reader knows which level's file to
        // replace.
        Assert.Contains(file, e.Message);
        Assert.Contains(fault, e.Message);
    }
}
