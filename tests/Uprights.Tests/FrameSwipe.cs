using System.Numerics;
using Uprights.Engine.Hosting;

namespace Uprights.Tests;

/// <summary>A swipe a frame at a time, for tests that must know which frame sees which point.</summary>
internal static class FrameSwipe
{
    /// <summary>Presses at the first point, holds one frame at each point between, releases at the last.</summary>
    public static void Through(GameHost host, Vector2[] points)
    {
        var pointer = host.Runtime.Pointer;
        pointer.Feed(true, points[0]);
        host.Frame();
        for (int i = 1; i < points.Length - 1; i++)
        {
            pointer.Feed(true, points[i]);
            host.Frame();
        }
        pointer.Feed(false, points[^1]);
        host.Frame();
    }
}
