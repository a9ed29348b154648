using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Environment;
using Skirmish.Game.Weapons;
using static Skirmish.Game.Weapons.Weapon.Effectiveness;

namespace Skirmish.Game.Content;

/// <summary>
/// Night-vision goggles as a gear item: nothing in the hands, a switch instead of a shot, and the
/// goggles' own canvas holding the blackout shown while the tube switches.
/// </summary>
public static class NightVisionTemplate
{
    public const string NAME = "Weapon NIGHT VISION";
    /// <summary>Above the HUD, so the blackout covers it too.</summary>
    const int OVERLAY_SORT_ORDER = 50;

    public static ObjectTemplate Goggles { get; } = new(NAME, root =>
    {
        NightVision goggles = root.AddComponent<NightVision>();
        Weapon.Configuration c = goggles.configuration;
        c.ammo = -1; c.spareAmmo = -1; c.cooldown = 0.5f; c.loud = false; c.kickback = 0f; c.randomKick = 0f;
        c.effInfantry = No; c.effUnarmored = No; c.effectiveRange = 0f;
        root.AddComponent<AudioSource>();
        goggles.enableClip = SoundLibrary.Get("goggles on");
        goggles.disableClip = SoundLibrary.Get("goggles off");

        // Never drawn in play: the picture on the loadout screen is taken from it.
        SceneObject model = root.CreateChild(WeaponTemplateBuilder.THIRD_PERSON);
        MeshRenderer renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = WeaponArt.MeshFor(WeaponModelKind.Goggles);
        renderer.material = WeaponArt.Material;
        model.SetActive(false);
        goggles.thirdPersonTransform = model.Transform;

        SceneObject holder = root.CreateChild("Overlay");
        holder.AddComponent<RectTransform>();
        Canvas canvas = holder.CreateChild("Goggles Canvas").AddComponent<Canvas>();
        canvas.sortOrder = OVERLAY_SORT_ORDER;
        canvas.SceneObject.AddComponent<RectTransform>();
        Image blackout = UiFactory.CreateImage(canvas, "Blackout", Color.Black);
        blackout.rectTransform.Stretch();
        blackout.raycastTarget = false;
        blackout.Enabled = false;
        goggles.blackOverlay = blackout;
        canvas.Enabled = false;
    });
}
