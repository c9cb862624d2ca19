namespace Uprights.Engine.Rendering;

/// <summary>
/// One short line over the game for a couple of seconds of real time, so it shows while the game
/// is paused too: what a key did ("Screenshot saved", "Sound off"). A new line replaces the old.
/// Drawn by the renderer over everything; never in a screenshot.
/// </summary>
public sealed class ScreenNote
{
    /// <summary>Seconds a line stays, the last <see cref="FadeSeconds"/> of them fading out.</summary>
    public const float ShowSeconds = 2f;
    public const float FadeSeconds = 0.4f;

    private float left;

    /// <summary>The line showing now, or null.</summary>
    public string? Text { get; private set; }

    /// <summary>How opaque the line is now, 0–1.</summary>
    public float Opacity => Text == null ? 0f : Math.Clamp(left / FadeSeconds, 0f, 1f);

    public void Show(string text)
    {
        Text = text;
        left = ShowSeconds;
    }

    /// <summary>Called once a frame, in the time stage, with the frame's real seconds.</summary>
    internal void Advance(float realSeconds)
    {
        if (Text == null) return;
        left -= float.IsFinite(realSeconds) && realSeconds > 0 ? realSeconds : 0f;
        if (left <= 0f) Text = null;
    }
}
