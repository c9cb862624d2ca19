using Uprights.Engine.Core;
using Uprights.Engine.Rendering;

namespace Uprights.Play;

/// <summary>
/// A short flash on a set of posts each time its goal fireworks go off: the uprights and the
/// crossbar take a bright material for <see cref="duration"/> seconds, then their own again.
/// </summary>
public sealed class PostFlash : Component
{
    public ParticleEffect firework = null!;
    public MeshRenderer[] parts = Array.Empty<MeshRenderer>();
    public Material flash = null!;
    public float duration = 0.45f;

    private Material[] own = Array.Empty<Material>();
    private int seenPlays;
    private float left;

    protected override void OnFirstFrame()
    {
        seenPlays = firework.PlayCount;
        own = new Material[parts.Length];
    }

    protected override void OnUpdate()
    {
        if (firework.PlayCount != seenPlays)
        {
            seenPlays = firework.PlayCount;
            if (left <= 0) Swap(toFlash: true);
            left = duration;
            return;
        }
        if (left <= 0) return;
        left -= Time.DeltaTime;
        if (left <= 0) Swap(toFlash: false);
    }

    // Switched off mid-flash (the bonus posts go away at the respawn): come back in the posts' own colours.
    protected override void OnDisabled()
    {
        if (left > 0) Swap(toFlash: false);
        left = 0;
    }

    /// <summary>True while the posts show the flash.</summary>
    public bool IsFlashing => left > 0;

    private void Swap(bool toFlash)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            if (toFlash)
            {
                own[i] = parts[i].Material;
                parts[i].Material = flash;
            }
            else if (own[i] != null)
            {
                parts[i].Material = own[i];
            }
        }
    }
}
