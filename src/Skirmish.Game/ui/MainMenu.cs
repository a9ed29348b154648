using System.Globalization;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Core;
using Skirmish.Game.Mobile;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// The main menu: the player picks a level card, sets up the match (soldiers and their balance,
/// respawn time, victory lead, the four modes) and starts it. The options go to the managers
/// just before the level loads. On the first visit of a run the news panel comes first.
/// </summary>
public sealed class MainMenu : Behaviour
{
    static readonly WorldValue<bool> newsShown = new(false);
    static readonly WorldValue<MatchSetup?> setupOfLastMatch = new((MatchSetup?)null);

    /// <summary>The news panel has had its one showing in this run.</summary>
    public static bool displayedNews { get => newsShown.Value; set => newsShown.Value = value; }

    /// <summary>The set-up of the last match started in this run, shown again when the player comes back.</summary>
    public static MatchSetup? lastSetup { get => setupOfLastMatch.Value; set => setupOfLastMatch.Value = value; }

    /// <summary>What the player set on the menu for a match, as the widgets hold it.</summary>
    public sealed record MatchSetup(string Level, string Soldiers, float Balance, string Respawn, string Victory,
        bool Assault, bool Reverse, bool Night, bool NoVehicles);

    public SceneObject? menuContent, newsContent;
    /// <summary>The second announcement panel (what the next battles bring) and the menu button that opens it again.</summary>
    public SceneObject? greenlightContent, greenlightButton;
    /// <summary>The player asked to see the second announcement: it follows the news and keeps its button on the menu.</summary>
    public bool greenlightActivated;
    public Text? newsText;
    public Toggle? assaultModeToggle, reverseModeToggle, nightModeToggle, noVehiclesToggle;
    public InputField? victoryScoreInput, numberActorsInput, respawnTimeInput;
    /// <summary>0 to 1: the share of the soldiers that fight for red.</summary>
    public Slider? botBalanceSlider;
    /// <summary>Shows how the soldiers split between the teams.</summary>
    public Text? teamSplitText;
    public Text? selectedLevelText;
    public readonly List<LevelCard> levelCards = new();
    public LevelCard? selectedCard;
    (int Total, int Red) shownSplit = (-1, -1);

    protected override void Start()
    {
        ShowManagerValues();
        if (levelCards.Count > 0) Choose(levelCards[0]);
        if (lastSetup != null) Restore(lastSetup);
        menuContent?.SetActive(false);
        if (!displayedNews)
        {
            displayedNews = true;
            return;
        }
        ShowMenu();
    }

    protected override void Update()
    {
        bool panelUp = newsContent != null && newsContent.ActiveSelf || greenlightContent != null && greenlightContent.ActiveSelf;
        if (!panelUp) menuContent?.SetActive(!OptionsUi.IsOpen());
        if (botBalanceSlider != null)
        {
            Color color = BalanceColor(botBalanceSlider.value);
            botBalanceSlider.colors = botBalanceSlider.colors with { Normal = color, Highlighted = color, Pressed = color };
            // Setting interactable re-tints the handle with the new colours.
            botBalanceSlider.interactable = botBalanceSlider.interactable;
        }
        if (Input.GetKeyDown(KeyCode.Escape) && OptionsUi.IsOpen()) OptionsUi.SaveAndClose();
        ShowTeamSplit();
        foreach (LevelCard card in levelCards) card.SetNight(nightModeToggle?.isOn ?? false);
    }

    /// <summary>White at an even split, towards blue as blue gets more soldiers, towards red as red does.</summary>
    public static Color BalanceColor(float balance)
    {
        if (balance > 0.5f)
        {
            float t = System.Math.Clamp((balance - 0.5f) * 2f, 0f, 1f);
            return new Color(1f, 1f - t, 1f - t, 1f);
        }
        float c = System.Math.Clamp(2f * balance, 0f, 1f);
        return new Color(c, c, 1f, 1f);
    }

    /// <summary>Red gets the share of the soldiers the balance gives, rounded to the nearest (halves to even); blue the rest.</summary>
    public static (int Team0, int Team1) SplitBots(int total, float balance)
    {
        int team1 = (int)System.Math.Round((double)balance * total, MidpointRounding.ToEven);
        return (total - team1, team1);
    }

    /// <summary>Whether a text field holds a whole number (and which); anything else leaves its option as it was.</summary>
    public static bool TryParseInteger(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public void StartLevel(string levelName)
    {
        SaveGameSettings();
        LogMatchSetup(levelName);
        lastSetup = new MatchSetup(levelName, numberActorsInput?.text ?? "", botBalanceSlider?.value ?? 0.5f, respawnTimeInput?.text ?? "",
            victoryScoreInput?.text ?? "", assaultModeToggle?.isOn ?? false, reverseModeToggle?.isOn ?? false,
            nightModeToggle?.isOn ?? false, noVehiclesToggle?.isOn ?? false);
        SceneManager.LoadScene(levelName);
        AdManager.instance.ShowYuanSheng(true);
    }

    /// <summary>Picks a card; picking the chosen card again starts its level.</summary>
    public void SelectLevel(LevelCard card)
    {
        if (selectedCard == card && card.level != null && menuContent != null && menuContent.ActiveInHierarchy)
        {
            StartLevel(card.level.Name);
            return;
        }
        // Picking a level sets the night mode to the time it is fought at; the player may still turn it.
        if (selectedCard != card && card.art != null) nightModeToggle?.SetIsOnWithoutNotify(card.art.NightByDefault);
        Choose(card);
    }

    void Choose(LevelCard card)
    {
        selectedCard = card;
        foreach (LevelCard other in levelCards) other.SetSelected(other == card);
        if (selectedLevelText != null) selectedLevelText.text = card.art?.Title ?? card.level?.Name ?? "";
    }

    public void StartSelectedLevel()
    {
        if (selectedCard?.level != null) StartLevel(selectedCard.level.Name);
    }

    public void OpenOptions() => OptionsUi.Show();

    public void CloseNews()
    {
        newsContent?.SetActive(false);
        if (greenlightActivated) OpenGreenlightWindow();
        else ShowMenu();
    }

    public void OpenGreenlightWindow()
    {
        newsContent?.SetActive(false);
        menuContent?.SetActive(false);
        greenlightContent?.SetActive(true);
    }

    public void ActivateGreenlight()
    {
        greenlightActivated = true;
        greenlightButton?.SetActive(true);
    }

    /// <summary>Back from the second announcement to the menu.</summary>
    public void CloseGreenlight() => ShowMenu();

    public void Quit() => Application.Quit();

    /// <summary>The privacy policy, shown by the host.</summary>
    public void YinSi() => AdManager.instance.YinSi();

    void ShowMenu()
    {
        newsContent?.SetActive(false);
        greenlightContent?.SetActive(false);
        menuContent?.SetActive(true);
    }

    void SaveGameSettings()
    {
        GameManager? game = GameManager.instance;
        if (game.IsAlive())
        {
            game!.assaultMode = assaultModeToggle?.isOn ?? game.assaultMode;
            game.reverseMode = reverseModeToggle?.isOn ?? game.reverseMode;
            game.nightMode = nightModeToggle?.isOn ?? game.nightMode;
            game.noVehicles = noVehiclesToggle?.isOn ?? game.noVehicles;
            if (TryParseInteger(victoryScoreInput?.text, out int victory)) game.victoryPoints = victory;
        }
        ActorManager? actors = ActorManager.instance;
        if (!actors.IsAlive()) return;
        if (TryParseInteger(numberActorsInput?.text, out int total))
            (actors!.team0Bots, actors.team1Bots) = SplitBots(total, botBalanceSlider?.value ?? 0.5f);
        if (TryParseInteger(respawnTimeInput?.text, out int respawn)) actors!.spawnTime = respawn;
    }

    static void LogMatchSetup(string levelName)
    {
        ActorManager? actors = ActorManager.instance;
        GameManager? game = GameManager.instance;
        if (!actors.IsAlive() || !game.IsAlive()) return;
        Log.Info($"Menu: starting {levelName} with {actors!.team0Bots} blue and {actors.team1Bots} red soldiers, waves every {actors.spawnTime:0.#} s, " +
                 $"victory lead {game!.victoryPoints}, assault {game.assaultMode}, reverse {game.reverseMode}, night {game.nightMode}, no vehicles {game.noVehicles}");
    }

    /// <summary>The fields start from the managers' current values.</summary>
    void ShowManagerValues()
    {
        if (GameManager.instance.IsAlive()) victoryScoreInput?.SetTextWithoutNotify(GameManager.instance!.victoryPoints.ToString(CultureInfo.InvariantCulture));
        ActorManager? actors = ActorManager.instance;
        if (!actors.IsAlive()) return;
        int total = actors!.team0Bots + actors.team1Bots;
        numberActorsInput?.SetTextWithoutNotify(total.ToString(CultureInfo.InvariantCulture));
        botBalanceSlider?.SetValueWithoutNotify(total > 0 ? actors.team1Bots / (float)total : 0.5f);
        respawnTimeInput?.SetTextWithoutNotify(((int)MathF.Round(actors.spawnTime)).ToString(CultureInfo.InvariantCulture));
    }

    void Restore(MatchSetup setup)
    {
        numberActorsInput?.SetTextWithoutNotify(setup.Soldiers);
        botBalanceSlider?.SetValueWithoutNotify(setup.Balance);
        respawnTimeInput?.SetTextWithoutNotify(setup.Respawn);
        victoryScoreInput?.SetTextWithoutNotify(setup.Victory);
        assaultModeToggle?.SetIsOnWithoutNotify(setup.Assault);
        reverseModeToggle?.SetIsOnWithoutNotify(setup.Reverse);
        nightModeToggle?.SetIsOnWithoutNotify(setup.Night);
        noVehiclesToggle?.SetIsOnWithoutNotify(setup.NoVehicles);
        LevelCard? card = levelCards.Find(c => c.level?.Name == setup.Level);
        if (card != null) Choose(card);
    }

    void ShowTeamSplit()
    {
        if (teamSplitText == null || botBalanceSlider == null) return;
        if (!TryParseInteger(numberActorsInput?.text, out int total))
        {
            teamSplitText.text = Strings.T("menu.split.none");
            shownSplit = (-1, -1);
            return;
        }
        (int blue, int red) = SplitBots(total, botBalanceSlider.value);
        if (shownSplit == (total, red)) return;
        shownSplit = (total, red);
        teamSplitText.text = Strings.T("menu.split", blue, red);
    }
}
