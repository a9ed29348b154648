using System.Globalization;
using System.Text.Json;

namespace Skirmish.Bench;

/// <summary>Collects a benchmark's figures, printing each as `name: value unit` and all of them as a JSON line at the end.</summary>
public sealed class BenchReport
{
    readonly Dictionary<string, object> figures = new();

    public void Add(string key, double value, string unit)
    {
        figures[key] = System.Math.Round(value, 4);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}: {value:0.####} {unit}"));
    }

    public void Add(string key, long value, string unit)
    {
        figures[key] = value;
        Console.WriteLine($"{key}: {value} {unit}");
    }

    public void PrintJson() => Console.WriteLine(JsonSerializer.Serialize(figures));
}
