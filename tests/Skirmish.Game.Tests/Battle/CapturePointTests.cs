/*
 * Checks how a capture point changes hands and what follows from it: flag counts, spawn spots,
 * safety, the HUD indicator and the flag itself. The tests build a BattleArena, add points, call
 * Start so that owners and flag counts are settled, and place soldiers afterwards. Most then call
 * UpdateOwner by hand, so each call is one exact step of control, while others let the host's
 * clock run. Control lies between 0 and 1 and moves by 0.05 for each soldier by which the leading
 * team outnumbers the other.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Battle;

public class CapturePointTests
{
    static readonly Vector3 At = new(20f, 0f, 20f);

    /// <summary>
    /// Three blue against two red on a red point is a lead of one, so control falls from 1 to 0.95.
    /// A lead by the owner would raise control, but it is already at its cap of 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0.9f)]   // two red drain a blue point by 0.1
    [InlineData(1, 3, 2, 0.95f)]  // more blue: blue leads by the difference
    [InlineData(0, 2, 3, 0.95f)]  // more red: red leads by the difference
    [InlineData(1, 2, 2, 1f)]     // equal counts hold a red point
    [InlineData(0, 2, 2, 1f)]     // and a blue one
    [InlineData(1, 1, 3, 1f)]     // the owner leading keeps full control
    [InlineData(0, 0, 0, 1f)]     // nobody there changes nothing
    public void OneUpdateMovesControlByTheLeadersAdvantage(int owner, int blue, int red, float expected)
    {
        var arena = new BattleArena();
        CapturePoint point = arena.CapturePoint(owner, At);
        arena.Start();
        arena.Soldiers(0, blue, At);
        arena.Soldiers(1, red, At);
        point.UpdateOwner();
        Assert.Equal(expected, point.control, 4);
        // No row drains the point to zero, so the owner stays put in all of them.
        Assert.Equal(owner, point.owner);
        // A single enemy of the owner is enough to contest the point, even when outnumbered: the
        // row with one blue and three red on a red point is contested although control stays at 1.
        Assert.Equal(blue + red > 0 && (owner == 0 ? red : blue) > 0, point.isContested);
    }

    [Fact]
    public void ABluePointDrainsToRedThenRedControlGrowsBack()
    {
        var arena = new BattleArena();
        CapturePoint point = arena.CapturePoint(0, At);
        // A plain spawn point gives blue a second place to spawn but is not a flag, which is why
        // the count below is one and not two.
        arena.SpawnPoint(0, new Vector3(-50f, 0f, 0f));
        arena.Start();
        Assert.Equal((1, 0), (arena.match.blueFlags, arena.match.redFlags));
        arena.Soldiers(1, 2, At);
        // Two attackers take 0.1 per update, so nine updates leave 0.1 and the tenth hands the
        // point over.
        for (int i = 0; i < 9; i++) point.UpdateOwner();
        Assert.Equal(0, point.owner);
        Assert.Equal(0.1f, point.control, 4);
        point.UpdateOwner();
        Assert.Equal(1, point.owner);
        Assert.Equal(1, point.pendingOwner);
        // The new owner starts from 0.01, not zero, and the next update adds the usual 0.1 to make
        // 0.11.
        Assert.Equal(0.01f, point.control, 4);
        Assert.Equal((0, 1), (arena.match.blueFlags, arena.match.redFlags));
        Assert.Equal(1, point.captures);
        point.UpdateOwner();
        Assert.Equal(0.11f, point.control, 4);
        // Twenty more updates would add 2.0, so this also proves that control is capped at 1.
        for (int i = 0; i < 20; i++) point.UpdateOwner();
        Assert.Equal(1f, point.control);
    }

    [Fact]
    public void TheUpdateRunsOnceASecondFromTheLevelStart()
    {
        var arena = new BattleArena();
        CapturePoint point = arena.CapturePoint(0, At);
        arena.Start();
        arena.Soldiers(1, 2, At);
        // Nothing calls UpdateOwner here, so the drop to 0.7 is three scheduled updates of 0.1;
        // the extra 0.05 seconds keeps the third clear of rounding in the clock.
        arena.host.RunSeconds(3.05f);
        Assert.Equal(0.7f, point.control, 4);
    }

    [Fact]
    public void ANeutralPointBelongsToTheFirstTeamToArrive()
    {
        var arena = new BattleArena();
        CapturePoint point = arena.CapturePoint(-1, At);
        arena.Start();
        Assert.Equal(0f, point.control);
        Assert.Equal((0, 0), (arena.match.blueFlags, arena.match.redFlags));
        arena.Soldier(0, At);
        point.UpdateOwner();
        Assert.Equal(0, point.owner);
        // Taking a neutral point sets control to the starting 0.01, not to the 0.05 a lone soldier
        // otherwise moves it by.
        Assert.Equal(0.01f, point.control, 4);
        Assert.Equal(1, arena.match.blueFlags);
    }

    /// <summary>
    /// Reverse swaps blue and red but leaves a neutral point neutral. Control follows the resulting
    /// owner: 1 for an owned point, 0 for a neutral one.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 0, 1, 0, 1f)]
    [InlineData(0, true, false, 1, 0, 1, 1f)]   // reverse: a blue start point is red, counted as a red flag
    [InlineData(1, true, false, 0, 1, 0, 1f)]
    [InlineData(-1, true, false, -1, 0, 0, 0f)]
    [InlineData(-1, false, true, 1, 0, 1, 1f)]  // assault: neutral points start red
    [InlineData(0, false, true, 0, 1, 0, 1f)]
    public void ReverseAndAssaultModesSetTheStartingOwner(int owner, bool reverse, bool assault, int expectedOwner, int blueFlags, int redFlags, float control)
    {
        var arena = new BattleArena();
        // The modes are set before Start because the starting owner and the flag counts are read
        // straight after it.
        arena.game.reverseMode = reverse;
        arena.game.assaultMode = assault;
        CapturePoint point = arena.CapturePoint(owner, At);
        arena.Start();
        Assert.Equal(expectedOwner, point.owner);
        Assert.Equal((blueFlags, redFlags), (arena.match.blueFlags, arena.match.redFlags));
        Assert.Equal(control, point.control);
    }

    // Spots north, east, south and west of the point.
    static readonly Vector3[] Spots = { new(0f, 0f, 5f), new(5f, 0f, 0f), new(0f, 0f, -5f), new(-5f, 0f, 0f) };

    [Fact]
    public void WhileContestedSpotsFacingTheEnemyAreSkipped()
    {
        var arena = new BattleArena();
        CapturePoint point = arena.CapturePoint(0, At, Spots);
        arena.Start();
        // The enemy stands just beyond the north spot. His direction from the point has a share of
        // only about 0.08 towards east (0.5 / 6.02), so the east spot still counts as safe.
        arena.Soldier(1, At + new Vector3(0.5f, 0f, 6f));
        point.UpdateOwner();
        Assert.True(point.isContested);
        Assert.Equal(new[] { false, true, true, true }, point.contestedSpawnpointIsSafe);
        // The spot is drawn at random, so one draw would prove little; an even draw among four
        // spots would miss north forty times running about once in 100,000 tries.
        for (int i = 0; i < 40; i++)
            Assert.NotEqual(At + Spots[0], point.GetSpawnPosition());
    }

    [Fact]
    public void WithEverySpotUnsafeARandomSpotIsStillUsed()
    {
        var arena = new BattleArena();
        CapturePoint point = arena.CapturePoint(0, At, Spots);
        arena.Start();
        // Each enemy stands at 1.2 times a spot's offset, 6 units out in the same direction, so no
        // side is left clear.
        foreach (Vector3 spot in Spots) arena.Soldier(1, At + spot * 1.2f);
        point.UpdateOwner();
        Assert.All(point.contestedSpawnpointIsSafe, Assert.False);
        var used = new HashSet<Vector3>();
        // Sixty draws are enough to expect all four spots in the set; a fallback to one fixed spot
        // would leave it with a single entry.
        for (int i = 0; i < 60; i++) used.Add(point.GetSpawnPosition());
        Assert.Equal(Spots.Select(s => At + s).ToHashSet(), used);
    }

    [Fact]
    public void APointIsSafeTenSecondsAfterTheLastEnemyLeftAndPlainSpawnPointsNeverAre()
    {
        var arena = new BattleArena();
        CapturePoint point = arena.CapturePoint(0, At);
        SpawnPoint plain = arena.SpawnPoint(0, Vector3.Zero);
        arena.Start();
        Assert.True(point.IsSafe());
        Assert.False(plain.IsSafe());
        var enemy = arena.Soldier(1, At);
        point.UpdateOwner();
        Assert.False(point.IsSafe());
        enemy.Transform.Position = At + new Vector3(100f, 0f, 0f);
        // This update sees that the enemy has gone. The scheduled updates that follow find nobody
        // and do not restart the wait: 9.5 seconds is too soon, 10.1 is enough.
        point.UpdateOwner();
        arena.host.RunSeconds(9.5f);
        Assert.False(point.IsSafe());
        arena.host.RunSeconds(0.6f);
        Assert.True(point.IsSafe());
        Assert.Equal(9f, point.GotoRadius(), 4);
        Assert.Equal(5f, plain.GotoRadius());
    }

    [Fact]
    public void TheHudIndicatorFollowsThePlayerInAndOutOfRange()
    {
        var arena = new BattleArena();
        CapturePoint point = arena.CapturePoint(1, At);
        arena.Start();
        // A soldier made with ai: false is the player, whose position the indicator follows. Alone
        // on a red point he drains it by 0.05, hence the 0.95 shown.
        var player = arena.Soldier(0, At, ai: false);
        point.UpdateOwner();
        Assert.True(arena.hud.flagIndicatorShown);
        Assert.Equal((0.95f, 1), (MathF.Round(arena.hud.flagIndicatorControl, 4), arena.hud.flagIndicatorOwner));
        player.Transform.Position = At + new Vector3(50f, 0f, 0f);
        point.UpdateOwner();
        Assert.False(arena.hud.flagIndicatorShown);
    }

    [Fact]
    public void TheFlagTakesTheNewOwnersColourAndRisesWithControl()
    {
        var arena = new BattleArena();
        // The owner is set through configure so that it is in place before Start, when the flag
        // gets its first colour.
        CapturePoint point = Templates.Instantiate(FlagTemplates.CapturePoint, At, Quaternion.Identity, configure: o => o.GetComponent<CapturePoint>()!.owner = 0).GetComponent<CapturePoint>()!;
        arena.Start();
        Assert.Equal(new Color(0f, 0f, 0.8f), point.flagRenderer!.material!.color);
        arena.Soldiers(1, 4, At);
        // Four attackers drain 0.2 per update, so about five updates empty the point and the sixth
        // leaves room for rounding.
        for (int i = 0; i < 6; i++) point.UpdateOwner();
        Assert.Equal(new Color(0.8f, 0f, 0f), point.flagRenderer.material.color);
        // Control is forced to full and the flag given three seconds to climb, since its height is
        // moved over time and not set at once.
        point.control = 1f;
        arena.host.RunSeconds(3f);
        Assert.Equal(6f, point.flagParent!.LocalPosition.Y, 1);
    }
}
