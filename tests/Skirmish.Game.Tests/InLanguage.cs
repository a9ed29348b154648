using Skirmish.Game.Content;

namespace Skirmish.GameTests;

/// <summary>Plays a test in one language, then lets the next test read the language from its own settings again.</summary>
public sealed class InLanguage : IDisposable
{
    public InLanguage(string language) => Strings.Use(language);

    public static InLanguage Chinese() => new(Strings.CHINESE);

    public void Dispose() => Strings.Forget();
}
