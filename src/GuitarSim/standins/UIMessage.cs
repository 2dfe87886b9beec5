/*
 * Shows a pooled message and fades it out by age. Init must run on each reuse, since it resets the
 * text, opacity and age that Update then counts up until it hands the object back to the pool.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.StandIns;

/// <summary>A message text that shows for a while, fades and returns to its pool.</summary>
public sealed class UIMessage : Component
{
    const float Life = 2.5f;
    float age;
    TextMesh? label;

    public string Text { get; private set; } = "";

    public void Init(string message)
    {
        label ??= GetComponent<TextMesh>();
        Text = message;
        if (label != null)
        {
            label.text = message;
            label.color = label.color.WithAlpha(1f);
        }
        age = 0f;
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        // The clamp keeps full opacity until 2 s and fades over the last half second: at age 2.25
        // alpha is 0.25 / 0.5 = 0.5.
        if (label != null) label.color = label.color.WithAlpha(Math.Clamp((Life - age) / 0.5f, 0f, 1f));
        if (age >= Life) Runtime.Current.Pool.Recycle(gameObject);
    }
}
