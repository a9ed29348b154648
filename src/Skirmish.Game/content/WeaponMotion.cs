namespace Skirmish.Game.Content;

/// <summary>
/// How the first-person animation fires and reloads a weapon: a gun kicks and changes
/// magazines; a shell-loaded gun loops one shell at a time and pumps; a thrown item winds up
/// and lets go; a melee tool swings.
/// </summary>
public enum WeaponMotion { Gun, ShellLoaded, Throw, Swing }
