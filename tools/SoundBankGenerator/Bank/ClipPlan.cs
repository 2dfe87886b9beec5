namespace SoundBankGenerator.Bank;

/// <summary>One clip to make: its folder under Audio, its name, its synthesis and its peak level.</summary>
public sealed record ClipPlan(string Folder, string Name, Func<double[]> Render, double Peak)
{
    public string RelativePath => Path.Combine(Folder, Name + ".wav");
}
