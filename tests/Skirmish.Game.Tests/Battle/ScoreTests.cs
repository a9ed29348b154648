/*
 * Scoring goes through static ScoreUi calls that change the arena's match and its score display,
 * and the tests read both back. Flags set what a kill is worth; a large enough lead or the loss of
 * a team's last spawn point ends the match, which leads to the victory screen and then to the menu
 * or a quit. Team 0 is blue and team 1 is red, and winnerIsBlue stays null until a side has won.
 * Flashes, delays and key presses need the host to be stepped before they show.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Battle;

public class ScoreTests
{
    /// <summary>
    /// Gives a started match in which the two teams hold the given numbers of flags. The flags are
    /// added after Start, once the match is running.
    /// </summary>
    static BattleArena Running(int blueFlags, int redFlags)
    {
        var arena = new BattleArena();
        arena.Start();
        ScoreUi.AddFlag(blueFlags, redFlags);
        return arena;
    }

    /// <summary>
    /// Points are kills times flags held: blue's one kill with three flags gives 3, red's with one
    /// flag gives 1. The kill counters go up by one regardless of flags.
    /// </summary>
    [Fact]
    public void AKillIsWorthTheFlagsTheKillersHold()
    {
        var arena = Running(3, 1);
        ScoreUi.AddScore(1, 0);
        ScoreUi.AddScore(0, 1);
        Assert.Equal((3, 1), (arena.match.blueScore, arena.match.redScore));
        Assert.Equal("3", arena.score.blueScoreText!.text);
        Assert.Equal("1", arena.score.redFlagsText!.text);
        Assert.Equal((1, 1), (arena.match.blueKills, arena.match.redKills));
    }

    /// <summary>
    /// One kill times no flags is 0 points, but the flash answers the kill and not the points. It
    /// shows after one frame and has faded back to the team's colour by 0.6 s.
    /// </summary>
    [Fact]
    public void ATeamWithoutFlagsScoresNothingButItsBarStillFlashes()
    {
        var arena = Running(0, 2);
        ScoreUi.AddScore(1, 0);
        Assert.Equal(0, arena.match.blueScore);
        arena.host.Step();
        Color flashed = arena.score.blueBar!.color;
        Assert.True(flashed.R > 0.8f && flashed.G > 0.8f, $"the bar flashes white, was {flashed}");
        arena.host.RunSeconds(0.6f);
        Assert.Equal(arena.score.blue, arena.score.blueBar.color);
    }

    /// <summary>
    /// Blue grows from the left by blue / v and red from the right by red / v: 50 and 30 of 200
    /// give 0.25 and 0.85. Once the scores add up to v or more, the bars share an edge at 0.5 +
    /// (blue - red) / (2 * v), so 150 against 90 meet at 0.65. 500 against 0 would give 1.75 and is
    /// held at 1.
    /// </summary>
    [Theory]
    [InlineData(50, 30, 200, 0f, 0.25f, 0.85f, 1f, false)]
    [InlineData(0, 0, 200, 0f, 0f, 1f, 1f, false)]
    [InlineData(150, 90, 200, 0f, 0.65f, 0.65f, 1f, true)]
    [InlineData(100, 100, 200, 0f, 0.5f, 0.5f, 1f, true)]
    [InlineData(500, 0, 200, 0f, 1f, 1f, 1f, true)]
    public void TheBarsGrowTowardEachOtherAndMeetAtTheIntercept(int blue, int red, int v, float blueStart, float blueEnd, float redStart, float redEnd, bool intercept)
    {
        var arena = new BattleArena();
        arena.game.victoryPoints = v;
        arena.match.blueScore = blue;
        arena.match.redScore = red;
        arena.score.UpdateUi();
        Assert.Equal((blueStart, blueEnd), Rounded(ScoreUi.SpanOf(arena.score.blueBar!)));
        Assert.Equal((redStart, redEnd), Rounded(ScoreUi.SpanOf(arena.score.redBar!)));
        Assert.Equal(intercept, arena.score.intercept!.SceneObject.ActiveSelf);
        // The marker must sit on the shared edge, so its anchor is compared with blue's end.
        if (intercept) Assert.Equal(blueEnd, arena.score.intercept.rectTransform.anchorMin.X, 4);
    }

    /// <summary>
    /// Tuples compare exactly, so float noise from the divisions is rounded off to four places
    /// first.
    /// </summary>
    static (float, float) Rounded((float a, float b) span) => (MathF.Round(span.a, 4), MathF.Round(span.b, 4));

    /// <summary>
    /// The lead decides, not the score: 250 to 60 is 190 ahead and plays on, 260 to 60 is exactly
    /// 200 and wins. A winner of false means red.
    /// </summary>
    [Theory]
    [InlineData(250, 60, null)]
    [InlineData(260, 60, true)]
    [InlineData(60, 260, false)]
    [InlineData(199, 0, null)]
    public void ALeadOfTheVictoryPointsWins(int blue, int red, bool? winner)
    {
        var arena = Running(1, 1);
        arena.match.blueScore = blue;
        arena.match.redScore = red;
        // Adding nothing leaves the scores as set above but still runs the check for a win.
        ScoreUi.AddScore(0, 0);
        Assert.Equal(winner, arena.match.winnerIsBlue);
        Assert.Equal(winner != null, arena.match.gameEnded);
    }

    /// <summary>
    /// Blue holds a single point, so losing it leaves blue with nowhere to spawn.
    /// </summary>
    [Fact]
    public void TakingTheEnemysLastSpawnPointWinsAtOnceAfterTheFirstSecond()
    {
        var arena = new BattleArena();
        CapturePoint blueLast = arena.CapturePoint(0, new Vector3(20f, 0f, 0f));
        arena.SpawnPoint(1, new Vector3(-40f, 0f, 0f));
        arena.Start();
        Assert.False(arena.match.gameEnded);
        // Blue is put well ahead, so a red win cannot come from points.
        arena.match.blueScore = 150;
        // The rule holds off during the first second, so the clock is run past it before the point
        // changes hands.
        arena.host.RunSeconds(1.1f);
        arena.Soldiers(1, 4, blueLast.Transform.Position);
        // Ownership is updated by hand; six passes are enough for four red soldiers to turn the
        // point.
        for (int i = 0; i < 6; i++) blueLast.UpdateOwner();
        Assert.Equal(1, blueLast.owner);
        Assert.Equal(false, arena.match.winnerIsBlue);
    }

    /// <summary>
    /// An owner of -1 is neutral, so both teams are without a spawn point. A check that merely
    /// looked for a team with none would declare a winner here.
    /// </summary>
    [Fact]
    public void NoTeamHoldingASpawnPointAtTheLevelStartIsNoWin()
    {
        var arena = new BattleArena();
        arena.CapturePoint(-1, Vector3.Zero);
        arena.Start();
        ScoreUi.AddFlag(0, 0);
        Assert.False(arena.match.gameEnded);
    }

    /// <summary>
    /// Blue's kill with two flags makes 202 to 0 and wins. Red then reaches 1001, far more than the
    /// needed lead, and is also named by a direct Win call, yet the first result stands.
    /// </summary>
    [Fact]
    public void AfterAWinTheCountersMoveOnButNoSecondWinnerIsDeclared()
    {
        var arena = Running(2, 1);
        arena.match.blueScore = 200;
        ScoreUi.AddScore(1, 0);
        Assert.Equal(true, arena.match.winnerIsBlue);
        arena.match.redScore = 1000;
        ScoreUi.AddScore(0, 1);
        ScoreUi.Win(false);
        Assert.Equal(true, arena.match.winnerIsBlue);
        Assert.Equal(1001, arena.match.redScore);
        Assert.Equal("1001", arena.score.redScoreText!.text);
    }

    [Fact]
    public void TheVictoryScreenNamesTheWinnerAndTheMenuLoadsFiveSecondsLater()
    {
        var arena = Running(1, 1);
        using var chinese = InLanguage.Chinese();
        Assert.False(arena.score.victoryScreen!.SceneObject.ActiveSelf);
        ScoreUi.Win(false);
        Assert.True(arena.score.victoryScreen.SceneObject.ActiveSelf);
        Assert.Equal("红方", arena.score.victoryText!.text);
        Assert.Equal(arena.score.red.WithAlpha(0.8f), arena.score.victoryScreen.color);
        // 4.9 s and then 0.2 s bracket the five-second delay: still the victory screen before it,
        // the menu after.
        arena.host.RunSeconds(4.9f);
        Assert.NotEqual(GameContent.MENU_SCENE, SceneManager.ActiveScene.Name);
        arena.host.RunSeconds(0.2f);
        Assert.Equal(GameContent.MENU_SCENE, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Quit shows the victory screen for its five seconds first, while QuitAtOnce asks to quit
    /// within the Win call, with no frame stepped. Neither loads the menu.
    /// </summary>
    [Theory]
    [InlineData(GameManager.AfterVictory.Quit, true)]
    [InlineData(GameManager.AfterVictory.QuitAtOnce, false)]
    public void ARunToldToEndWithTheMatchQuitsInsteadOfLoadingTheMenu(GameManager.AfterVictory after, bool showsVictoryScreen)
    {
        var arena = Running(1, 1);
        arena.game.afterVictory = after;
        arena.host.Input.Tap(KeyCode.Tab);
        arena.host.Step(2);
        Assert.False(Application.QuitRequested, "Tab before a win still only leaves for the menu");
        // The first arena has already left for the menu, so the win is tried on a fresh one.
        arena = Running(1, 1);
        arena.game.afterVictory = after;
        ScoreUi.Win(true);
        if (showsVictoryScreen)
        {
            arena.host.RunSeconds(4.9f);
            Assert.False(Application.QuitRequested);
            arena.host.RunSeconds(0.2f);
        }
        Assert.True(Application.QuitRequested);
        Assert.NotEqual(GameContent.MENU_SCENE, SceneManager.ActiveScene.Name);
        Assert.Equal(true, arena.match.winnerIsBlue);
    }

    [Fact]
    public void TabLeavesForTheMenuAndHomeTogglesTheScoreDisplay()
    {
        var arena = Running(1, 1);
        arena.host.Input.Tap(KeyCode.Home);
        arena.host.Step();
        Assert.False(arena.score.canvas!.Enabled);
        // Home takes effect within one frame; leaving for the menu is given two.
        arena.host.Input.Tap(KeyCode.Tab);
        arena.host.Step(2);
        Assert.Equal(GameContent.MENU_SCENE, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheNextSceneStartsItsMatchWithAFreshScore()
    {
        var arena = Running(2, 0);
        ScoreUi.AddScore(1, 0);
        // The old score object is kept to show that the new match gets its own: one kill with two
        // flags still reads 2 there, while the current one starts from zero.
        MatchScore played = arena.match;
        SceneManager.SetBuildScenes(new[] { new SceneDefinition("next", () => { }) });
        arena.host.LoadScene(0);
        Assert.Equal(2, played.blueScore);
        Assert.NotSame(played, MatchScore.current);
        Assert.Equal((0, 0, 0, false), (MatchScore.current.blueScore, MatchScore.current.blueFlags, MatchScore.current.blueKills, MatchScore.current.gameEnded));
    }
}
