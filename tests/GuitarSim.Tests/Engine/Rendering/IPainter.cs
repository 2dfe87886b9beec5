/*
 * Lets one painting script run against two implementations whose bytes are then compared. Calls
 * take effect in the order made, each over what the earlier ones left.
 */
using GuitarSim.Engine.Core;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary>The painting operations that the fast painter and the plain reference share, so one script paints both.</summary>
interface IPainter
{
    int Width { get; }
    int Height { get; }
    /// <summary>
    /// Four bytes per pixel, row by row, so pixel (x, y) starts at (y × Width + x) × 4.
    /// </summary>
    byte[] Bytes { get; }
    void Fill(Color c);
    void Clear();
    void RoundedRect(float x, float y, float w, float h, float radius, Color c);
    void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color c);
    void Circle(float cx, float cy, float radius, Color c);
    void Ring(float cx, float cy, float radius, float thickness, Color c);
    /// <summary>
    /// No parameter has a default here, so a script states each value and both painters receive the
    /// same.
    /// </summary>
    void SoftCircle(float cx, float cy, float radius, Color c, float falloffPower);
    void Line(float x0, float y0, float x1, float y1, float thickness, Color c);
    void LinearGradient(Color from, Color to, bool vertical);
    void RadialGradient(float cx, float cy, float radius, Color inner, Color outer);
    void Stripes(float period, float stripeWidth, Color c, float angleDegrees, float phase);
    void Noise(int seed, float amount);
    void MultiplyAlpha(float factor);
}
