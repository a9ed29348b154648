using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Scene;

/// <summary>
/// Runs one frame in the engine's order: input poll; physics steps while the fixed-step
/// accumulator allows (FixedUpdate of all, the engine systems' step, tasks waiting for it);
/// Start of new behaviours; Update; due delayed calls and resumable tasks; LateUpdate; the debug
/// overlay; drawing (window only); end-of-frame destroys and scene load.
/// </summary>
public static class GameLoop
{
    /// <summary>Most physics steps one frame may run; a longer frame slows the game instead.</summary>
    public const int MAX_STEPS_PER_FRAME = 8;

    static readonly List<IEngineSystem> systems = new();
    static double accumulator;

    /// <summary>Adds a system once; it stays registered across host resets.</summary>
    public static void AddSystem(IEngineSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> real seconds; draw is the window's renderer.</summary>
    public static void RunFrame(float realDeltaTime, Action? draw = null)
    {
        Time.frameCount++;
        Time.unscaledFrameDelta = realDeltaTime;
        Time.realTime += realDeltaTime;
        float scaled = realDeltaTime * Time.timeScale;
        Time.frameDelta = scaled;
        Time.gameTime += scaled;
        DebugDraw.BeginFrame();
        Input.Poll(realDeltaTime);

        accumulator += scaled;
        int steps = 0;
        double fixedStep = Time.fixedDeltaTime;
        while (accumulator + 1e-7 >= fixedStep)
        {
            accumulator -= fixedStep;
            if (++steps > MAX_STEPS_PER_FRAME) { accumulator = 0; break; }
            Time.fixedGameTime = System.Math.Min(Time.fixedGameTime + fixedStep, Time.gameTime);
            Time.inFixedStep = true;
            try
            {
                World.RunFixedUpdates();
                foreach (IEngineSystem system in systems) system.FixedStep((float)fixedStep);
                TaskRunner.RunAfterPhysicsStep();
            }
            finally
            {
                Time.inFixedStep = false;
            }
        }

        World.RunStarts();
        World.RunUpdates();
        Scheduler.RunDue();
        TaskRunner.RunFrame();
        World.RunLateUpdates();
        foreach (IEngineSystem system in systems) system.LateFrame();
        if (DebugOverlay.Enabled) World.RunDebugGui();
        draw?.Invoke();
        World.FlushDestroys();
        SceneManager.ApplyPendingLoad();
    }

    /// <summary>A fresh world: no objects, clock at zero, no input, no pending calls. Templates and scenes stay registered.</summary>
    public static void ResetWorld()
    {
        World.Reset();
        SceneManager.Reset();
        Scheduler.Reset();
        TaskRunner.Reset();
        Time.Reset();
        Input.Reset();
        DebugDraw.Reset();
        RenderWorld.Reset();
        ScreenCapture.Reset();
        Application.Reset();
        WorldValues.ResetWorld();
        foreach (IEngineSystem system in systems) system.Reset();
        accumulator = 0;
    }
}
