namespace GuitarSim.Core;

/// <summary>Holder of the button action enumeration.</summary>
public static partial class GUIModel
{
}
