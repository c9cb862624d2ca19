using System.Numerics;

namespace Uprights.Desktop;

/// <summary>Which corners of a list of plain triangles are the same, so each can be stored once and indexed.</summary>
public static class SharedCorners
{
    /// <summary>
    /// For corners given as positions (3 floats), normals (3) and texture places (2): the first
    /// corner of each distinct kind, in order, and for every corner the index of its kind. False
    /// when there are more kinds than 16-bit indices reach.
    /// </summary>
    public static bool Find(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> uvs, out int[] kept, out ushort[] indices)
    {
        int count = positions.Length / 3;
        if (normals.Length != count * 3 || uvs.Length != count * 2)
            throw new ArgumentException("Every corner needs a position, a normal and a texture place.");
        var kinds = new Dictionary<(Vector3, Vector3, Vector2), ushort>(count);
        var first = new List<int>();
        indices = new ushort[count];
        for (int k = 0; k < count; k++)
        {
            var key = (new Vector3(positions[k * 3], positions[k * 3 + 1], positions[k * 3 + 2]),
                new Vector3(normals[k * 3], normals[k * 3 + 1], normals[k * 3 + 2]),
                new Vector2(uvs[k * 2], uvs[k * 2 + 1]));
            if (!kinds.TryGetValue(key, out var at))
            {
                if (first.Count > ushort.MaxValue)
                {
                    kept = [];
                    return false;
                }
                at = (ushort)first.Count;
                kinds[key] = at;
                first.Add(k);
            }
            indices[k] = at;
        }
        kept = first.ToArray();
        return true;
    }
}
