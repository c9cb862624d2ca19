using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Frontend;
using Uprights.Kick;

namespace Uprights.Scenes;

/// <summary>
/// The ball trails on sale: ribbons of different widths, lengths and colours, most with sparks.
/// Entry 0 is the plain white ribbon every player starts with; the special entry is unlocked by
/// visiting the page given.
/// </summary>
/// <remarks>
/// The ball puts on a copy with the copy's root at the ball's own world position, taken as its
/// place relative to the ball. The ball puts trails on while it waits at the kicking spot, so
/// each emitter sits that far back from the root and comes out of the ball's centre.
/// </remarks>
public static class TrailCatalog
{
    /// <summary>Where an emitter sits under a trail's root.</summary>
    public static readonly Vector3 EmitterOffset = -FieldKit.KickingSpot;

    private static readonly Color White = new(255, 255, 255);

    public static List<Trails> Build(string specialPageUrl) => new()
    {
        Trail("Classic", 0, 0, 1, Ribbon(0.35f, 1.4f, new Color(255, 255, 255, 170), White.WithAlpha(0))),
        Trail("Gold Rush", 300, 0, 1, Ribbon(0.45f, 1.2f, new Color(255, 205, 0, 220), new Color(255, 140, 0, 0)),
            Sparks(3, 0.035f, 0.5f, 1.5f, new Color(255, 230, 90), new Color(255, 255, 200))),
        Trail("Frost", 400, 5, 2, Ribbon(0.6f, 0.8f, new Color(170, 235, 255, 220), new Color(60, 140, 255, 0)),
            Sparks(2, 0.03f, 0.9f, 2.5f, White, new Color(190, 240, 255))),
        Trail("Fireball", 600, 0, 3, Ribbon(0.3f, 1.6f, new Color(255, 120, 20, 230), new Color(200, 20, 0, 0)),
            Sparks(4, 0.045f, 0.6f, -1.2f, new Color(255, 90, 20), new Color(255, 200, 40), new Color(120, 40, 30))),
        Trail("Confetti", 500, 0, 4, Confetti(new Color(240, 50, 60), new Color(60, 200, 90), new Color(60, 120, 255), new Color(255, 220, 40), new Color(230, 80, 220), new Color(255, 255, 255))),
        Trail("Twister", 800, 10, 5,
            Emitter(new Vector3(-0.07f, 0, 0), Ribbon(0.5f, 0.5f, new Color(255, 60, 200, 230), new Color(255, 60, 200, 0))),
            Emitter(new Vector3(0.07f, 0, 0), Ribbon(0.5f, 0.5f, new Color(60, 230, 255, 230), new Color(60, 230, 255, 0)))),
        Trail("Comet", 0, 0, 1, special: specialPageUrl,
            Ribbon(0.8f, 1.8f, new Color(200, 220, 255, 230), new Color(110, 60, 255, 0)),
            Sparks(3, 0.05f, 0.8f, 0.4f, new Color(190, 150, 255), White)),
        Trail("Rainbow", 1200, 15, 8,
            Emitter(new Vector3(0, 0.06f, 0), Ribbon(0.55f, 0.45f, new Color(255, 60, 60, 230), new Color(255, 60, 60, 0))),
            Emitter(Vector3.Zero, Ribbon(0.55f, 0.45f, new Color(255, 230, 50, 230), new Color(255, 230, 50, 0))),
            Emitter(new Vector3(0, -0.06f, 0), Ribbon(0.55f, 0.45f, new Color(60, 140, 255, 230), new Color(60, 140, 255, 0)))),
    };

    private static Trails Trail(string name, int cost, int diaCost, int requiredLevel, params Action<GameObject>[] parts) =>
        Trail(name, cost, diaCost, requiredLevel, special: null, parts);

    private static Trails Trail(string name, int cost, int diaCost, int requiredLevel, string? special, params Action<GameObject>[] parts)
    {
        var entry = new Trails
        {
            name = name,
            cost = cost,
            diaCost = diaCost,
            requiredLevel = requiredLevel,
            trail = new Template("Trail " + name, rt =>
            {
                var root = rt.CreateObject("Trail " + name);
                // Parts that add to the root itself share one emitter at the ball's centre.
                var main = rt.CreateObject("Emitter", root);
                main.Transform.LocalPosition = EmitterOffset;
                foreach (var part in parts) part(main);
                main.AddComponent<TrailEmitter>();
                return root;
            }),
        };
        if (special != null)
        {
            entry.isSpecial = true;
            entry.URLLink = special;
            entry.textToShow = "Follow us to unlock";
            entry.selectButtonText = "Follow Us";
        }
        return entry;
    }

    /// <summary>A ribbon lasting <paramref name="lifetime"/> seconds, <paramref name="width"/> ball diameters wide at the ball.</summary>
    private static Action<GameObject> Ribbon(float lifetime, float width, Color start, Color end) => go =>
        go.AddComponent(new TrailRenderer
        {
            Lifetime = lifetime,
            StartWidth = width * 2 * FieldKit.BallRadius,
            EndWidth = 0,
            StartColor = start,
            EndColor = end,
            MinVertexDistance = 0.01f,
        });

    /// <summary>Puffs of a few sparks; a negative gravity makes them rise like embers.</summary>
    private static Action<GameObject> Sparks(int count, float size, float lifetime, float gravity, params Color[] colours) => go =>
        go.AddComponent(new ParticleEffect
        {
            Count = count,
            Speed = 0.35f,
            Lifetime = lifetime,
            Size = size,
            Gravity = gravity,
            SpreadDegrees = 180,
            Colors = colours,
        });

    /// <summary>
    /// Paper flakes thrown wide and drifting down slowly behind the ball: big and many enough to
    /// read as confetti from the playing view, six metres from the posts, not just a few specks.
    /// </summary>
    private static Action<GameObject> Confetti(params Color[] colours) => go =>
        go.AddComponent(new ParticleEffect
        {
            Count = 9,
            Speed = 0.7f,
            Lifetime = 1.3f,
            Size = 0.085f,
            Gravity = 1.1f,
            SpreadDegrees = 180,
            Colors = colours,
        });

    /// <summary>A second emitter beside the ball's centre (turning with the ball, so ribbons twist round each other).</summary>
    private static Action<GameObject> Emitter(Vector3 offset, Action<GameObject> part) => main =>
    {
        var go = main.Runtime.CreateObject("Emitter", main);
        go.Transform.LocalPosition = offset;
        part(go);
        go.AddComponent<TrailEmitter>();
    };
}
