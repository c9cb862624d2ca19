using Raylib_cs;

namespace Uprights.Desktop;

/// <summary>The window's icon, drawn in code: yellow uprights on a green field.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new Color(34, 120, 50, 255));
        var post = new Color(250, 215, 40, 255);
        Raylib.ImageDrawRectangle(ref image, 14, 8, 6, 33, post);    // left upright
        Raylib.ImageDrawRectangle(ref image, 44, 8, 6, 33, post);    // right upright
        Raylib.ImageDrawRectangle(ref image, 14, 36, 36, 5, post);   // crossbar
        Raylib.ImageDrawRectangle(ref image, 29, 41, 6, 17, post);   // stand
        Raylib.ImageDrawCircle(ref image, 32, 22, 6, new Color(130, 70, 35, 255));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
