/*
 * Adapts the engine's procedural texture to the painter interface, so that a script written once
 * can paint it and the reference painter alike. Each operation passes its arguments straight on to
 * one wrapped texture, and Bytes reads the outcome for comparison.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Tests.Engine.Rendering;

/// <summary><see cref="ProceduralTexture"/> seen through <see cref="IPainter"/>.</summary>
sealed class FastPainter(int width, int height) : IPainter
{
    /// <summary>
    /// Painting calls build on one another in this one instance, so a comparison needs a new
    /// painter for each script.
    /// </summary>
    readonly ProceduralTexture t = new(width, height);

    public int Width => t.Width;
    public int Height => t.Height;
    /// <summary>
    /// ToArray copies the pixels, so the caller gets an array of its own, four bytes per pixel in
    /// the order red, green, blue, alpha.
    /// </summary>
    public byte[] Bytes => t.ToTexture().ReadPixels.ToArray();
    public void Fill(Color c) => t.Fill(c);
    public void Clear() => t.Clear();
    public void RoundedRect(float x, float y, float w, float h, float radius, Color c) => t.RoundedRect(x, y, w, h, radius, c);
    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color c) => t.RoundedRectOutline(x, y, w, h, radius, thickness, c);
    public void Circle(float cx, float cy, float radius, Color c) => t.Circle(cx, cy, radius, c);
    public void Ring(float cx, float cy, float radius, float thickness, Color c) => t.Ring(cx, cy, radius, thickness, c);
    public void SoftCircle(float cx, float cy, float radius, Color c, float falloffPower) => t.SoftCircle(cx, cy, radius, c, falloffPower);
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c) => t.Line(x0, y0, x1, y1, thickness, c);
    public void LinearGradient(Color from, Color to, bool vertical) => t.LinearGradient(from, to, vertical);
    public void RadialGradient(float cx, float cy, float radius, Color inner, Color outer) => t.RadialGradient(cx, cy, radius, inner, outer);
    public void Stripes(float period, float stripeWidth, Color c, float angleDegrees, float phase) => t.Stripes(period, stripeWidth, c, angleDegrees, phase);
    public void Noise(int seed, float amount) => t.Noise(seed, amount);
    public void MultiplyAlpha(float factor) => t.MultiplyAlpha(factor);
}
