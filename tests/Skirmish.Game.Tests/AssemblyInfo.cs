// The engine keeps one world per process (its clock, scene and input are static, as the game
// code reads them), so the tests of one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
