using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EmptyGame;

/// <summary>A window that clears itself every frame at 60 frames per second and does nothing else.</summary>
public sealed class ClearingGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly int quitAfterFrames;
    private readonly int cpuFromFrame;
    private TimeSpan cpuAtStart, cpuAtEnd;

    /// <param name="cpuFromFrame">After drawing this frame, start counting the process's CPU (0: do not).</param>
    public ClearingGame(int width, int height, int quitAfterFrames, int cpuFromFrame = 0)
    {
        this.quitAfterFrames = quitAfterFrames;
        this.cpuFromFrame = cpuFromFrame;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
    }

    public int FramesDrawn { get; private set; }

    /// <summary>Process CPU per frame drawn after the frame <c>cpuFromFrame</c>, and those frames; none when not asked or no such frame.</summary>
    public (double Ms, int Frames)? CpuPerFrame
        => cpuFromFrame > 0 && FramesDrawn > cpuFromFrame
            ? (((cpuAtEnd > TimeSpan.Zero ? cpuAtEnd : Environment.CpuUsage.TotalTime) - cpuAtStart).TotalMilliseconds / (FramesDrawn - cpuFromFrame), FramesDrawn - cpuFromFrame)
            : null;

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(40, 28, 20));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        FramesDrawn++;
        if (FramesDrawn == 1)
        {
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"first-frame-ms {sinceStart.TotalMilliseconds:F0}");
        }
        if (FramesDrawn == cpuFromFrame) cpuAtStart = Environment.CpuUsage.TotalTime;
        if (quitAfterFrames > 0 && FramesDrawn >= quitAfterFrames)
        {
            // Counted up to the end of the last frame (not the window's closing), as the program counts.
            cpuAtEnd = Environment.CpuUsage.TotalTime;
            Exit();
        }
    }
}
