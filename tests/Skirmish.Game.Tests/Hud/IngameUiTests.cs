/*
 * Drives the in-game interface and reads back its texts, colours, positions and visibility. Most
 * tests take a bare interface from Hud(), call its methods directly and step the host to let timed
 * effects play. The last two use PlayerArena instead, where the interface is fed by the player's
 * soldier as he spawns, is hurt, is resupplied and dies.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Ui;
using Skirmish.GameTests.Player;

namespace Skirmish.GameTests.Hud;

public class IngameUiTests
{
    /// <summary>A headless host with the in-game interface made from its template and one frame run.</summary>
    static (GameHost Host, IngameUi Hud) Hud()
    {
        GameHost host = GameTestHost.Create();
        Templates.Instantiate(CoreTemplates.IngameUi);
        host.Step();
        return (host, IngameUi.instance!);
    }

    /// <summary>
    /// Two negative values have a meaning: -1 blanks a text and -2 shows endless spare ammunition.
    /// A spare of -3 leaves the text alone, so "/5" from the call before survives.
    /// </summary>
    [Theory]
    [InlineData(30, -2, "30", "/∞")]
    [InlineData(-1, -1, "", "")]
    [InlineData(12, 90, "12", "/90")]
    [InlineData(0, 0, "0", "/0")]
    [InlineData(7, -3, "7", "/5")]
    public void AmmunitionTexts(int current, int spare, string shownCurrent, string shownSpare)
    {
        (_, IngameUi hud) = Hud();
        hud.SetAmmoText(1, 5);
        hud.SetAmmoText(current, spare);
        Assert.Equal((shownCurrent, shownSpare), (hud.currentAmmo!.text, hud.spareAmmo!.text));
    }

    /// <summary>
    /// Rounding up keeps a soldier with 0.2 health from reading as 0. The bar takes the exact
    /// value, so 57.3 shows as 58 but fills 0.573.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "1")]
    [InlineData(100f, "100")]
    [InlineData(57.3f, "58")]
    [InlineData(0f, "0")]
    public void HealthIsRoundedUp(float health, string shown)
    {
        (_, IngameUi hud) = Hud();
        hud.SetHealth(health);
        Assert.Equal(shown, hud.health!.text);
        Assert.Equal(health / 100f, hud.healthBar!.fillAmount, 3);
    }

    [Fact]
    public void AHitDuringAShowingMarkerNeitherRestartsItNorTicksAgain()
    {
        (GameHost host, IngameUi hud) = Hud();
        hud.Hit();
        host.Step();
        Assert.True(hud.hitmarker!.Enabled);
        host.RunSeconds(0.1f);
        // This hit falls inside the marker's showing time and is not counted. Had it restarted the
        // timer, the marker would still be on a tenth of a second later.
        hud.Hit();
        Assert.Equal(1, hud.hitMarkers);
        host.RunSeconds(0.1f);
        Assert.False(hud.hitmarker.Enabled);
        hud.Hit();
        Assert.Equal(2, hud.hitMarkers);
    }

    [Fact]
    public void HitMarkersFollowTheOption()
    {
        (_, IngameUi hud) = Hud();
        OptionsUi.GetOptions().hitmarkers = false;
        hud.Hit();
        // With the option off the hit is not even counted, so the counter can stand for markers
        // really shown.
        Assert.Equal(0, hud.hitMarkers);
    }

    [Fact]
    public void FlagGaugeFillsUpwardInTheOwnersColourOnlyWhileShown()
    {
        (_, IngameUi hud) = Hud();
        // A value set while the gauge is hidden is ignored: the owner stays at -1 and the gauge
        // does not open by itself.
        hud.SetFlagIndicator(0.4f, 1);
        Assert.Equal(-1, hud.flagIndicatorOwner);
        Assert.False(hud.flagIndicatorParent!.ActiveSelf);

        hud.ShowFlagIndicator();
        hud.SetFlagIndicator(0.4f, 1);
        Assert.True(hud.flagIndicatorParent.ActiveSelf);
        // The fill is the top anchor of the image, so 0.4 covers the lower two fifths at full
        // width.
        Assert.Equal(new Vector2(1f, 0.4f), hud.flagIndicatorBackground!.rectTransform.anchorMax);
        Assert.Equal(new Skirmish.Engine.Rendering.Color(1f, 0f, 0f, 1f), hud.flagIndicator!.color);
        hud.SetFlagIndicator(1f, -1);
        Assert.Equal(new Skirmish.Engine.Rendering.Color(0.75f, 0.75f, 0.75f, 1f), hud.flagIndicatorBackground.color);
        hud.HideFlagIndicator();
        Assert.False(hud.flagIndicatorParent.ActiveSelf);
    }

    /// <summary>
    /// The flash hides the bar two seconds after it began, and the test looks at about 2.2. Taking
    /// a seat halfway through must cancel that hiding, or the driver would lose his bar.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AWrenchFlashHidesTheVehicleBarAfterTwoSecondsUnlessASeatIsTaken(bool seatTaken, bool shownAfter)
    {
        (GameHost host, IngameUi hud) = Hud();
        hud.FlashVehicleBar(0.25f);
        Assert.True(hud.VehicleBarShown);
        Assert.Equal(new Vector2(0.25f, 1f), hud.vehicleHealth!.rectTransform.anchorMax);
        host.RunSeconds(1f);
        if (seatTaken) hud.ShowVehicleBar(0.8f, true);
        host.RunSeconds(1.2f);
        Assert.Equal(shownAfter, hud.VehicleBarShown);
    }

    [Fact]
    public void VignetteStartsRedWhitensAndFadesOverItsDuration()
    {
        (GameHost host, IngameUi hud) = Hud();
        Assert.Equal(0f, hud.damageVignette!.color.A);
        hud.ShowVignette(0.8f, 6f);
        host.Step();
        // Green starts near one half and reaches 1 within the first second, which turns the red to
        // white, while alpha lasts for the whole duration.
        Assert.InRange(hud.damageVignette.color.G, 0.5f, 0.55f);
        Assert.InRange(hud.damageVignette.color.A, 0.05f, 0.8f);
        host.RunSeconds(1f);
        Assert.Equal(1f, hud.damageVignette.color.G, 3);
        Assert.InRange(hud.damageVignette.color.A, 0.3f, 0.8f);
        // Together with the second before, this passes the six-second duration, so alpha must be
        // exactly zero.
        host.RunSeconds(5.2f);
        Assert.Equal(0f, hud.damageVignette.color.A);
    }

    /// <summary>
    /// Angles turn counter-clockwise from straight up, so x is -sin and y is cos: -90 lies to the
    /// right and 180 below. Dividing by the radius leaves that unit direction. A balance-only hit
    /// is told apart by its high green value.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f, 1f)]
    [InlineData(-90f, true, 1f, 0f)]
    [InlineData(180f, false, 0f, -1f)]
    public void DamageArrowPointsTowardTheSourceAndFades(float angle, bool balanceOnly, float x, float y)
    {
        (GameHost host, IngameUi hud) = Hud();
        hud.ShowDamageIndicator(angle, balanceOnly);
        host.Step();
        Vector2 at = hud.damageIndicator!.rectTransform.anchoredPosition / IngameUi.DAMAGE_INDICATOR_RADIUS;
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        Assert.Equal(balanceOnly ? 0.92156863f : 0f, hud.damageIndicator.color.G, 3);
        Assert.Equal(1f, hud.damageIndicator.color.A, 3);
        // The arrow is partly faded after 1.25 s and gone by 1.55 s.
        host.RunSeconds(1.25f);
        Assert.InRange(hud.damageIndicator.color.A, 0.2f, 0.8f);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, hud.damageIndicator.color.A);
    }

    /// <summary>
    /// The icon has climbed about 15 units while still opaque at 0.75 s, is fading at 1.25 s and is
    /// switched off by 1.55 s. The health icon must stay off, as only ammunition was supplied.
    /// </summary>
    [Fact]
    public void ResupplyIconRisesAndFades()
    {
        (GameHost host, IngameUi hud) = Hud();
        hud.Resupply();
        host.RunSeconds(0.75f);
        Assert.True(hud.resupplyAmmoIndicator!.Enabled);
        Assert.InRange(hud.resupplyAmmoIndicator.rectTransform.anchoredPosition.Y, 14f, 16f);
        Assert.Equal(1f, hud.resupplyAmmoIndicator.tint.A, 2);
        host.RunSeconds(0.5f);
        Assert.InRange(hud.resupplyAmmoIndicator.tint.A, 0.2f, 0.5f);
        host.RunSeconds(0.3f);
        Assert.False(hud.resupplyAmmoIndicator.Enabled);
        Assert.False(hud.resupplyHealthIndicator!.Enabled);
    }

    [Fact]
    public void EndKeyTogglesTheWholeHud()
    {
        (GameHost host, IngameUi hud) = Hud();
        hud.Show();
        host.Input.Tap(KeyCode.End);
        host.Step();
        Assert.False(hud.IsShown);
        // A frame without a tap separates the two presses, so the second counts as a new one.
        host.Step();
        host.Input.Tap(KeyCode.End);
        host.Step();
        Assert.True(hud.IsShown);
    }

    [Fact]
    public void ThePlayersBodyShowsTheHudOnSpawnFeedsItHealthAndHidesItOnDeath()
    {
        var arena = new PlayerArena();
        IngameUi hud = IngameUi.instance!;
        // The interface exists before the player deploys but stays hidden until he has a body.
        Assert.False(hud.IsShown);
        arena.Deploy(Vector3.Zero);
        Assert.True(hud.IsShown);
        Assert.Equal("100", hud.health!.text);
        arena.actor.Damage(30f, 0f, true, arena.actor.CenterPosition(), Vector3.UnitZ, Vector3.Zero);
        Assert.Equal("70", hud.health.text);
        Assert.Equal(0.6f, hud.vignetteIntensity, 3);
        Assert.True(arena.actor.ResupplyHealth());
        Assert.Equal("100", hud.health.text);
        // An unfinished action shows that the health icon's animation has been started by the
        // resupply.
        Assert.False(hud.resupplyHealthAction1.Done());
        // Damage far beyond the remaining health must read as 0, not as a negative number.
        arena.actor.Damage(500f, 0f, true, arena.actor.CenterPosition(), Vector3.UnitZ, Vector3.Zero);
        Assert.False(hud.IsShown);
        Assert.Equal("0", hud.health.text);
    }

    /// <summary>
    /// The interface listens to one soldier only. An enemy's wound and confirmed hit leave the
    /// health text and both counters untouched, while the same events on the player change all
    /// three.
    /// </summary>
    [Fact]
    public void TheHudFollowsThePlayersSoldierAloneAndOutlivesNoneOfHisEvents()
    {
        var arena = new PlayerArena();
        IngameUi hud = IngameUi.instance!;
        arena.Deploy(Vector3.Zero);
        Actor other = arena.Enemy(new Vector3(10f, 0f, 0f));
        other.Damage(40f, 0f, true, other.CenterPosition(), Vector3.UnitZ, Vector3.Zero);
        other.ConfirmHit();
        Assert.Equal(("100", 0, 0), (hud.health!.text, hud.hitMarkers, hud.damageIndicators));
        arena.actor.ConfirmHit();
        arena.actor.Damage(10f, 0f, true, arena.actor.CenterPosition(), Vector3.UnitX, Vector3.Zero);
        Assert.Equal(("90", 1, 1), (hud.health.text, hud.hitMarkers, hud.damageIndicators));
        SceneObject.Destroy(hud.SceneObject);
        // Destruction gets a frame to take effect. The fields can still be read afterwards, so the
        // unchanged 90 and count of 1 show that the soldier's events no longer reach the
        // interface.
        arena.host.Step();
        arena.actor.Damage(10f, 0f, true, arena.actor.CenterPosition(), Vector3.UnitX, Vector3.Zero);
        Assert.Equal(("90", 1), (hud.health.text, hud.damageIndicators));
    }
}
