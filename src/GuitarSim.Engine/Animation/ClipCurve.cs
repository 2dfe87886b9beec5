namespace GuitarSim.Engine.Animation;

/// <summary>One curve of a clip: the target path, the property and the values.</summary>
public sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);
