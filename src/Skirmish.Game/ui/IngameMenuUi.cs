using Skirmish.Engine.Audio;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Core;
using Skirmish.Game.Mobile;
using Skirmish.Game.Player;

namespace Skirmish.Game.Ui;

/// <summary>
/// The pause menu of a level, opened and closed with Escape. While it is open the game clock and
/// the pitch of the world's sounds stand at 0. Escape while the options screen is open over it
/// closes both and keeps the edited options.
/// </summary>
public sealed class IngameMenuUi : Behaviour
{
    static readonly WorldValue<IngameMenuUi?> currentIngameMenuUi = new((IngameMenuUi?)null);

    public static IngameMenuUi? instance { get => currentIngameMenuUi.Value; set => currentIngameMenuUi.Value = value; }

    /// <summary>Its exposed "pitch" follows the time scale.</summary>
    public AudioMixer mixer = AudioMixer.Main;
    public Canvas? canvas;

    public static bool IsOpen() => instance.IsAlive() && instance!.canvas.IsAlive() && instance.canvas!.Enabled;

    public static void Show()
    {
        IngameMenuUi? menu = instance;
        if (!menu.IsAlive()) return;
        if (menu!.canvas.IsAlive()) menu.canvas!.Enabled = true;
        MouseLook.paused = true;
        Time.timeScale = 0f;
        menu.mixer.SetFloat("pitch", Time.timeScale);
        Input.CursorLocked = false;
    }

    public static void Hide()
    {
        IngameMenuUi? menu = instance;
        if (!menu.IsAlive()) return;
        if (menu!.canvas.IsAlive()) menu.canvas!.Enabled = false;
        MouseLook.paused = false;
        Time.timeScale = 1f;
        Time.fixedDeltaTime = Time.timeScale / 60f;
        menu.mixer.SetFloat("pitch", 1f);
    }

    protected override void Awake()
    {
        instance = this;
        if (!EventSystem.current.IsAlive()) UiFactory.CreateEventSystem();
        // A level opened directly has no options screen from the menu; the pause menu needs one.
        if (!OptionsUi.instance.IsAlive()) Templates.Instantiate(OptionsUiTemplate.Template);
        if (canvas.IsAlive()) canvas!.Enabled = false;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (!IsOpen())
        {
            Show();
            return;
        }
        Hide();
        if (OptionsUi.IsOpen()) OptionsUi.SaveAndClose();
    }

    public void Resume()
    {
        Hide();
        AdManager.instance.ShowYuanSheng(true);
    }

    public void Options() => OptionsUi.Show();

    /// <summary>The privacy policy, shown by the host.</summary>
    public void Privacy() => AdManager.instance.YinSi();

    /// <summary>Back to the main menu; the clock stays stopped until the next level's pause menu starts it.</summary>
    public void Menu()
    {
        MouseLook.paused = false;
        SceneManager.LoadScene(GameManager.MENU_LEVEL_INDEX);
        AdManager.instance.ShowYuanSheng(true);
    }

    public void Quit() => Application.Quit();
}
