namespace Skirmish.Engine.Data;

/// <summary>A data file the game cannot read: where in it (a JSON path, or empty for the whole file) and what is wrong.</summary>
public sealed class DataFault : Exception
{
    public DataFault(string jsonPath, string fault) : base(string.IsNullOrEmpty(jsonPath) ? fault : $"{jsonPath}: {fault}")
    {
        JsonPath = jsonPath;
        Fault = fault;
    }

    public string JsonPath { get; }
    public string Fault { get; }
}
