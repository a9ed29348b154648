namespace Skirmish.Game.Content;

/// <summary>A fault in authored data: names the file, where in it (a JSON path) and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string fault)
        : base($"{file}: {(string.IsNullOrEmpty(jsonPath) ? "" : jsonPath + ": ")}{fault}")
    {
        File = file;
        JsonPath = jsonPath;
        Fault = fault;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Fault { get; }
}
