namespace Skirmish.Bench;

/// <summary>
/// One benchmark, run by name: `dotnet run -c Release --project bench/Skirmish.Bench -- NAME`.
/// It prints `name: value unit` lines and ends with one line holding a JSON object of its figures.
/// </summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    int Run(string[] args);
}
