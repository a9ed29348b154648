using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Color = Skirmish.Engine.Rendering.Color;
using Mesh = Skirmish.Engine.Rendering.Mesh;
using Transform = Skirmish.Engine.Scene.Transform;
using Skirmish.Backends.Rendering;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Environment;

namespace Skirmish.Bench;

/// <summary>
/// Frames per second in a 1280×720 window on the first battlefield with 200 soldier-sized
/// dummies of ten parts in view, drawn instanced and then, in the same run, one call per part.
/// With <c>--play N</c>, a real seeded match of N soldiers a side instead: the player deploys,
/// the overview of the battlefield shows until his spawn wave, then he stands at his spawn while
/// the battle goes on, the world and the interface drawn as the window draws them; each phase
/// measured on its own, the same frames every run, so detail levels and culling can be compared.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    const int DUMMIES = 200;
    const int WARMUP_FRAMES = 60;
    const int MEASURED_FRAMES = 400;
    const int MATCH_LOAD_FRAMES = 600;
    const int MATCH_WARMUP_FRAMES = 120;
    const int MATCH_FRAMES = 600;

    public string Name => "render";
    public string Description => "window fps on the battlefield with 200 ten-part dummies, instanced vs not [--night] [--screenshot FILE]; --play N: in a seeded match of N a side, deployed";

    public int Run(string[] args)
    {
        int play = Array.IndexOf(args, "--play");
        if (play >= 0) return RunMatch(int.Parse(args[play + 1], System.Globalization.CultureInfo.InvariantCulture), args);
        GameContent.Load();
        var host = new GameHost(seed: 1);
        Templates.Instantiate(CoreTemplates.Managers);
        Skirmish.Game.Core.GameManager.instance!.nightMode = args.Contains("--night");
        // Only the level and the dummies: the match's own soldiers would make the scene differ from run to run.
        Skirmish.Game.Core.ActorManager.instance!.team0Bots = 0;
        Skirmish.Game.Core.ActorManager.instance!.team1Bots = 0;
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skirmish render benchmark");
        Raylib.SetTargetFPS(0);
        Screen.width = 1280;
        Screen.height = 720;
        var report = new BenchReport();
        try
        {
            using var renderer = new SceneRenderer();
            List<Transform> dummies = PlaceDummies(new Vector3(0f, 0f, -5f));
            // A pose given for the scenery camera (for screenshots) wins over the benchmark's own.
            if (System.Environment.GetEnvironmentVariable(SceneryCamera.POSE_VARIABLE) == null) AimSceneryCamera(new Vector3(-6f, 9f, -48f), new Vector3(0f, 2f, 0f));
            else SceneryCamera.instance!.Render();
            renderer.Instancing = true;
            double fps = Measure(renderer, dummies);
            int drawCalls = RenderStats.DrawCalls, triangles = RenderStats.Triangles;
            renderer.Instancing = false;
            double fpsUninstanced = Measure(renderer, dummies);
            int drawCallsUninstanced = RenderStats.DrawCalls;
            report.Add("fps", fps, "frames/s");
            report.Add("fps_uninstanced", fpsUninstanced, "frames/s");
            report.Add("fps_vs_uninstanced", fps / fpsUninstanced, "x");
            report.Add("draw_calls", drawCalls, "calls/frame");
            report.Add("draw_calls_uninstanced", drawCallsUninstanced, "calls/frame");
            report.Add("triangles", triangles, "triangles/frame");
            int shot = Array.IndexOf(args, "--screenshot");
            if (shot >= 0 && shot + 1 < args.Length) SaveView(renderer, args[shot + 1]);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        report.PrintJson();
        return 0;
    }

    /// <summary>A seeded match of <paramref name="perSide"/> soldiers a side, drawn in play after the player deploys.</summary>
    static int RunMatch(int perSide, string[] args)
    {
        GameContent.Load();
        var host = new GameHost(seed: 7);
        Templates.Instantiate(CoreTemplates.Managers);
        Skirmish.Game.Core.ActorManager.instance!.team0Bots = perSide;
        Skirmish.Game.Core.ActorManager.instance!.team1Bots = perSide;
        Skirmish.Game.Core.GameManager.instance!.nightMode = args.Contains("--night");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Skirmish render benchmark");
        Raylib.SetTargetFPS(0);
        Screen.width = 1280;
        Screen.height = 720;
        Skirmish.Engine.Scene.Application.IsHeadless = false;
        var report = new BenchReport();
        try
        {
            using var renderer = new SceneRenderer();
            using var ui = new Skirmish.Backends.Ui.UiRenderer(renderer.GpuTexture);
            var veil = new ScreenVeil();
            string? capture = null;
            void Draw()
            {
                Raylib.BeginDrawing();
                Skirmish.Engine.Ui.Image? veilImage = ui.FindVeil(veil);
                renderer.Draw(veilImage != null ? veil : null);
                ui.Draw(veilImage);
                if (capture != null) SaveScreen(capture);
                capture = null;
                Raylib.EndDrawing();
            }
            host.LoadScene(GameContent.Levels[0].BuildIndex);
            int waited = 0;
            while (!Skirmish.Game.Ui.LoadoutUi.IsOpen() && waited++ < MATCH_LOAD_FRAMES) GameLoop.RunFrame(GameHost.FRAME, Draw);
            if (!Skirmish.Game.Ui.LoadoutUi.IsOpen()) throw new InvalidOperationException($"the loadout screen did not open within {MATCH_LOAD_FRAMES} frames");
            Skirmish.Game.Ui.LoadoutUi.instance!.OnDeployClick();
            for (int i = 0; i < MATCH_WARMUP_FRAMES; i++) GameLoop.RunFrame(GameHost.FRAME, Draw);
            // Until the next spawn wave the overview of the battlefield shows; then the player's own view.
            static bool Spawned() => Skirmish.Game.Player.FpsActorController.instance?.actor is { dead: false };
            int shot = Array.IndexOf(args, "--screenshot");
            string? screenshot = shot >= 0 && shot + 1 < args.Length ? args[shot + 1] : null;
            if (screenshot != null)
            {
                capture = Path.ChangeExtension(screenshot, null) + "-waiting.png";
                GameLoop.RunFrame(GameHost.FRAME, Draw);
            }
            MeasurePlay(report, "waiting", Draw, () => !Spawned(), MATCH_FRAMES);
            for (int i = 0; i < MATCH_WARMUP_FRAMES; i++) GameLoop.RunFrame(GameHost.FRAME, Draw);
            MeasurePlay(report, "spawned", Draw, Spawned, MATCH_FRAMES);
            if (screenshot != null)
            {
                capture = screenshot;
                GameLoop.RunFrame(GameHost.FRAME, Draw);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        report.PrintJson();
        return 0;
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG.</summary>
    static void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>Frames per second, draw calls and triangles over up to <paramref name="frames"/> frames while <paramref name="holds"/> does.</summary>
    static void MeasurePlay(BenchReport report, string phase, Action draw, Func<bool> holds, int frames)
    {
        long drawCalls = 0, triangles = 0;
        int counted = 0;
        TimeSpan processorBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        while (counted < frames && holds())
        {
            GameLoop.RunFrame(GameHost.FRAME, draw);
            drawCalls += RenderStats.DrawCalls;
            triangles += RenderStats.Triangles;
            counted++;
        }
        if (counted == 0) return;
        double seconds = clock.Elapsed.TotalSeconds;
        report.Add($"play_{phase}_fps", counted / seconds, "frames/s");
        // Every thread's time, the software driver's shading threads too: less swayed by a busy machine than the rate.
        report.Add($"play_{phase}_processor_ms", (Process.GetCurrentProcess().TotalProcessorTime - processorBefore).TotalMilliseconds / counted, "ms/frame");
        report.Add($"play_{phase}_frames", counted, "frames");
        report.Add($"play_{phase}_draw_calls", drawCalls / counted, "calls/frame");
        report.Add($"play_{phase}_triangles", triangles / counted, "triangles/frame");
    }

    /// <summary>Saves what the benchmark looked at, to check the dummies are in view.</summary>
    static void SaveView(SceneRenderer renderer, string path)
    {
        renderer.Instancing = true;
        Raylib.BeginDrawing();
        renderer.Draw();
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    static double Measure(SceneRenderer renderer, List<Transform> dummies)
    {
        void Draw()
        {
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
        }
        for (int i = 0; i < WARMUP_FRAMES; i++) Frame(dummies, Draw);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < MEASURED_FRAMES; i++) Frame(dummies, Draw);
        return MEASURED_FRAMES / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Dummies turn a little every frame, so their matrices are rebuilt as a battle's soldiers' would be.</summary>
    static void Frame(List<Transform> dummies, Action draw)
    {
        for (int i = 0; i < dummies.Count; i++) dummies[i].Rotate(new Vector3(0f, 0.5f + (i % 7) * 0.1f, 0f));
        GameLoop.RunFrame(1f / 60f, draw);
    }

    static void AimSceneryCamera(Vector3 position, Vector3 target)
    {
        SceneryCamera scenery = SceneryCamera.instance!;
        scenery.Render();
        scenery.Transform.Position = position;
        scenery.Transform.LookAt(target);
    }

    /// <summary>A block of 20 × 10 dummies standing on the ground around a point, each a soldier's ten boxes.</summary>
    static List<Transform> PlaceDummies(Vector3 center)
    {
        var parts = DummyParts();
        var roots = new List<Transform>();
        var level = Skirmish.Game.Content.Levels.LevelData.instance!;
        for (int i = 0; i < DUMMIES; i++)
        {
            float x = center.X + (i % 20 - 9.5f) * 2.2f, z = center.Z + (i / 20 - 4.5f) * 2.5f;
            SceneObject dummy = SceneObject.Create("Dummy", new Vector3(x, level.terrain.HeightAt(x, z), z), Rotations.Euler(0f, i * 37f, 0f));
            foreach ((Mesh mesh, Vector3 at) in parts)
            {
                MeshRenderer r = dummy.CreateChild(mesh.Name, at).AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.material = KitMaterials.Kit;
            }
            roots.Add(dummy.Transform);
        }
        return roots;
    }

    static List<(Mesh, Vector3)> DummyParts()
    {
        Mesh Box(string name, Vector3 size, Color color) => new MeshBuilder().Box(Vector3.Zero, size, color).ToMesh(name);
        Color uniform = Palette.Hex("#4d5a3a"), skin = Palette.Hex("#d2a27c"), boots = Palette.Hex("#2e2a26");
        Mesh head = Box("head", new Vector3(0.24f, 0.26f, 0.26f), skin);
        Mesh torso = Box("torso", new Vector3(0.44f, 0.55f, 0.26f), uniform);
        Mesh pelvis = Box("pelvis", new Vector3(0.38f, 0.2f, 0.24f), Palette.Vary(uniform, -0.15f));
        Mesh upperArm = Box("upper arm", new Vector3(0.12f, 0.3f, 0.12f), uniform);
        Mesh lowerArm = Box("lower arm", new Vector3(0.1f, 0.28f, 0.1f), Palette.Vary(uniform, 0.1f));
        Mesh thigh = Box("thigh", new Vector3(0.16f, 0.42f, 0.16f), Palette.Vary(uniform, -0.1f));
        Mesh shin = Box("shin", new Vector3(0.13f, 0.44f, 0.13f), boots);
        return new List<(Mesh, Vector3)>
        {
            (head, new Vector3(0f, 1.7f, 0f)), (torso, new Vector3(0f, 1.28f, 0f)), (pelvis, new Vector3(0f, 0.92f, 0f)),
            (upperArm, new Vector3(-0.3f, 1.38f, 0f)), (upperArm, new Vector3(0.3f, 1.38f, 0f)),
            (lowerArm, new Vector3(-0.3f, 1.08f, 0.05f)), (lowerArm, new Vector3(0.3f, 1.08f, 0.05f)),
            (thigh, new Vector3(-0.1f, 0.62f, 0f)), (thigh, new Vector3(0.1f, 0.62f, 0f)),
            (shin, new Vector3(-0.1f, 0.22f, 0f)), (shin, new Vector3(0.1f, 0.22f, 0f)),
        };
    }
}
