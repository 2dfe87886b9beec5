namespace GuitarSim.Engine.Animation;

/// <summary>A value at a time, with the slopes of the curve arriving at and leaving it (value per second).</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
