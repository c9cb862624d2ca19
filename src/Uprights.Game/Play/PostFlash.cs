using Uprights.Engine.Core;
using Uprights.Engine.Rendering;

namespace Uprights.Play;

/// <summary>
/// A short flash on a set of posts each time its goal fireworks go off: the uprights and the
/// crossbar take a bright material for <see cref="duration"/> seconds, then their own again.
/// With "Reduce Flashes" they take the softer <see cref="glow"/> instead and hold it for
/// <see cref="glowDuration"/> seconds from the last goal: one steady change, never a blink.
/// </summary>
public sealed class PostFlash : Component
{
    public ParticleEffect firework = null!;
    public MeshRenderer[] parts = Array.Empty<MeshRenderer>();
    public Material flash = null!;
    public float duration = 0.45f;
    public Material? glow;
    public float glowDuration = 1.2f;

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
            bool soft = glow != null && Runtime.Accessibility.ReduceFlashes;
            if (left <= 0) Swap(toFlash: true, soft ? glow! : flash);
            left = soft ? glowDuration : duration;
            return;
        }
        if (left <= 0) return;
        left -= Time.DeltaTime;
        if (left <= 0) Swap(toFlash: false, flash);
    }

    // Switched off mid-flash (the bonus posts go away at the respawn): come back in the posts' own colours.
    protected override void OnDisabled()
    {
        if (left > 0) Swap(toFlash: false, flash);
        left = 0;
    }

    /// <summary>True while the posts show the flash.</summary>
    public bool IsFlashing => left > 0;

    private void Swap(bool toFlash, Material shine)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            if (toFlash)
            {
                own[i] = parts[i].Material;
                parts[i].Material = shine;
            }
            else if (own[i] != null)
            {
                parts[i].Material = own[i];
            }
        }
    }
}
