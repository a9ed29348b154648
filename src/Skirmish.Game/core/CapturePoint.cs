using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Core;

/// <summary>
/// A spawn point with a flag that changes hands. Once a second it counts the living soldiers of
/// each team in range and moves its control toward the stronger side; when control runs out the
/// point belongs to the attacker. While enemies are near it spawns only at spots facing away
/// from them.
/// </summary>
public sealed class CapturePoint : SpawnPoint
{
    /// <summary>Seconds between capture updates.</summary>
    public const float UPDATE_RATE = 1f;
    public const float CAPTURE_RATE_PER_PERSON = 0.05f;
    public const int HQ_QUALITY_LEVEL = 5;
    /// <summary>A contested spot is unsafe when an enemy stands within about 37° of its bearing.</summary>
    public const float CONTESTED_SPAWNPOINT_SAFE_DOT = 0.8f;
    /// <summary>Seconds without an enemy in range before the point counts as safe.</summary>
    public const float UNSAFE_TIME = 10f;
    const float FLAG_LOW = 1.2f, FLAG_RISE = 4.8f, FLAG_SPEED = 3f;

    /// <summary>Optional: its children are the spawn spots used while the point is contested.</summary>
    public Transform? contestedSpawnpointContainer;
    /// <summary>Per contested spot, the horizontal unit direction from the point to it.</summary>
    public Vector3[] contestedSpawnpointFlatDirection = Array.Empty<Vector3>();
    /// <summary>Per contested spot, no enemy stands in its direction.</summary>
    public bool[] contestedSpawnpointIsSafe = Array.Empty<bool>();
    /// <summary>Capture radius, metres.</summary>
    public float captureRange = 10f;
    public bool canBeCaptured = true;
    /// <summary>The flag that rises with control.</summary>
    public Transform? flagParent;
    /// <summary>Low- and high-detail flag models.</summary>
    public SceneObject? lqFlag, hqFlag;
    /// <summary>The owner's hold on the point, 0 to 1.</summary>
    public float control = 1f;
    /// <summary>Team whose control is counted.</summary>
    public int pendingOwner = -1;
    public MeshRenderer? flagRenderer;
    /// <summary>At the last capture update, a soldier not of the owner's team was in range.</summary>
    public bool isContested;
    public readonly Action1 unsafeAction1 = new(UNSAFE_TIME);
    public bool playerWasInRadius;
    /// <summary>Times the point changed hands since the level started.</summary>
    public int captures;

    readonly int[] present = new int[2];
    readonly List<Actor> inRange = new();

    protected override void Awake()
    {
        base.Awake();
        if (contestedSpawnpointContainer.IsAlive())
        {
            int n = contestedSpawnpointContainer.ChildCount;
            contestedSpawnpointFlatDirection = new Vector3[n];
            contestedSpawnpointIsSafe = new bool[n];
            for (int i = 0; i < n; i++)
                contestedSpawnpointFlatDirection[i] = FlatDirection(Transform.Position, contestedSpawnpointContainer.GetChild(i).Position);
            HideRenderers(contestedSpawnpointContainer);
            MarkAllSpotsSafe();
        }
        bool hq = QualitySettings.level >= HQ_QUALITY_LEVEL;
        if (hqFlag.IsAlive()) hqFlag.SetActive(hq);
        if (lqFlag.IsAlive()) lqFlag.SetActive(!hq);
        SceneObject? shown = hq ? hqFlag : lqFlag;
        flagRenderer = shown.IsAlive() ? shown.GetComponentInChildren<MeshRenderer>() : null;
        if (flagRenderer != null) flagRenderer.material = new Material(flagRenderer.material ?? new Material("Flag"));
    }

    protected override void Start()
    {
        GameManager? game = GameManager.instance;
        if (game.IsAlive() && game.reverseMode && owner is 0 or 1) owner = 1 - owner;
        SetOwner(owner);
        if (owner == -1)
        {
            if (game.IsAlive() && game.assaultMode) SetOwner(1);
            else control = 0f;
        }
        InvokeRepeating(nameof(UpdateOwner), UPDATE_RATE, UPDATE_RATE);
    }

    protected override void Update()
    {
        if (!flagParent.IsAlive()) return;
        Vector3 local = flagParent.LocalPosition;
        float target = FLAG_LOW + FLAG_RISE * control;
        local.Y += (target - local.Y) * Math.Clamp(FLAG_SPEED * Time.deltaTime, 0f, 1f);
        flagParent.LocalPosition = local;
    }

    /// <summary>Hands the point to a team; setting the owner it already has counts its flag again (the level start does that once).</summary>
    public void SetOwner(int team)
    {
        int blue = team == 0 ? 1 : 0, red = team == 1 ? 1 : 0;
        if (owner != team)
        {
            if (owner == 0) blue--;
            if (owner == 1) red--;
        }
        bool changed = owner != team;
        owner = pendingOwner = team;
        if (changed) MatchEvents.current.RaiseOwnerChanged(this);
        if (flagRenderer != null && flagRenderer.material != null) flagRenderer.material.color = ColorScheme.MarkerColor(team);
        MatchScore.current.AddFlag(blue, red);
    }

    public void UpdateOwner()
    {
        if (!canBeCaptured) return;
        ActorManager.AliveActorsInRange(Transform.Position, captureRange, inRange);
        bool hasSpots = contestedSpawnpointContainer.IsAlive() && contestedSpawnpointIsSafe.Length > 0;
        isContested = false;
        if (hasSpots) MarkAllSpotsSafe();
        present[0] = present[1] = 0;
        bool playerPresent = false;
        foreach (Actor actor in inRange)
        {
            if (actor.team is 0 or 1) present[actor.team]++;
            if (actor.team != owner)
            {
                isContested = true;
                if (hasSpots) MarkSpotsFacing(actor.Position());
            }
            if (!actor.aiControlled) playerPresent = true;
        }
        ApplyAdvantage();
        if (isContested) unsafeAction1.Start();
        MatchEvents.current.RaiseCaptureUpdated(this, playerPresent);
        if (flagRenderer.IsAlive()) flagRenderer.Enabled = control > 0f;
        playerWasInRadius = playerPresent;
    }

    // The side with more soldiers present leads by the difference; equal numbers hold the control
    // where it is, whichever side they are on, so neither team captures faster for its colour.
    void ApplyAdvantage()
    {
        int advantage = present[0] - present[1];
        if (advantage == 0) return;
        int leader = advantage > 0 ? 0 : 1;
        float f = System.Math.Abs(advantage) * CAPTURE_RATE_PER_PERSON;
        if (leader == pendingOwner)
        {
            control = MathF.Min(control + f, 1f);
            return;
        }
        control -= f;
        if (control <= 0f)
        {
            SetOwner(leader);
            control = 0.01f;
            captures++;
        }
    }

    void MarkAllSpotsSafe() => Array.Fill(contestedSpawnpointIsSafe, true);

    void MarkSpotsFacing(Vector3 enemy)
    {
        Vector3 d = FlatDirection(Transform.Position, enemy);
        for (int i = 0; i < contestedSpawnpointIsSafe.Length; i++)
            if (contestedSpawnpointIsSafe[i] && Vector3.Dot(d, contestedSpawnpointFlatDirection[i]) >= CONTESTED_SPAWNPOINT_SAFE_DOT)
                contestedSpawnpointIsSafe[i] = false;
    }

    public override Vector3 GetSpawnPosition() =>
        isContested && contestedSpawnpointContainer.IsAlive() && contestedSpawnpointIsSafe.Length > 0 ? SafeSpawnPosition() : base.GetSpawnPosition();

    Vector3 SafeSpawnPosition()
    {
        int n = contestedSpawnpointIsSafe.Length;
        int start = GameRandom.Range(0, n);
        for (int i = 0; i < n; i++)
        {
            int spot = (start + i) % n;
            if (contestedSpawnpointIsSafe[spot]) return contestedSpawnpointContainer!.GetChild(spot).Position;
        }
        return contestedSpawnpointContainer!.GetChild(start).Position;
    }

    public override bool IsSafe() => unsafeAction1.TrueDone();

    public override float GotoRadius() => 0.9f * captureRange;

    static Vector3 FlatDirection(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        d.Y = 0f;
        return d.NormalizedOrZero();
    }
}
