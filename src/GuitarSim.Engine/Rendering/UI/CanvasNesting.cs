namespace GuitarSim.Engine.Rendering.UI;

internal static class CanvasNesting
{
    /// <summary>The nearest enabled canvas strictly above <paramref name="canvas"/>; nested canvases draw with their root.</summary>
    public static Canvas? GetComponentInParentCanvas(this Canvas canvas)
    {
        for (var t = canvas.transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }
}
