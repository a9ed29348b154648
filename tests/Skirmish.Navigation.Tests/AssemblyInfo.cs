// The engine keeps one world per process (its clock, scene and input are static, as the game
// code reads them), so the tests of one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

static class TestCrashFolder
{
    // Faults that tests provoke on purpose write their crash reports to a scratch folder, not the player's.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Use() =>
        Skirmish.Engine.Diagnostics.CrashReport.Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skirmish-test-crashes");
}
