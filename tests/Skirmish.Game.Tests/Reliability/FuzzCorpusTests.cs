/*
 * Feeds seeded damage from FileMutator to the loaders of levels, indexes, weapons, settings and
 * navigation data. Each test writes a damaged copy into its own temporary folder, runs the loader
 * on it and adds anything but success or a proper refusal to a shared list. AssertNoFailures must
 * close each test, because the list alone fails nothing. The seed in each message is enough to
 * make the same damage again.
 */
using System.Security.Cryptography;
using System.Text;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Game.Content;
using Skirmish.Game.Content.Levels;
using Skirmish.GameTests.Levels;
using Skirmish.Navigation.Graph;

namespace Skirmish.GameTests.Reliability;

/// <summary>
/// Hundreds of seeded, damaged copies of every kind of file the game reads. Each is either read
/// or refused with a fault that names the file; nothing else may come out (no other exception,
/// no crash of a component while a level that was read is built and run).
/// </summary>
public sealed class FuzzCorpusTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and failure list, and
    /// Dispose deletes the folder afterwards.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "skirmish-fuzz-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Collected instead of thrown at once, so that one bad seed does not hide those after it.
    /// </summary>
    readonly List<string> failures = new();

    public FuzzCorpusTests() => Directory.CreateDirectory(Path.Combine(folder, "levels"));

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The shared valid level holds the word ATMOSPHERE as a placeholder, which has to be filled in
    /// before the text is used.
    /// </summary>
    static string SmallLevel => LevelFileFaultTests.VALID.Replace("ATMOSPHERE", LevelFileFaultTests.ATMOSPHERE);

    [Fact]
    public void DamagedLevelFilesAreReadOrRefusedByName()
    {
        GameTestHost.Create();
        string valley = File.ReadAllText(Path.Combine(ContentPaths.Levels, "valley.json"));
        for (int seed = 0; seed < 250; seed++)
        {
            string file = Damaged("level", seed, valley);
            Expect(file, seed, () => LevelLoader.Load(file));
        }
        AssertNoFailures();
    }

    [Fact]
    public void DamagedSmallLevelsThatAreReadAlsoBuildAndRun()
    {
        for (int seed = 0; seed < 80; seed++)
        {
            GameHost host = GameTestHost.Create();
            string file = Path.Combine(folder, $"small-{seed}.json");
            // Only numbers are changed, so the JSON stays well formed and more copies get past the
            // loader to the builder, which is what this test is after.
            File.WriteAllText(file, new FileMutator(seed).MutateNumbers(SmallLevel));
            LevelDefinition? level = null;
            Expect(file, seed, () => level = LevelLoader.Load(file));
            // Null means that the file was refused or that Expect has already noted the failure;
            // either way there is nothing to build.
            if (level == null) continue;
            var crashes = new List<string>();
            void Watch(LogLevel kind, string line)
            {
                // An exception that is caught and logged while the level runs would not reach this
                // test, so error lines are searched for one.
                if (kind == LogLevel.Error && line.Contains("Exception", StringComparison.Ordinal)) crashes.Add(line);
            }
            Log.LineWritten += Watch;
            try
            {
                // The builder is held to the same rule as the loader: it may refuse, but only with
                // a fault naming the file.
                Expect(file, seed, () => LevelBuilder.Build(level));
                host.Step(3);
            }
            finally
            {
                // The event is static. A handler left on it would go on collecting lines from
                // later seeds and other tests.
                Log.LineWritten -= Watch;
            }
            failures.AddRange(crashes.Select(c => $"seed {seed}: {file} built with a crash: {c}"));
        }
        AssertNoFailures();
    }

    [Fact]
    public void DamagedLevelIndexesAndWeaponCataloguesAreReadOrRefusedByName()
    {
        GameTestHost.Create();
        string index = File.ReadAllText(Path.Combine(ContentPaths.Levels, "index.json"));
        string weapons = File.ReadAllText(ContentPaths.File(WeaponCatalog.FILE_NAME));
        // The real files are read and the real root kept before the root is pointed at the
        // temporary folder.
        string root = ContentPaths.Root;
        // An index entry that names this level needs a file to find; its contents do not matter
        // for reading the index.
        File.WriteAllText(Path.Combine(folder, "levels", "valley.json"), "{}");
        try
        {
            ContentPaths.Root = folder;
            for (int seed = 0; seed < 120; seed++)
            {
                // LevelCatalog.Load takes no path and looks under the content root, so each seed
                // overwrites the same index file.
                string file = Path.Combine(folder, "levels", "index.json");
                File.WriteAllBytes(file, new FileMutator(seed).MutateJson(index));
                Expect(file, seed, () => LevelCatalog.Load());
            }
        }
        finally
        {
            // The root is shared by the whole process. Left as it was, later loads would look in a
            // folder that Dispose has deleted.
            ContentPaths.Root = root;
        }
        for (int seed = 0; seed < 150; seed++)
        {
            string file = Damaged("weapons", seed, weapons);
            Expect(file, seed, () => WeaponCatalog.Load(file));
        }
        AssertNoFailures();
    }

    [Fact]
    public void DamagedSettingsFilesNeverThrowAndWhatIsKeptSavesAndReadsBack()
    {
        const string SETTINGS = """
            {"ints": {"SeenIntro": 1, "difficulty": 2, "primary": 3},
             "floats": {"mouse sensitivity": 0.7, "field of view": 95, "master volume": 0.4},
             "strings": {"name": "蓝方", "gear1": "MEDIPACK"}}
            """;
        for (int seed = 0; seed < 200; seed++)
        {
            string file = Damaged("settings", seed, SETTINGS);
            try
            {
                var store = new SettingsStore(file);
                store.Save();
                // A .corrupt file beside the settings is acceptable in itself; it counts as a
                // failure only when it is newer than the file just saved.
                if (File.Exists(file + ".corrupt") && File.GetLastWriteTimeUtc(file + ".corrupt") > File.GetLastWriteTimeUtc(file))
                    failures.Add($"seed {seed}: what {file} kept could not be saved and read back");
                var again = new SettingsStore(file);
                // A key lost to the damage may be missing, but then it must be missing from both
                // stores. Each key is compared as a number and as text, whatever kind it was
                // written as.
                foreach (string key in new[] { "SeenIntro", "difficulty", "primary", "mouse sensitivity", "field of view", "master volume", "name", "gear1" })
                    if (store.HasKey(key) != again.HasKey(key) || store.GetFloat(key) != again.GetFloat(key) || store.GetString(key) != again.GetString(key))
                        failures.Add($"seed {seed}: \"{key}\" did not read back as it was saved");
            }
            catch (Exception e)
            {
                // Settings have no permitted refusal: any exception at all is a failure here.
                failures.Add($"seed {seed}: {file} threw {e.GetType().Name}: {e.Message}");
            }
        }
        AssertNoFailures();
    }

    [Fact]
    public void DamagedNavigationFilesAreReadOrRefusedByName()
    {
        GameTestHost.Create();
        byte[] valley = File.ReadAllBytes(Path.Combine(ContentPaths.Levels, "valley.nav"));
        for (int seed = 0; seed < 160; seed++)
        {
            var mutator = new FileMutator(seed);
            byte[] damaged = mutator.MutateBytes(valley);
            // Every other file has its checksum mended, so the damage reaches the checks of the contents themselves.
            if (seed % 2 == 1) damaged = WithMendedChecksum(damaged);
            string file = Path.Combine(folder, $"nav-{seed}.nav");
            File.WriteAllBytes(file, damaged);
            try
            {
                NavFile.Load(file);
            }
            catch (InvalidDataException e) when (e.Message.StartsWith(file + ": ", StringComparison.Ordinal) && e.Message.Length > file.Length + 2)
            {
            }
            catch (Exception e)
            {
                failures.Add($"seed {seed}: {file} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        AssertNoFailures();
    }

    // The layout's header: magic (5), version (4), level hash (32), payload length (4), payload checksum (32).
    static byte[] WithMendedChecksum(byte[] bytes)
    {
        const int HEADER = 5 + 4 + 32 + 4 + 32;
        // A cut can leave less than the 77 bytes of header, and then there is no place to write
        // the length or checksum.
        if (bytes.Length < HEADER) return bytes;
        byte[] mended = (byte[])bytes.Clone();
        // The length sits at 5 + 4 + 32 = 41 and the checksum four bytes on, at 45. Cuts and
        // insertions change the size, so the length is mended too: a file of 100 bytes gets 23.
        // Magic, version and level hash keep their damage.
        BitConverter.GetBytes(bytes.Length - HEADER).CopyTo(mended, 41);
        SHA256.HashData(mended.AsSpan(HEADER)).CopyTo(mended, 45);
        return mended;
    }

    /// <summary>
    /// Only the first five failures are printed, though the count covers them all.
    /// </summary>
    void AssertNoFailures() => Assert.True(failures.Count == 0, $"{failures.Count} damaged files went wrong:\n{string.Join("\n", failures.Take(5))}");

    string Damaged(string kind, int seed, string original)
    {
        string file = Path.Combine(folder, $"{kind}-{seed}.json");
        // Written as bytes, because raw damage may not be valid UTF-8 and writing it as text would
        // alter it. A new mutator per file makes each seed repeatable by itself.
        File.WriteAllBytes(file, new FileMutator(seed).MutateJson(original));
        return file;
    }

    /// <summary>
    /// Passes when the read succeeds or throws a ContentException that carries this file, a fault
    /// text and the path in its message. A ContentException lacking any of these fails the filter
    /// and is recorded by the second catch like any other exception.
    /// </summary>
    void Expect(string file, int seed, Action read)
    {
        try
        {
            read();
        }
        catch (ContentException e) when (e.File == file && !string.IsNullOrWhiteSpace(e.Fault) && e.Message.Contains(file, StringComparison.Ordinal))
        {
        }
        catch (Exception e)
        {
            failures.Add($"seed {seed}: {file} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
