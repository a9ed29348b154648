/*
 * Finds the concrete IBenchmark types in this assembly by reflection, creates each one and runs
 * the one named by the first argument, passing on the rest and returning its exit code.
 */
using System.Reflection;
using Skirmish.Bench;

IBenchmark[] benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToArray();

if (args.Length == 0 || benchmarks.All(b => b.Name != args[0]))
{
    Console.Error.WriteLine("usage: Skirmish.Bench NAME [options]");
    foreach (IBenchmark b in benchmarks) Console.Error.WriteLine($"  {b.Name,-10} {b.Description}");
    return args.Length == 0 ? 0 : 2;
}

return benchmarks.First(b => b.Name == args[0]).Run(args[1..]);
