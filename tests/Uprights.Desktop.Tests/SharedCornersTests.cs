/*
 * Checks SharedCorners.Find, which turns a plain triangle list of positions, normals and texture
 * places into a list of corners to keep and sixteen-bit indices into that list. The tests start
 * from one six-corner square and clone an array before altering it, so the shared static data
 * stays the same. They cover merging, corners that must stay apart, too many corners and
 * mismatched lengths.
 */
namespace Uprights.Desktop.Tests;

public class SharedCornersTests
{
    // Two triangles of a square, written out plainly: the diagonal's two corners appear twice.
    private static readonly float[] Positions = [0, 0, 0, 1, 0, 0, 1, 1, 0, 0, 0, 0, 1, 1, 0, 0, 1, 0];
    private static readonly float[] Normals = [0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1];
    private static readonly float[] Uvs = [0, 0, 1, 0, 1, 1, 0, 0, 1, 1, 0, 1];

    [Fact]
    public void Corners_met_twice_are_kept_once_and_every_triangle_still_has_its_own_corners()
    {
        Assert.True(SharedCorners.Find(Positions, Normals, Uvs, out var kept, out var indices));

        // Kept holds corner numbers from the plain list, while the indices point into kept: corner
        // 5 is the fourth one kept, so the last index is 3.
        Assert.Equal(new[] { 0, 1, 2, 5 }, kept);
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3 }, indices);
        // Drawing through the indices gives back exactly the corners written out plainly.
        for (int k = 0; k < indices.Length; k++)
            Assert.Equal(Positions.AsSpan(k * 3, 3).ToArray(), Positions.AsSpan(kept[indices[k]] * 3, 3).ToArray());
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("uv")]
    public void Corners_in_the_same_place_with_a_different_normal_or_texture_place_stay_apart(string differs)
    {
        var normals = (float[])Normals.Clone();
        var uvs = (float[])Uvs.Clone();
        // The second triangle's first corner sits where the first triangle's first does.
        if (differs == "normal") normals[3 * 3 + 2] = -1;
        else uvs[3 * 2] = 0.5f;

        Assert.True(SharedCorners.Find(Positions, normals, uvs, out var kept, out var indices));

        Assert.Equal(5, kept.Length);
        Assert.NotEqual(indices[0], indices[3]);
    }

    [Fact]
    public void More_kinds_of_corner_than_sixteen_bit_indices_reach_are_refused()
    {
        // That is 65,537 corners with distinct x values, one more than the indices 0 to 65,535 can
        // name.
        int count = ushort.MaxValue + 2;
        var positions = new float[count * 3];
        for (int k = 0; k < count; k++) positions[k * 3] = k;

        Assert.False(SharedCorners.Find(positions, new float[count * 3], new float[count * 2], out var kept, out _));
        Assert.Empty(kept);
    }

    [Fact]
    public void Arrays_of_different_lengths_are_refused()
    {
        // Dropping two floats leaves five texture places for six corners.
        Assert.Throws<ArgumentException>(() => SharedCorners.Find(Positions, Normals, Uvs.AsSpan(2).ToArray(), out _, out _));
    }
}
