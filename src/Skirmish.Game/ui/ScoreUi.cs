using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Core;

namespace Skirmish.Game.Ui;

/// <summary>
/// Draws the match score: the two score bars growing toward each other, the flags held, a white
/// flash on the bar of the team that scored, and the victory screen, which returns to the menu
/// 5 s after a win. The rules are the match score's.
/// </summary>
public sealed class ScoreUi : Behaviour
{
    public const float VICTORY_SCREEN_TIME = 5f;
    public const float PULSE_TIME = 0.5f;
    /// <summary>The teams' names on the victory screen ("蓝方", "红方" in Chinese).</summary>
    public static string BlueName => Strings.T("team.blue");
    public static string RedName => Strings.T("team.red");

    static readonly WorldValue<ScoreUi?> currentScoreUi = new((ScoreUi?)null);

    public static ScoreUi? instance { get => currentScoreUi.Value; set => currentScoreUi.Value = value; }

    public Text? blueScoreText, redScoreText;
    public Text? blueFlagsText, redFlagsText;
    /// <summary>The winner's name on the victory screen.</summary>
    public Text? victoryText;
    public Image? blueBar, redBar;
    /// <summary>Where the two bars meet once together the scores fill the bar.</summary>
    public Image? intercept;
    public Image? victoryScreen;
    public Canvas? canvas;
    /// <summary>The bars' own colours, as the template set them.</summary>
    public Color blue, red;
    public readonly Action1 bluePulse = new(PULSE_TIME);
    public readonly Action1 redPulse = new(PULSE_TIME);
    /// <summary>The score drawn: the match's that was being played when the widget was made.</summary>
    public MatchScore match = MatchScore.current;

    protected override void Awake()
    {
        instance = this;
        match.Changed += OnScoreChanged;
        match.Won += ShowVictory;
        blue = blueBar?.color ?? ColorScheme.BLUE;
        red = redBar?.color ?? ColorScheme.RED;
        canvas = GetComponent<Canvas>();
        victoryScreen?.SceneObject.SetActive(false);
        UpdateUi();
    }

    protected override void OnDestroy()
    {
        match.Changed -= OnScoreChanged;
        match.Won -= ShowVictory;
        if (instance == this) instance = null;
    }

    /// <summary>Points per kill for a team holding this many flags.</summary>
    public static int ScoreMultiplier(int flags) => MatchScore.ScoreMultiplier(flags);

    /// <summary>A death: (1, 0) when a red soldier dies, (0, 1) when a blue one does.</summary>
    public static void AddScore(int blue, int red) => MatchScore.current.AddScore(blue, red);

    /// <summary>A change in the flags held; a team left without a spawn point loses (not during the level-start count).</summary>
    public static void AddFlag(int blue, int red) => MatchScore.current.AddFlag(blue, red);

    public static void Win(bool blue) => MatchScore.current.Win(blue);

    void OnScoreChanged(bool blueScored, bool redScored)
    {
        if (blueScored) bluePulse.Start();
        if (redScored) redPulse.Start();
        UpdateUi();
    }

    void ShowVictory(bool blueWon)
    {
        if (victoryScreen != null)
        {
            victoryScreen.SceneObject.SetActive(true);
            victoryScreen.color = (blueWon ? blue : red).WithAlpha(0.8f);
        }
        if (victoryText != null) victoryText.text = blueWon ? BlueName : RedName;
        if (AfterVictory == GameManager.AfterVictory.QuitAtOnce) Application.Quit();
        else Invoke(nameof(HideVictoryScreen), VICTORY_SCREEN_TIME);
    }

    static GameManager.AfterVictory AfterVictory => GameManager.instance.IsAlive() ? GameManager.instance!.afterVictory : GameManager.AfterVictory.ReturnToMenu;

    /// <summary>Leaves the match: to the menu, or out of the program once the match is won and the command line asked for that.</summary>
    public void HideVictoryScreen()
    {
        victoryScreen?.SceneObject.SetActive(false);
        if (MatchScore.current.gameEnded && AfterVictory != GameManager.AfterVictory.ReturnToMenu) Application.Quit();
        else SceneManager.LoadScene(GameContent.MENU_SCENE);
    }

    protected override void Update()
    {
        Pulse(bluePulse, blueBar, blue);
        Pulse(redPulse, redBar, red);
        // Tab also moves the pause menu's focus; there it must not leave the match.
        if (Input.GetKeyDown(KeyCode.Tab) && !IngameMenuUi.IsOpen()) HideVictoryScreen();
        if (Input.GetButtonDown(InputActions.SCORE) && canvas != null) canvas.Enabled = !canvas.Enabled;
    }

    // White at the kill, back to the bar's own colour after half a second; the last pass lands exactly on it.
    static void Pulse(Action1 pulse, Image? bar, Color color)
    {
        if (bar == null || pulse.Done()) return;
        bar.color = pulse.TrueDone() ? color : Color.Lerp(Color.White, color, pulse.Ratio());
    }

    public void UpdateUi()
    {
        int blueScore = match.blueScore, redScore = match.redScore;
        SetText(blueScoreText, blueScore);
        SetText(redScoreText, redScore);
        SetText(blueFlagsText, match.blueFlags);
        SetText(redFlagsText, match.redFlags);
        float v = MatchScore.VictoryPoints;
        if (blueScore + redScore < v)
        {
            intercept?.SceneObject.SetActive(false);
            Span(blueBar, 0f, blueScore / v);
            Span(redBar, 1f - redScore / v, 1f);
            return;
        }
        float x = Math.Clamp((blueScore + v - redScore) / (2f * v), 0f, 1f);
        Span(blueBar, 0f, x);
        Span(redBar, x, 1f);
        if (intercept == null) return;
        intercept.SceneObject.SetActive(true);
        RectTransform rect = intercept.rectTransform;
        rect.anchorMin = new Vector2(x, rect.anchorMin.Y);
        rect.anchorMax = new Vector2(x, rect.anchorMax.Y);
    }

    /// <summary>Where the bar starts and ends, as fractions of the bar's width.</summary>
    public static (float start, float end) SpanOf(Image bar) => (bar.rectTransform.anchorMin.X, bar.rectTransform.anchorMax.X);

    static void Span(Image? bar, float start, float end)
    {
        if (bar == null) return;
        RectTransform rect = bar.rectTransform;
        rect.anchorMin = new Vector2(start, rect.anchorMin.Y);
        rect.anchorMax = new Vector2(end, rect.anchorMax.Y);
    }

    static void SetText(Text? text, int value)
    {
        if (text != null) text.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
