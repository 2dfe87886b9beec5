using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EmptyGame;

/// <summary>A window that clears itself every frame at 60 frames per second and does nothing else.</summary>
public sealed class ClearingGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly int quitAfterFrames;

    public ClearingGame(int width, int height, int quitAfterFrames)
    {
        this.quitAfterFrames = quitAfterFrames;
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
        if (quitAfterFrames > 0 && FramesDrawn >= quitAfterFrames) Exit();
    }
}
