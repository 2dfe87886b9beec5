namespace GuitarSim.Engine.Animation;

/// <summary>What a clip curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    /// <summary>Local rotation about the view axis, degrees.</summary>
    LocalRotation,
    /// <summary>The colour channels of the object's sprite, image or text.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>The alpha of the object's canvas group.</summary>
    GroupAlpha,
    /// <summary>The object's active flag: active while the curve is at 0.5 or more.</summary>
    Active,
}
