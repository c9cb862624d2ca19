using System.Globalization;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Frontend;

/// <summary>Shows the frame rate measured over an interval of real time in the label on its object.</summary>
public sealed class MyFPSCounter : Component
{
    /// <summary>Length of one measuring interval, seconds.</summary>
    public float frequency = 1.0f;

    /// <summary>The last text shown.</summary>
    public string? FPScount;

    public Label? fps;

    protected override void OnFirstFrame()
    {
        fps = GetComponent<Label>();
        StartRoutine(Measure());
    }

    private IEnumerator<Wait?> Measure()
    {
        int shown = -1;
        Wait? interval = null;
        while (true)
        {
            int startFrames = Time.FrameCount;
            float startTime = Time.RealTimeSinceStartup;
            // One wait kept while the interval stays, so a standing menu makes no garbage.
            if (interval == null || interval.Seconds != frequency) interval = Wait.ForSeconds(frequency);
            yield return interval;
            float elapsed = Time.RealTimeSinceStartup - startTime;
            if (elapsed <= 0) continue;
            int rate = Rate(Time.FrameCount - startFrames, elapsed);
            // A steady rate keeps its text: no new string while nothing changes.
            if (rate != shown || FPScount == null)
            {
                shown = rate;
                FPScount = Text(rate);
            }
            if (fps != null) fps.Text = FPScount;
        }
    }

    // Each rate's text is made once, so a rate that comes back costs nothing.
    private static readonly string?[] Texts = new string?[1000];

    private static string Text(int rate) =>
        (uint)rate < (uint)Texts.Length
            ? Texts[rate] ??= string.Format(CultureInfo.InvariantCulture, "FPS: {0}", rate)
            : string.Format(CultureInfo.InvariantCulture, "FPS: {0}", rate);

    /// <summary>Frames per second, rounded to the nearest whole number (halves to even).</summary>
    public static int Rate(int frames, float seconds) =>
        (int)MathF.Round(frames / seconds, MidpointRounding.ToEven);
}
