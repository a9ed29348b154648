using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Vehicles;

// Who sits in the vehicle: seat queries, the occupants' comings and goings, the AI's seat claims.
public partial class Vehicle
{
    public bool HasDriver() => seats.Length > 0 && seats[0].IsOccupied();

    /// <summary>The occupant of seat 0, or none.</summary>
    public Actor? Driver() => HasDriver() ? seats[0].occupant : null;

    /// <summary>The first unoccupied seat in seat order, or none.</summary>
    public Seat? GetEmptySeat()
    {
        foreach (Seat seat in seats)
            if (!seat.IsOccupied()) return seat;
        return null;
    }

    public int EmptySeats()
    {
        int empty = 0;
        foreach (Seat seat in seats)
            if (!seat.IsOccupied()) empty++;
        return empty;
    }

    public bool IsFull() => EmptySeats() == 0;

    public bool IsEmpty() => EmptySeats() == seats.Length;

    /// <summary>Called by <see cref="Seat.SetOccupant"/> only.</summary>
    public void OccupantEntered(Seat seat)
    {
        rigidbody?.WakeUp();
        if (IsDriverSeat(seat)) DriverEntered();
        if (seat.occupant is Actor occupant && !occupant.aiControlled)
        {
            claimedByPlayer = true;
            SetOwner(occupant.team);
            if (burning) fireAlarm?.Play();
        }
        CancelInvoke(nameof(AutoDamage));
    }

    /// <summary>Called by <see cref="Seat.OccupantLeft"/> only, after the seat was emptied.</summary>
    public void OccupantLeft(Seat seat, Actor? leaver)
    {
        if (IsDriverSeat(seat)) DriverExited();
        if (leaver != null && !leaver.aiControlled)
        {
            claimedByPlayer = false;
            fireAlarm?.Stop();
        }
        if (!IsEmpty()) return;
        ScheduleDecay();
        SetOwner(-1);
    }

    /// <summary>Sets the owning team (−1 for none); the AI's squads also take ownership as they head for it.</summary>
    public void SetOwner(int team)
    {
        ownerTeam = team;
        this.team = team;
    }

    bool IsDriverSeat(Seat seat) => seats.Length > 0 && seats[0] == seat;

    /// <summary>The first driver is reported to the spawner, once.</summary>
    public virtual void DriverEntered()
    {
        if (!reportedFirstDriver && spawner.IsAlive()) spawner!.FirstDriverEntered(this);
        reportedFirstDriver = true;
    }

    public virtual void DriverExited() { }

    /// <summary>An AI squad reserves a seat; claims nobody drops drain one every 10 s after the last claim.</summary>
    public void ClaimSeat()
    {
        seatsClaimedByBots = Math.Min(seatsClaimedByBots + 1, seats.Length);
        drainClaimAction1.Start();
    }

    public void DropSeatClaim() => seatsClaimedByBots = Math.Max(seatsClaimedByBots - 1, 0);

    public bool HasUnclaimedSeats() => seatsClaimedByBots < seats.Length;
}
