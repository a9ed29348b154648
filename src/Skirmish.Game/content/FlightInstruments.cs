using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Content;

/// <summary>
/// The helicopter pilot's head-up display, shown on the windscreen while the player flies: a
/// fixed sight, the horizon (level with the world), a level bar ahead of the nose that shows the
/// bank against the sight's wings, the flight-path marker, and a drift needle that points where
/// the helicopter travels relative to its nose. Its pivot is the pilot's eye, so the horizon lies
/// on the real horizon.
/// </summary>
public static class FlightInstruments
{
    /// <summary>Metres from the eye to the projected symbols.</summary>
    const float DISTANCE = 0.5f;
    static readonly Color Green = new(0.35f, 1f, 0.45f);
    static readonly Color Amber = new(1f, 0.75f, 0.2f);

    static readonly Mesh Sight = Build("Sight", b =>
    {
        b.Box(new Vector3(-0.035f, 0f, 0f), new Vector3(0.04f, 0.003f, 0.001f), Green);
        b.Box(new Vector3(0.035f, 0f, 0f), new Vector3(0.04f, 0.003f, 0.001f), Green);
        b.Box(new Vector3(0f, 0.008f, 0f), new Vector3(0.003f, 0.016f, 0.001f), Green);
    });
    static readonly Mesh Horizon = Build("Horizon", b =>
    {
        b.Box(new Vector3(-0.16f, 0f, 0f), new Vector3(0.2f, 0.003f, 0.001f), Green);
        b.Box(new Vector3(0.16f, 0f, 0f), new Vector3(0.2f, 0.003f, 0.001f), Green);
    });
    static readonly Mesh BankBar = Build("Bank bar", b => b.Box(Vector3.Zero, new Vector3(0.22f, 0.002f, 0.001f), Amber));
    static readonly Mesh FlightPath = Build("Flight path", b =>
    {
        b.Box(new Vector3(0f, 0.01f, 0f), new Vector3(0.02f, 0.003f, 0.001f), Green);
        b.Box(new Vector3(0f, -0.01f, 0f), new Vector3(0.02f, 0.003f, 0.001f), Green);
        b.Box(new Vector3(-0.01f, 0f, 0f), new Vector3(0.003f, 0.02f, 0.001f), Green);
        b.Box(new Vector3(0.01f, 0f, 0f), new Vector3(0.003f, 0.02f, 0.001f), Green);
    });
    static readonly Mesh DriftNeedle = Build("Drift needle", b =>
    {
        b.Box(new Vector3(0f, 0f, 0.025f), new Vector3(0.004f, 0.001f, 0.05f), Amber);
        b.Box(Vector3.Zero, new Vector3(0.012f, 0.001f, 0.012f), Green);
    });

    /// <summary>Builds the display under the pilot's seat at the eye's offset; hidden until the player sits there.</summary>
    public static SceneObject Attach(Transform seat, Vector3 eye)
    {
        SceneObject hud = seat.SceneObject.CreateChild("Flight Instruments", eye);
        Symbol(hud, "Sight", Sight, Vector3.UnitZ * DISTANCE);
        Symbol(Guide<PitchRollGuide>(hud, "Horizon"), "Horizon Line", Horizon, Vector3.UnitZ * DISTANCE);
        Symbol(Guide<RollGuide>(hud, "Bank"), "Bank Bar", BankBar, Vector3.UnitZ * DISTANCE);
        SceneObject heading = Guide<HeadingGuide>(hud, "Flight Path");
        Symbol(heading, "Flight Path Marker", FlightPath, Vector3.UnitZ * DISTANCE);
        SceneObject dial = hud.CreateChild("Drift Dial", new Vector3(0f, -0.11f, DISTANCE * 0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f));
        SceneObject needle = Symbol(dial, "Drift Needle", DriftNeedle, Vector3.Zero);
        DeltaYawGui drift = needle.AddComponent<DeltaYawGui>();
        drift.a = heading.Transform;
        drift.b = hud.Transform;
        hud.SetActive(false);
        return hud;
    }

    static SceneObject Guide<T>(SceneObject hud, string name) where T : Behaviour, new()
    {
        SceneObject guide = hud.CreateChild(name);
        guide.AddComponent<T>();
        return guide;
    }

    static SceneObject Symbol(SceneObject parent, string name, Mesh mesh, Vector3 at)
    {
        SceneObject symbol = parent.CreateChild(name, at);
        MeshRenderer renderer = symbol.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = KitMaterials.Glow;
        return symbol;
    }

    static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.ToMesh(name);
    }
}
