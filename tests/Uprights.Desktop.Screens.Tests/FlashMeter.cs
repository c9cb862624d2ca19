namespace Uprights.Desktop.Tests;

/// <summary>
/// Measures flashing over a recording of the canvas, frame by frame. The canvas is cut into
/// square cells; each frame gives each cell's mean relative luminance (0 black to 1 white). A
/// transition is a rise or a fall of at least <see cref="Step"/> from the last extreme, the darker
/// side under 0.8 (brightness changes among near-whites are not flashes); a flash is a pair of
/// opposite transitions. It reports the most flashes one cell makes in any second, and the largest
/// share of the canvas that flashes at once.
/// </summary>
internal sealed class FlashMeter
{
    public const float Step = 0.1f;

    private readonly int columns, rows, cell;
    private readonly List<(float Time, int[] Up, int[] Down)> frames = new();
    private readonly float[] extreme;
    private readonly int[] trend;
    private bool started;

    public FlashMeter(int width, int height, int cell)
    {
        this.cell = cell;
        columns = width / cell;
        rows = height / cell;
        extreme = new float[columns * rows];
        trend = new int[columns * rows];
    }

    public int Frames => frames.Count;
    public int CellSize => cell;

    /// <summary>Adds one frame, taken at <paramref name="time"/> seconds of game time.</summary>
    public void Add(float time, CanvasCapture canvas)
    {
        var luminance = Luminance(canvas);
        var up = new List<int>();
        var down = new List<int>();
        for (int i = 0; i < luminance.Length; i++)
        {
            float v = luminance[i];
            if (!started) { extreme[i] = v; continue; }
            if (trend[i] >= 0 && v > extreme[i] && trend[i] == 1) extreme[i] = v;
            else if (trend[i] <= 0 && v < extreme[i] && trend[i] == -1) extreme[i] = v;

            if (trend[i] != 1 && v - extreme[i] >= Step && extreme[i] < 0.8f)
            {
                trend[i] = 1;
                extreme[i] = v;
                up.Add(i);
            }
            else if (trend[i] != -1 && extreme[i] - v >= Step && v < 0.8f)
            {
                trend[i] = -1;
                extreme[i] = v;
                down.Add(i);
            }
            else if (trend[i] == 0)
            {
                // Before the first transition the reference follows the cell both ways, so a slow drift never adds up to one.
                extreme[i] = v;
            }
        }
        started = true;
        frames.Add((time, up.ToArray(), down.ToArray()));
    }

    /// <summary>The most flashes (pairs of opposite transitions) one cell makes within any one second.</summary>
    public int MostFlashesPerSecond()
    {
        int most = 0;
        var count = new int[columns * rows];
        int start = 0;
        for (int end = 0; end < frames.Count; end++)
        {
            foreach (var c in frames[end].Up) count[c]++;
            foreach (var c in frames[end].Down) count[c]++;
            while (frames[end].Time - frames[start].Time >= 1f)
            {
                foreach (var c in frames[start].Up) count[c]--;
                foreach (var c in frames[start].Down) count[c]--;
                start++;
            }
            for (int c = 0; c < count.Length; c++) most = Math.Max(most, count[c] / 2);
        }
        return most;
    }

    /// <summary>
    /// The largest share of the canvas (0 to 1) flashing at once: cells that change within
    /// <see cref="Together"/> frames of each other, each change answered by an opposite one within
    /// a second (a blink, not a light that comes up and stays). A small thing moving across the
    /// canvas blinks only the few cells under it at any moment.
    /// </summary>
    public float LargestFlashingShare()
    {
        var transitions = new List<(float Time, int Direction)>[columns * rows];
        for (int c = 0; c < transitions.Length; c++) transitions[c] = new();
        for (int f = 0; f < frames.Count; f++)
        {
            foreach (var c in frames[f].Up) transitions[c].Add((frames[f].Time, 1));
            foreach (var c in frames[f].Down) transitions[c].Add((frames[f].Time, -1));
        }
        bool Answered(int c, float time, int direction)
        {
            foreach (var (t, d) in transitions[c])
                if (d == -direction && MathF.Abs(t - time) <= 1f) return true;
            return false;
        }
        float largest = 0;
        for (int f = 0; f < frames.Count; f++)
        {
            int flashing = 0;
            var counted = new HashSet<int>();
            for (int g = Math.Max(0, f - Together + 1); g <= f; g++)
            {
                foreach (var c in frames[g].Up) if (Answered(c, frames[g].Time, 1) && counted.Add(c)) flashing++;
                foreach (var c in frames[g].Down) if (Answered(c, frames[g].Time, -1) && counted.Add(c)) flashing++;
            }
            largest = Math.Max(largest, flashing / (float)(columns * rows));
        }
        return largest;
    }

    /// <summary>Frames whose changes count as happening together (a twentieth of a second).</summary>
    public const int Together = 3;

    /// <summary>Transitions per cell over the whole recording, as a grey map (PGM, top row first) for looking at where flashing happens.</summary>
    public void WriteMap(string path)
    {
        var total = new int[columns * rows];
        foreach (var f in frames) { foreach (var c in f.Up) total[c]++; foreach (var c in f.Down) total[c]++; }
        using var w = new StreamWriter(path);
        w.WriteLine($"P2 {columns} {rows} 255");
        for (int row = rows - 1; row >= 0; row--)
            w.WriteLine(string.Join(' ', Enumerable.Range(0, columns).Select(col => Math.Min(255, total[row * columns + col] * 40))));
    }

    /// <summary>The cells' mean relative luminance (linear light, the sRGB weights).</summary>
    private float[] Luminance(CanvasCapture canvas)
    {
        var result = new float[columns * rows];
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < columns; col++)
            {
                double sum = 0;
                for (int y = row * cell; y < (row + 1) * cell; y += 2)
                    for (int x = col * cell; x < (col + 1) * cell; x += 2)
                    {
                        var p = canvas.GetPixel(x, y);
                        sum += 0.2126 * Linear[p.R] + 0.7152 * Linear[p.G] + 0.0722 * Linear[p.B];
                    }
                result[row * columns + col] = (float)(sum / (cell * cell / 4));
            }
        return result;
    }

    private static readonly double[] Linear = Enumerable.Range(0, 256).Select(i =>
    {
        double c = i / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }).ToArray();
}
