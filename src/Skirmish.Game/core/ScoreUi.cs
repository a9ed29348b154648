using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Core;

/// <summary>
/// The match score and the winner. A death scores for the other team as many points as that
/// team holds flags; a lead of the victory points wins, and so does taking the enemy's last
/// spawn point. Draws the two score bars growing toward each other and the victory screen, and
/// returns to the menu 5 s after a win.
/// </summary>
public sealed class ScoreUi : Behaviour
{
    public const float VICTORY_SCREEN_TIME = 5f;
    public const float PULSE_TIME = 0.5f;
    public const string BLUE_NAME = "蓝方";
    public const string RED_NAME = "红方";
    const int DEFAULT_VICTORY_POINTS = 200;

    public static ScoreUi? instance;

    public Text? blueScoreText, redScoreText;
    public Text? blueFlagsText, redFlagsText;
    /// <summary>The winner's name on the victory screen.</summary>
    public Text? victoryText;
    public Image? blueBar, redBar;
    /// <summary>Where the two bars meet once together the scores fill the bar.</summary>
    public Image? intercept;
    public Image? victoryScreen;
    public Canvas? canvas;
    public int blueScore, redScore;
    public int blueFlags, redFlags;
    /// <summary>The bars' own colours, as the template set them.</summary>
    public Color blue, red;
    public readonly Action1 bluePulse = new(PULSE_TIME);
    public readonly Action1 redPulse = new(PULSE_TIME);
    public bool gameEnded;
    /// <summary>Soldiers of the other team each team has killed this match.</summary>
    public int blueKills, redKills;
    /// <summary>True for blue, false for red, null while nobody has won.</summary>
    public bool? winnerIsBlue;

    protected override void Awake()
    {
        instance = this;
        blueScore = redScore = blueFlags = redFlags = 0;
        blue = blueBar?.color ?? ColorScheme.BLUE;
        red = redBar?.color ?? ColorScheme.RED;
        canvas = GetComponent<Canvas>();
        victoryScreen?.SceneObject.SetActive(false);
        UpdateUi();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static int VictoryPoints => GameManager.instance.IsAlive() ? GameManager.instance!.victoryPoints : DEFAULT_VICTORY_POINTS;

    /// <summary>Points per kill for a team holding this many flags.</summary>
    public static int ScoreMultiplier(int flags) => flags;

    /// <summary>A death: (1, 0) when a red soldier dies, (0, 1) when a blue one does.</summary>
    public static void AddScore(int blue, int red)
    {
        ScoreUi? score = instance;
        if (!score.IsAlive()) return;
        score!.blueScore += blue * ScoreMultiplier(score.blueFlags);
        score.redScore += red * ScoreMultiplier(score.redFlags);
        score.blueKills += blue;
        score.redKills += red;
        if (blue > 0) score.bluePulse.Start();
        if (red > 0) score.redPulse.Start();
        score.UpdateUi();
        if (score.gameEnded) return;
        int v = VictoryPoints;
        if (score.blueScore >= score.redScore + v) Win(true);
        else if (score.redScore >= score.blueScore + v) Win(false);
    }

    /// <summary>A change in the flags held; a team left without a spawn point loses (not during the level-start count).</summary>
    public static void AddFlag(int blue, int red)
    {
        ScoreUi? score = instance;
        if (!score.IsAlive()) return;
        score!.blueFlags += blue;
        score.redFlags += red;
        score.UpdateUi();
        if (score.gameEnded || !GameManager.instance.IsAlive() || GameManager.instance!.ElapsedGameTime() <= 1f) return;
        if (!ActorManager.HasSpawnPoint(0)) Win(false);
        else if (!ActorManager.HasSpawnPoint(1)) Win(true);
    }

    public static void Win(bool blue)
    {
        ScoreUi? score = instance;
        if (!score.IsAlive() || score!.gameEnded) return;
        score.gameEnded = true;
        score.winnerIsBlue = blue;
        if (score.victoryScreen != null)
        {
            score.victoryScreen.SceneObject.SetActive(true);
            score.victoryScreen.color = (blue ? score.blue : score.red).WithAlpha(0.8f);
        }
        if (score.victoryText != null) score.victoryText.text = blue ? BLUE_NAME : RED_NAME;
        score.Invoke(nameof(HideVictoryScreen), VICTORY_SCREEN_TIME);
    }

    public void HideVictoryScreen()
    {
        victoryScreen?.SceneObject.SetActive(false);
        SceneManager.LoadScene(GameContent.MENU_SCENE);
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
        SetText(blueScoreText, blueScore);
        SetText(redScoreText, redScore);
        SetText(blueFlagsText, blueFlags);
        SetText(redFlagsText, redFlags);
        float v = VictoryPoints;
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
