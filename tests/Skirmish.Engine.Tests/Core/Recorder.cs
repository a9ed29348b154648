/*
 * Turns lifecycle callbacks into "label.step" strings that tests can compare in order.
 */
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Core;

/// <summary>A behaviour that writes every lifecycle step it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a private list, so Awake and OnEnable, which run during AddComponent, have
    /// somewhere to write before a test swaps in a shared one.
    /// </summary>
    public List<string> journal = new();
    public string label = "r";

    void Note(string step) => journal.Add($"{label}.{step}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping@" + Skirmish.Engine.Timing.Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
}
