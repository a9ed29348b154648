using Skirmish.Engine.Audio;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.Game.Content.Sound;

/// <summary>
/// The game's clips by name, each synthesised on first use from a seed of its own name, so every
/// run sounds the same. An unknown name is logged once and plays silence.
/// </summary>
public static class SoundLibrary
{
    static readonly Dictionary<string, (Func<SoundSynth, float[]> Make, bool Loop)> recipes = new(StringComparer.Ordinal)
    {
        ["rifle shot"] = (GunshotRecipe.Rifle.Render, false),
        ["pistol shot"] = (GunshotRecipe.Pistol.Render, false),
        ["shotgun shot"] = (GunshotRecipe.Shotgun.Render, false),
        ["sniper shot"] = (GunshotRecipe.Sniper.Render, false),
        ["explosion"] = (ExplosionSounds.Explosion, false),
        ["rocket launch"] = (ExplosionSounds.RocketLaunch, false),
        ["rocket flight"] = (ExplosionSounds.RocketFlight, true),
        ["reload click"] = (WeaponSounds.ReloadClick, false),
        ["magazine out"] = (WeaponSounds.MagazineOut, false),
        ["magazine in"] = (WeaponSounds.MagazineIn, false),
        ["bolt"] = (WeaponSounds.Bolt, false),
        ["footstep grass 1"] = (FoleySounds.FootstepGrass, false),
        ["footstep grass 2"] = (FoleySounds.FootstepGrass, false),
        ["footstep grass 3"] = (FoleySounds.FootstepGrass, false),
        ["footstep dirt 1"] = (FoleySounds.FootstepDirt, false),
        ["footstep dirt 2"] = (FoleySounds.FootstepDirt, false),
        ["footstep dirt 3"] = (FoleySounds.FootstepDirt, false),
        ["impact dirt"] = (WeaponSounds.ImpactDirt, false),
        ["impact metal"] = (WeaponSounds.ImpactMetal, false),
        ["impact concrete"] = (WeaponSounds.ImpactConcrete, false),
        ["whiz 1"] = (s => WeaponSounds.Whiz(s, supersonic: false), false),
        ["whiz 2"] = (s => WeaponSounds.Whiz(s, supersonic: true), false),
        ["car engine"] = (VehicleSounds.Car, true),
        ["tank engine"] = (VehicleSounds.Tank, true),
        ["boat engine"] = (VehicleSounds.Boat, true),
        ["helicopter rotor"] = (VehicleSounds.HelicopterRotor, true),
        ["horn"] = (VehicleSounds.Horn, false),
        ["hit marker"] = (FoleySounds.HitMarker, false),
        ["ui click"] = (FoleySounds.UiClick, false),
        ["goggles on"] = (FoleySounds.GogglesOn, false),
        ["goggles off"] = (FoleySounds.GogglesOff, false),
    };

    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => recipes.Keys;

    /// <summary>Whether a clip is made to loop (engines, rotor, rocket flight): play it on a looping source.</summary>
    public static bool IsLoop(string name) => recipes.TryGetValue(name, out var recipe) && recipe.Loop;

    /// <summary>The clip of this name; silence, and one log line, for a name the library does not have.</summary>
    public static AudioClip Get(string name)
    {
        if (clips.TryGetValue(name, out AudioClip? clip)) return clip;
        if (!recipes.TryGetValue(name, out var recipe))
        {
            Log.Once($"sound-missing:{name}", LogLevel.Warning, $"Sound library: no sound named \"{name}\"; it plays as silence");
            clip = new AudioClip(name, new float[SoundSynth.RATE / 20], SoundSynth.RATE);
        }
        else
        {
            clip = new AudioClip(name, recipe.Make(new SoundSynth(Seed(name))), SoundSynth.RATE);
        }
        clips[name] = clip;
        return clip;
    }

    /// <summary>The numbered variants "NAME 1", "NAME 2", … for sounds that should not repeat (footsteps, whizzes).</summary>
    public static AudioClip[] Variants(string name)
    {
        var found = new List<AudioClip>();
        for (int i = 1; recipes.ContainsKey($"{name} {i}"); i++) found.Add(Get($"{name} {i}"));
        if (found.Count == 0) found.Add(Get(name));
        return found.ToArray();
    }

    /// <summary>A seed from the name's characters (FNV-1a), the same on every run and runtime.</summary>
    static int Seed(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return (int)hash;
    }
}
