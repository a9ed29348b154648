/*
 * Checks that a faulty weapon catalogue file is refused with a ContentException telling the file,
 * the JSON path and the fault. LoadFaulty writes the given text to a temporary file, loads it,
 * checks the file name in the error and hands the exception back, so that each test compares only
 * the path and the wording. Single bad entries, bad whole files and a missing file are covered.
 */
using Skirmish.Game.Content;

namespace Skirmish.GameTests.Weapons;

public class WeaponCatalogFileTests
{
    /// <summary>
    /// A constant, so that the attributes below can build their JSON from it.
    /// </summary>
    const string GoodEntry = "{ \"name\": \"AK-47\", \"template\": \"Weapon AK-47\", \"slot\": \"Primary\" }";

    static ContentException LoadFaulty(string json)
    {
        _ = GameTestHost.Create();
        // A fresh name for each call keeps tests from reading or deleting each other's files.
        string file = Path.Combine(Path.GetTempPath(), $"weapons-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, json);
        try
        {
            var fault = Assert.Throws<ContentException>(() => WeaponCatalog.Load(file));
            Assert.Equal(file, fault.File);
            Assert.StartsWith(file, fault.Message);
            return fault;
        }
        finally
        {
            // Runs even when an assertion above fails, so no file is left behind.
            File.Delete(file);
        }
    }

    /// <summary>
    /// A fault in a field is reported at that field, but a missing "name" at the entry, as there is
    /// no field to point to. "Bullet Rifle" must be refused for not being a weapon template, and
    /// "7" because a slot has to be given by name; enum parsing in .NET would accept the number.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"AK-74\", \"template\": \"Weapon AK-74\", \"slot\": \"Primary\" }", "$.weapons[1].template", "\"AK-74\": there is no weapon template \"Weapon AK-74\"")]
    [InlineData("{ \"name\": \"AK-74\", \"template\": \"Bullet Rifle\", \"slot\": \"Primary\" }", "$.weapons[1].template", "no weapon template \"Bullet Rifle\"")]
    [InlineData("{ \"name\": \"AK-74\", \"template\": \"Weapon AK-47\", \"slot\": \"Sidearm\" }", "$.weapons[1].slot", "\"AK-74\": there is no slot \"Sidearm\"")]
    [InlineData("{ \"name\": \"AK-74\", \"template\": \"Weapon AK-47\", \"slot\": \"7\" }", "$.weapons[1].slot", "no slot \"7\"")]
    [InlineData("{ \"name\": \"AK-47\", \"template\": \"Weapon AK-47\", \"slot\": \"Primary\" }", "$.weapons[1].name", "\"AK-47\" is listed twice")]
    [InlineData("{ \"template\": \"Weapon AK-47\", \"slot\": \"Primary\" }", "$.weapons[1]", "needs \"name\"")]
    [InlineData("{ \"name\": \"AK-74\", \"template\": \"Weapon AK-47\", \"slot\": \"Primary\", \"hiden\": true }", "$.weapons[1].hiden", "is not a field")]
    [InlineData("{ \"name\": \"AK-74\", \"template\": \"Weapon AK-47\", \"slot\": \"Primary\", \"hidden\": \"yes\" }", "$.weapons[1].hidden", "true or false")]
    public void BadEntryIsNamedWithFileAndPath(string entry, string jsonPath, string fault)
    {
        // The good entry comes first, so the faulty one is at index 1 in each expected path.
        // Doubled braces stand for single ones in an interpolated string.
        ContentException error = LoadFaulty($"{{ \"weapons\": [ {GoodEntry}, {entry} ] }}");
        Assert.Equal(jsonPath, error.JsonPath);
        Assert.Contains(fault, error.Fault);
    }

    /// <summary>
    /// The first row is cut off before its closing brackets; text that cannot be parsed has no
    /// path, hence the empty one.
    /// </summary>
    [Theory]
    [InlineData("{ \"weapons\": [ " + GoodEntry, "", "not valid JSON")]
    [InlineData("[]", "$", "\"weapons\" array")]
    [InlineData("{ \"weapons\": [] }", "$.weapons", "lists no weapon")]
    [InlineData("{ \"weapons\": [ " + GoodEntry + " ], \"extra\": 1 }", "$.extra", "is not a field")]
    public void BadFileIsNamed(string json, string jsonPath, string fault)
    {
        ContentException error = LoadFaulty(json);
        Assert.Equal(jsonPath, error.JsonPath);
        Assert.Contains(fault, error.Fault);
    }

    [Fact]
    public void MissingFileIsNamed()
    {
        _ = GameTestHost.Create();
        var error = Assert.Throws<ContentException>(() => WeaponCatalog.Load("/nowhere/weapons.json"));
        Assert.Equal("/nowhere/weapons.json", error.File);
    }
}
