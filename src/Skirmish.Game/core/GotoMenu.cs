using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;

namespace Skirmish.Game.Core;

/// <summary>The intro's timer: moves on to the menu after <see cref="duration"/>, or at a key press once the intro was seen.</summary>
public sealed class GotoMenu : Behaviour
{
    public const string SEEN_INTRO_KEY = "SeenIntro";

    /// <summary>Seconds before the intro moves on.</summary>
    public float duration = 10f;
    public readonly Action1 nextSceneAction1 = new(1f);
    bool leaving;

    protected override void Start() => nextSceneAction1.StartLifetime(duration);

    protected override void Update()
    {
        if (leaving) return;
        bool skip = Input.anyKeyDown && GameSettings.HasKey(SEEN_INTRO_KEY);
        if (skip || nextSceneAction1.TrueDone()) GotoNextScene();
    }

    void GotoNextScene()
    {
        leaving = true;
        GameSettings.SetInt(SEEN_INTRO_KEY, 1);
        GameSettings.Save();
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex + 1);
    }
}
