namespace Uprights.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional generated texture and, for sky boxes, a gradient.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }

    private TextureData? texture;
    private Lazy<TextureData>? paintWhenNeeded;

    /// <summary>Optional generated texture (the desktop backend uploads it once); one given as <see cref="TextureWhenNeeded"/> is painted on this first read.</summary>
    public TextureData? Texture
    {
        get => texture ??= paintWhenNeeded?.Value;
        set
        {
            texture = value;
            paintWhenNeeded = null;
        }
    }

    /// <summary>
    /// A texture painted only when something first draws or reads the material: a skin nobody has
    /// looked at yet costs nothing before the first frame.
    /// </summary>
    public Lazy<TextureData>? TextureWhenNeeded
    {
        get => paintWhenNeeded;
        init
        {
            texture = null;
            paintWhenNeeded = value;
        }
    }

    /// <summary>Sky boxes: colour at the horizon (Color is the zenith).</summary>
    public Color HorizonColor { get; set; }

    /// <summary>Sky boxes: colour below the horizon.</summary>
    public Color GroundColor { get; set; }

    /// <summary>Drawn without lighting (sky, markers, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// How polished the surface is, 0 (matte, the default) to 1 (mirror-like metal): the sun's
    /// highlight on it and the darkening towards its outline, both seen from the camera.
    /// </summary>
    public float Polish
    {
        get => polish;
        set => polish = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    private float polish;

    public override string ToString() => Name;
}

/// <summary>A texture made in code: RGBA8 pixels, row 0 at the top.</summary>
public sealed class TextureData
{
    public TextureData(int width, int height, byte[] rgba, bool repeat = true)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer size does not match width*height*4.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
        Repeat = repeat;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public bool Repeat { get; }
}
