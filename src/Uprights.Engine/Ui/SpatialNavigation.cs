using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>
/// Picks where an arrow key takes the focus: the nearest control whose centre lies that way on
/// screen. Controls lined up with the focused one (their extents overlap across the arrow) win
/// over ones off to the side, so Down in a grid goes to the tile underneath, not the next in a row.
/// </summary>
public static class SpatialNavigation
{
    // Off-line controls count their sideways distance this much more than their distance ahead.
    private const float SidewaysWeight = 2f;

    // Centres closer than this along the arrow are level with the focus, not ahead of it.
    private const float Level = 1f;

    /// <summary>The index in <paramref name="candidates"/> the arrow leads to from <paramref name="from"/>, or −1 when nothing lies that way.</summary>
    /// <param name="candidates">The controls the keys can reach, in canvas pixels.</param>
    /// <param name="from">The focused control's rectangle.</param>
    /// <param name="direction">(0, 1) up, (0, −1) down, (−1, 0) left, (1, 0) right, in canvas axes (y up).</param>
    public static int Next(IReadOnlyList<UiRect> candidates, UiRect from, Vector2 direction)
    {
        var across = new Vector2(-direction.Y, direction.X);
        var c0 = from.Center;
        int best = -1;
        bool bestLined = false;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var r = candidates[i];
            if (r == from) continue;
            var d = r.Center - c0;
            float ahead = Vector2.Dot(d, direction);
            if (ahead < Level) continue;
            bool lined = Overlap(from, r, across) > 0;
            float side = MathF.Abs(Vector2.Dot(d, across));
            float score = lined ? ahead + side * 0.01f : ahead + side * SidewaysWeight;
            if ((lined && !bestLined) || (lined == bestLined && score < bestScore))
            {
                best = i;
                bestLined = lined;
                bestScore = score;
            }
        }
        return best;
    }

    // How far two rectangles' extents overlap along an axis (x or y).
    private static float Overlap(UiRect a, UiRect b, Vector2 axis)
    {
        bool horizontal = MathF.Abs(axis.X) > MathF.Abs(axis.Y);
        float a0 = horizontal ? a.X : a.Y, a1 = a0 + (horizontal ? a.Width : a.Height);
        float b0 = horizontal ? b.X : b.Y, b1 = b0 + (horizontal ? b.Width : b.Height);
        return MathF.Min(a1, b1) - MathF.Max(a0, b0);
    }
}
