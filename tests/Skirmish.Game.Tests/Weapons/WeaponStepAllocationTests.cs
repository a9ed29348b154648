namespace Skirmish.GameTests.Weapons;

public class WeaponStepAllocationTests
{
    /// <summary>Bytes allocated by a second of frames, aiming and sprinting on and off.</summary>
    static long SecondOfFrames(WeaponArena arena)
    {
        arena.host.Step(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            arena.soldier.aim = i % 20 < 10;
            arena.soldier.sprinting = i % 30 < 15;
            arena.host.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The animator is the engine's and measured with it; here it is off, so only the weapon's own steps count.
    [Fact]
    public void AWeaponInHandAddsNoAllocationToAFrame()
    {
        long empty = SecondOfFrames(new WeaponArena());
        var armed = new WeaponArena();
        armed.Ready("AK-47").animator!.Enabled = false;
        Assert.Equal(empty, SecondOfFrames(armed));
    }
}
