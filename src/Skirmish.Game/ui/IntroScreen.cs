/*
 * Build assembles the scene from UI pieces, back to front, and leaves the texts clear, the
 * helicopter inactive and the rotor silent. Start then reads the intro's length, starts three
 * timers and schedules the rotor sound. From there Update recomputes all opacities, the volume and
 * the helicopter's place from those timers and the clock on each call, so nothing accumulates
 * between frames. The sound and the shape are driven separately and stay together only because
 * both use FLYBY_DELAY.
 */
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Core;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// The intro: a dusk sky over dark ridges rises out of black, the game's name fades in, a
/// helicopter crosses the sky overhead, and the picture goes back to black just before the menu.
/// Its timing follows the intro's <see cref="GotoMenu.duration"/>.
/// </summary>
public sealed class IntroScreen : Behaviour
{
    const float FLYBY_DELAY = 4.1f;
    const int SKY_BANDS = 60;

    static readonly Color SKY_TOP = new(0.05f, 0.07f, 0.13f), SKY_HORIZON = new(0.55f, 0.36f, 0.26f);
    static readonly Color[] RIDGES = { new(0.14f, 0.13f, 0.16f), new(0.09f, 0.09f, 0.11f), new(0.05f, 0.05f, 0.06f) };

    /// <summary>The game's name and the line under it, faded in together.</summary>
    public Text? presentsText, taglineText;
    /// <summary>Shown with the title when the intro may be skipped.</summary>
    public Text? skipText;
    /// <summary>Full-screen black laid over everything.</summary>
    public Image? overlay;
    /// <summary>The passing helicopter; its volume follows <see cref="helicopterVolume"/> over the intro.</summary>
    public AudioSource? helicopterSound;
    /// <summary>The helicopter's dark shape, seen from below as it crosses the sky with the sound of its flight.</summary>
    public RectTransform? helicopter;
    /// <summary>
    /// Keyed by the share of the whole intro that has passed, not by seconds: in a 10 second intro
    /// the 0.75 peak comes at 7 seconds, and the last key brings the rotor to silence as the intro
    /// ends.
    /// </summary>
    public AnimationCurve helicopterVolume = new(new Keyframe(0f, 0f), new Keyframe(0.45f, 0.05f), new Keyframe(0.7f, 0.75f), new Keyframe(1f, 0f));
    public readonly Action1 fadeInAction1 = new(2f);
    public readonly Action1 presentsTitleAction1 = new(4f);
    /// <summary>
    /// The 1 second given here is not what runs: Start launches this timer with the intro's full
    /// duration, so its ratio spans the whole intro.
    /// </summary>
    public readonly Action1 endAction1 = new(1f);
    bool skippable;
    float startTime, duration;

    public static IntroScreen Build(SceneObject root)
    {
        IntroScreen intro = root.AddComponent<IntroScreen>();
        AudioSource rotor = root.AddComponent<AudioSource>();
        rotor.clip = SoundLibrary.Get("helicopter rotor");
        rotor.loop = true;
        rotor.volume = 0f;
        intro.helicopterSound = rotor;

        Canvas canvas = UiFactory.CreateCanvas("IntroScreen");
        RectTransform backdrop = UiFactory.CreateRect(canvas, "Backdrop");
        backdrop.Stretch();
        for (int i = 0; i < SKY_BANDS; i++)
        {
            // The exponent holds the dark top colour longer and gathers the warm tones near the
            // horizon: halfway down, 0.5 to the power 1.6 gives a blend of only about 0.33.
            Image band = UiFactory.CreateImage(backdrop, "Sky", Color.Lerp(SKY_TOP, SKY_HORIZON, MathF.Pow(i / (SKY_BANDS - 1f), 1.6f)));
            band.rectTransform.anchorMin = new Vector2(0f, 1f - (i + 1f) / SKY_BANDS);
            band.rectTransform.anchorMax = new Vector2(1f, 1f - i / (float)SKY_BANDS);
            // One extra unit of height makes neighbouring bands overlap, so rounding can't open a
            // seam between them.
            band.rectTransform.sizeDelta = new Vector2(0f, 1f);
        }
        Image moon = UiFactory.CreateImage(backdrop, "Moon", new Color(0.95f, 0.86f, 0.72f, 0.9f), Sprite.Circle);
        moon.rectTransform.Place(new Vector2(0.72f, 0.62f), Vector2.Zero, new Vector2(46f, 46f));
        float[] ridgeTops = { 0.42f, 0.3f, 0.17f };
        for (int layer = 0; layer < RIDGES.Length; layer++)
        {
            for (int hill = 0; hill < 5; hill++)
            {
                // The remainder varies the hills without randomness: hills 0 to 4 add 0, 180, 60,
                // 240 and 120, so the ridge line is uneven yet the same on every run.
                float size = 900f - layer * 120f + (hill * 173 % 5) * 60f;
                // Each layer shifts by 0.45 of a hill's spacing so that crowns don't line up. The
                // back layer runs from -0.1 to 0.9 of the width, the front one from 0.125 to
                // 1.125.
                float x = (hill + layer * 0.45f) / 4f - 0.1f;
                Image ridge = UiFactory.CreateImage(backdrop, "Ridge", RIDGES[layer], Sprite.Circle);
                ridge.rectTransform.Place(new Vector2(x, ridgeTops[layer] - (hill % 2) * 0.04f), Vector2.Zero, new Vector2(size, size));
                // Hung from its top edge, so the circle's crown draws the ridge line.
                ridge.rectTransform.pivot = new Vector2(0.5f, 1f);
            }
        }
        intro.helicopter = Helicopter(backdrop);
        intro.presentsText = Centered(canvas, "Title", Strings.T("menu.title"), 110f, 40f, 140f);
        intro.taglineText = Centered(canvas, "Tagline", Strings.T("menu.tagline"), 26f, -48f, 40f);
        intro.skipText = Centered(canvas, "Skip", Strings.T("intro.skip"), 18f, -300f, 30f);
        // Created last, after the backdrop and the texts, so that it can black out all of them.
        intro.overlay = UiFactory.CreateImage(canvas, "Overlay", Color.Black);
        intro.overlay.rectTransform.Stretch();
        intro.overlay.raycastTarget = false;
        return intro;
    }

    protected override void Start()
    {
        skippable = GameSettings.HasKey(GotoMenu.SEEN_INTRO_KEY);
        fadeInAction1.Start();
        presentsTitleAction1.Start();
        // The length comes from the GotoMenu on this same object, with 10 seconds when there is
        // none. It must be known before the end timer starts and before the Update call below,
        // which places the helicopter by it.
        duration = GetComponent<GotoMenu>()?.duration ?? 10f;
        endAction1.StartLifetime(duration);
        startTime = Time.time;
        Invoke(nameof(PlayFlyby), FLYBY_DELAY);
        // Applies the opening state at once instead of leaving the values from Build in place
        // until the next update.
        Update();
    }

    /// <summary>
    /// Invoked by name from Start. It finds the source that Build put on this object; the clip
    /// loops, and Update alone sets how loud it is.
    /// </summary>
    public void PlayFlyby() => GetComponent<AudioSource>()?.Play();

    protected override void Update()
    {
        float x = 3f - 3f * presentsTitleAction1.Ratio();
        // x falls from 3 to 0 over the timer and is clamped, so the title stays invisible for the
        // first two thirds. With 4 seconds it starts to show at about 2.7 and is full at 4.
        float title = 1f - System.Math.Clamp(x, 0f, 1f);
        if (presentsText != null) presentsText.color = Color.White.WithAlpha(title);
        if (taglineText != null) taglineText.color = UiFactory.DimTextColor.WithAlpha(title);
        if (skipText != null) skipText.color = UiFactory.DimTextColor.WithAlpha(skippable ? title * 0.7f : 0f);

        // Stays at 1 for the first half of the timer, then falls to 0: with 2 seconds, full black
        // for one second and a one second fade.
        float f = System.Math.Clamp(2f - 2f * fadeInAction1.Ratio(), 0f, 1f);
        // Zero until 2 seconds remain, then rises to 1 when 1 second remains, so the last second
        // is fully black. In a 10 second intro the fade runs from 8 to 9 seconds.
        float g = 1f - System.Math.Clamp(endAction1.Remaining() - 1f, 0f, 1f);
        if (overlay != null) overlay.color = Color.Black.WithAlpha(System.Math.Clamp(f + g, 0f, 1f));

        if (helicopterSound != null) helicopterSound.volume = helicopterVolume.Evaluate(endAction1.Ratio());
        PlaceHelicopter();
    }

    // It crosses from the left while its sound swells, high over the ridges.
    void PlaceHelicopter()
    {
        if (helicopter == null) return;
        // The crossing fills whatever time is left after the delay: with a duration of 10, t is
        // 0.5 at 7.05 seconds. An intro no longer than the delay gives -1, which keeps the
        // helicopter hidden and avoids dividing by zero.
        float t = duration > FLYBY_DELAY ? (Time.time - startTime - FLYBY_DELAY) / (duration - FLYBY_DELAY) : -1f;
        helicopter.SceneObject.SetActive(t is > 0f and < 1f);
        // Runs from a tenth of the width outside the left edge to a tenth outside the right,
        // climbing from 0.72 to 0.82 of the height, so it doesn't pop in or out within view.
        helicopter.anchorMin = helicopter.anchorMax = new Vector2(-0.1f + 1.2f * t, 0.72f + 0.1f * t);
    }

    static RectTransform Helicopter(RectTransform sky)
    {
        RectTransform craft = UiFactory.CreateRect(sky, "Helicopter");
        craft.sizeDelta = new Vector2(40f, 40f);
        Color shade = new(0.03f, 0.03f, 0.05f);
        // Offsets are from the craft's centre: the tail spans -52 to -8 and the body -17 to 25, so
        // they overlap and the nose points right, the way it flies.
        UiFactory.CreateImage(craft, "Tail", shade).rectTransform.Place(new Vector2(0.5f), new Vector2(-30f, 0f), new Vector2(44f, 5f));
        UiFactory.CreateImage(craft, "Body", shade, Sprite.Circle).rectTransform.Place(new Vector2(0.5f), new Vector2(4f, 0f), new Vector2(42f, 18f));
        Image rotor = UiFactory.CreateImage(craft, "Rotor", shade.WithAlpha(0.7f));
        rotor.rectTransform.Place(new Vector2(0.5f), new Vector2(4f, 0f), new Vector2(86f, 3f));
        rotor.SceneObject.AddComponent<SplashRotor>();
        craft.SceneObject.SetActive(false);
        return craft;
    }

    static Text Centered(Canvas canvas, string name, string content, float size, float y, float height)
    {
        // Starts clear; Update supplies the real colour and opacity.
        Text text = UiFactory.CreateText(canvas, name, content, size, TextAnchor.MiddleCenter, Color.Clear);
        text.rectTransform.Place(new Vector2(0.5f), new Vector2(0f, y), new Vector2(1200f, height));
        return text;
    }
}
