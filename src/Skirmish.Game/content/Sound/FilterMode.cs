/*
 * Picks which output StateVariableFilter.Process returns; values besides LowPass and BandPass
 * yield high-pass.
 */
namespace Skirmish.Game.Content.Sound;

public enum FilterMode
{
    LowPass,
    HighPass,
    BandPass,
}
