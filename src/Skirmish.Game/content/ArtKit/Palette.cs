/*
 * Builds the shared colours once, when the class is first initialised, and keeps them in read-only
 * static fields that mesh and template code reads directly. Most are parsed from hex strings by
 * Hex; the team colours and the neutral grey are given as channel values. Team picks a flag colour
 * from a team number, and Vary derives lighter or darker shades from a colour passed in, leaving
 * the stored one as it was.
 */
using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>
/// The game's one palette: muted, warm earth and foliage colours that stay apart under a blue
/// night ambient, with the team colours the only saturated ones.
/// </summary>
public static class Palette
{
    /// <summary>
    /// These initialisers run Hex, so one malformed string makes the type's initialisation fail,
    /// and then using any colour of the palette throws, not just the bad one.
    /// </summary>
    public static readonly Color Grass = Hex("#6f9a4a");
    public static readonly Color GrassDark = Hex("#5d8741");
    public static readonly Color GrassDry = Hex("#9aa358");
    public static readonly Color Dirt = Hex("#9c7f5a");
    public static readonly Color DirtDark = Hex("#80674a");
    public static readonly Color Sand = Hex("#cdbb8a");
    public static readonly Color Rock = Hex("#8a8780");
    public static readonly Color RockDark = Hex("#6d6b66");
    public static readonly Color Snow = Hex("#e6e8ea");
    public static readonly Color Field = Hex("#c2a84f");
    public static readonly Color FieldGreen = Hex("#84a243");

    public static readonly Color Plaster = Hex("#e3d6bb");
    public static readonly Color PlasterWarm = Hex("#d9b98f");
    public static readonly Color PlasterGrey = Hex("#bdb8ad");
    public static readonly Color Brick = Hex("#a45a43");
    public static readonly Color RoofRed = Hex("#a8483a");
    public static readonly Color RoofBrown = Hex("#6e4c3a");
    public static readonly Color RoofSlate = Hex("#4f5963");
    public static readonly Color Wood = Hex("#86603f");
    public static readonly Color WoodDark = Hex("#5e4330");
    public static readonly Color WoodLight = Hex("#b08a5c");
    public static readonly Color BarnRed = Hex("#8e3b2f");
    public static readonly Color Stone = Hex("#a29c90");
    public static readonly Color StoneDark = Hex("#7f7a70");
    public static readonly Color Concrete = Hex("#9d9d95");
    public static readonly Color ConcreteDark = Hex("#77776f");
    public static readonly Color Window = Hex("#3a4656");
    public static readonly Color WindowLit = Hex("#f2c86b");
    public static readonly Color Door = Hex("#5b3f2c");
    public static readonly Color Sandbag = Hex("#b5a274");
    public static readonly Color SandbagDark = Hex("#9a885f");
    public static readonly Color Canvas = Hex("#7a7c55");
    public static readonly Color Metal = Hex("#5f6468");
    public static readonly Color Hay = Hex("#d8bd62");

    public static readonly Color Bark = Hex("#6b4e36");
    public static readonly Color Leaves = Hex("#4f8a3c");
    public static readonly Color LeavesLight = Hex("#6ea447");
    public static readonly Color LeavesAutumn = Hex("#a7a23f");
    public static readonly Color Pine = Hex("#3b6b3f");
    public static readonly Color PineDark = Hex("#2f5834");

    public static readonly Color Water = Hex("#2f6f86");
    public static readonly Color Lamp = Hex("#ffd58a");

    /// <summary>
    /// Full and empty channels limit what Vary can do here: at +0.1 blue goes to 1.1 and is clamped
    /// back to 1 while the zeros stay zero, so these two can be darkened but not lightened.
    /// </summary>
    public static readonly Color TeamBlue = new(0f, 0f, 1f);
    public static readonly Color TeamRed = new(1f, 0f, 0f);
    /// <summary>
    /// Team gives this for an unowned point as well, since -1 falls to its default case. Vary at
    /// +0.2 lifts each channel from 0.75 to 0.9.
    /// </summary>
    public static readonly Color Neutral = new(0.75f, 0.75f, 0.75f);

    /// <summary>The colour of a team's flags: 0 blue, 1 red, anything else neutral grey.</summary>
    public static Color Team(int team) => team switch { 0 => TeamBlue, 1 => TeamRed, _ => Neutral };

    /// <summary>
    /// Throws instead of falling back to a default colour, so a typing error shows at first use
    /// rather than as a wrong shade.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHex(hex, out Color c) ? c : throw new ArgumentException($"bad colour {hex}");

    /// <summary>A colour nudged lighter or darker by a small amount (±), for variety between faces.</summary>
    public static Color Vary(Color c, float amount) => new(
        System.Math.Clamp(c.R * (1f + amount), 0f, 1f), System.Math.Clamp(c.G * (1f + amount), 0f, 1f), System.Math.Clamp(c.B * (1f + amount), 0f, 1f), c.A);
}
