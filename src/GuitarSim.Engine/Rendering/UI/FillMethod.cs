/*
 * Axis along which Image.FillWindow cuts a Filled image to fillAmount.
 */
namespace GuitarSim.Engine.Rendering.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
}
