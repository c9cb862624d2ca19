using Uprights.Engine.Replays;

namespace Uprights.Replays;

/// <summary>How a recorded game ended, as the end panel showed it: what a verifier must get again.</summary>
public sealed record ReplayEnd(int Mode, float Score, int Gold, int Level, float CurrentXP, bool LevelUp, int Goals)
{
    public byte[] Encode()
    {
        var w = new ByteWriter();
        w.Byte((byte)Mode); w.Single(Score); w.Int32(Gold); w.Int32(Level); w.Single(CurrentXP); w.Bool(LevelUp); w.Int32(Goals);
        return w.ToArray();
    }

    /// <exception cref="ReplayFormatException">The section is cut or holds no game's ending.</exception>
    public static ReplayEnd Decode(ReadOnlySpan<byte> bytes)
    {
        var r = new ByteReader(bytes);
        var e = new ReplayEnd(r.Byte(), r.Single(), r.Int32(), r.Int32(), r.Single(), r.Bool(), r.Int32());
        r.End("end section");
        if (e.Mode is < 1 or > 3 || !float.IsFinite(e.Score) || e.Score < 0 || e.Gold < 0 || e.Level < 1 || !float.IsFinite(e.CurrentXP) || e.Goals < 0)
            throw new ReplayFormatException("The replay's ending holds values no game ends with.");
        return e;
    }

    /// <summary>"Endless", "Fast Finger" or "Standard".</summary>
    public static string ModeName(int mode) => mode switch { 1 => "Endless", 2 => "Fast Finger", 3 => "Standard", _ => "mode " + mode };
}
