/*
 * Checks that keys chosen on the options screen end up in the settings store, and that stored keys
 * then drive the named buttons. The tests of the page start with OpenKeyPage, which builds a host
 * over the given store and opens the key tab, then click a row and press a key through MenuDriver.
 * The last test skips the screen and loads a KeyMap straight from a store.
 */
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Ui;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Menus;

public sealed class KeyBindingTests
{
    static (GameHost Host, MenuDriver Driver, KeyBindingPage Page) OpenKeyPage(SettingsStore store)
    {
        var host = new GameHost(settings: store);
        var driver = new MenuDriver(host);
        // MenuDriver clicks through the event system, so one has to exist before the tab is
        // clicked.
        UiFactory.CreateEventSystem();
        Templates.Instantiate(OptionsUiTemplate.Template);
        host.Step();
        OptionsUi.Show();
        driver.Click("KeysTab");
        return (host, driver, OptionsUi.instance!.keys!);
    }

    [Fact]
    public void ARebindingIsSavedLoadedAndMovesTheSoldiersActions()
    {
        var store = new SettingsStore();
        (GameHost host, MenuDriver driver, KeyBindingPage page) = OpenKeyPage(store);
        using (driver)
        {
            // A click on a row makes the next key pressed its new key. The label follows at once,
            // while the store is checked only after Save.
            driver.Click("Key Jump");
            driver.Press(KeyCode.K);
            driver.Click("Key Aim");
            driver.Press(KeyCode.V);
            Assert.Equal("K", page.keyLabels["Jump"].text);
            driver.Click("Save");
        }
        Assert.Equal("K", store.GetString("key Jump"));
        Assert.Equal("V", store.GetString("key Aim"));

        // A new run reads the bindings back from the store and the named buttons follow them.
        var next = new GameHost(settings: store);
        next.Input.Hold(KeyCode.K);
        next.Input.Hold(KeyCode.V);
        next.Step();
        // The action stored as "key Aim" is read as the button "Fire2", so V presses it. The
        // helicopter throttle follows the Jump key and rises with K too.
        Assert.True(Input.GetButton("Jump"));
        Assert.True(Input.GetButton("Fire2"));
        Assert.True(Input.GetAxisRaw("Helicopter Throttle") > 0f);
        next.Input.Release(KeyCode.K);
        // With K up and Space down, Jump must stay off: the new key replaces the earlier one and
        // is not added to it.
        next.Input.Hold(KeyCode.Space);
        next.Step();
        Assert.False(Input.GetButton("Jump"));
    }

    [Theory]
    [InlineData(KeyCode.E, "E is already Lean right")]
    [InlineData(KeyCode.F3, "F3 is kept for the game")]
    public void AKeyAnotherActionHoldsIsRefusedAndSaid(KeyCode key, string said)
    {
        (GameHost _, MenuDriver driver, KeyBindingPage page) = OpenKeyPage(new SettingsStore());
        using (driver)
        {
            driver.Click("Key Use");
            driver.Press(key);
            // A refused key leaves the row on F, and the Save below must not store the refused key
            // either.
            Assert.Equal("F", page.keyLabels["Use"].text);
            Assert.Contains(said, page.message!.text);
            Assert.Equal(KeyBindingPage.REFUSED_COLOR, page.message.color);
            driver.Click("Save");
        }
        Assert.Equal(KeyCode.F, Input.ControlOf("Use").Key);
    }

    [Fact]
    public void AStoredKeyOfAnotherActionOrNoKeyAtAllDoesNotDoubleUp()
    {
        var store = new SettingsStore();
        store.SetString("key Jump", "E");
        store.SetString("key Reload", "Banana");
        KeyMap map = KeyMap.Load(store);
        // The stored E goes to Jump, so Lean right, which holds E by default, ends up unbound.
        // "Banana" names no key, so Reload falls back to R.
        Assert.Equal(Control.OfKey(KeyCode.E), map["Jump"]);
        Assert.Equal(KeyMap.UNBOUND, map["Lean right"]);
        Assert.Equal(Control.OfKey(KeyCode.R), map["Reload"]);
    }
}
