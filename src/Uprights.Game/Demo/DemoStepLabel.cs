using Uprights.Engine.Core;
using Uprights.Engine.Ui;

namespace Uprights.Demo;

/// <summary>Shows which of the tutorial's steps the instruction on screen belongs to.</summary>
public sealed class DemoStepLabel : Component
{
    public DemoManager demo = null!;
    public Label label = null!;
    private string? shown;

    // The step's caption changes only when the instruction does.
    protected override void OnLateUpdate()
    {
        var text = demo.displayText.Text;
        if (ReferenceEquals(text, shown)) return;
        shown = text;
        int step = Array.IndexOf(demo.instructions, text);
        int steps = demo.instructions.Length - 1;
        label.Text = step < 0 ? "Tutorial" : step < steps ? $"Step {step + 1} of {steps}" : "All steps done";
    }
}
