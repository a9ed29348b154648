namespace Skirmish.Cli;

/// <summary>A command line that cannot be run: the message says which flag and why.</summary>
public sealed class CommandLineError : Exception
{
    public CommandLineError(string message) : base(message) { }
}
