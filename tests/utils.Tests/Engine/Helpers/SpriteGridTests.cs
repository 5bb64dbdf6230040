using Engine.Helpers;
using Platform.Mathematics;

namespace utils.Tests.Engine.Helpers;

public sealed class SpriteGridTests
{
    private static (Vector3[] vertices, Vector2[] uv, int[] triangles) DefaultGrid() =>
        SpriteGrid.Build(6, 202, new Rect(64f, 32f, 128f, 96f), 512f, 256f);

    [Fact]
    public void The_grid_is_a_square_of_whole_steps_centred_on_the_object()
    {
        var (vertices, _, triangles) = DefaultGrid();

        Assert.Equal(49, vertices.Length);
        Assert.Equal(216, triangles.Length);

        // 202 / 6 is 33 in whole units, so the side spans −99 … 99; vertex i × 7 + j is column i, row j.
        Assert.True(vertices[0].Equals(new Vector3(-99f, -99f, 0f)));
        Assert.True(vertices[6].Equals(new Vector3(-99f, 99f, 0f)));
        Assert.True(vertices[7].Equals(new Vector3(-66f, -99f, 0f)));
        Assert.True(vertices[24].Equals(Vector3.zero));
        Assert.True(vertices[48].Equals(new Vector3(99f, 99f, 0f)));
    }

    [Theory]
    [InlineData(0, 41, 48, 47)] // the last cell, split along the other diagonal
    [InlineData(1, 41, 47, 40)]
    [InlineData(70, 1, 8, 7)]
    [InlineData(71, 1, 7, 0)]
    [InlineData(68, 2, 9, 1)] // cell (0, 1): split along the usual diagonal
    [InlineData(69, 9, 8, 1)]
    public void Triangles_come_in_reversed_order_with_the_corner_cells_split_the_other_way(int triangle, int a, int b, int c)
    {
        var (_, _, triangles) = DefaultGrid();

        Assert.Equal([a, b, c], triangles[(triangle * 3)..((triangle * 3) + 3)]);
    }

    [Fact]
    public void Texture_coordinates_sample_a_square_of_the_rectangles_width_from_its_lower_left()
    {
        var (_, uv, _) = DefaultGrid();

        Assert.True(uv[0].Equals(new Vector2(64f / 512f, 32f / 256f)));

        // Width 128 on both axes: 0.25 of the texture's width and 0.5 of its height.
        Assert.Equal(0.125f + 0.25f, uv[48].x, 6);
        Assert.Equal(0.125f + 0.5f, uv[48].y, 6);
        Assert.Equal(0.125f + (0.25f * 3f / 6f), uv[3 * 7].x, 6);
        Assert.Equal(0.125f + (0.5f * 2f / 6f), uv[2].y, 6);
    }
}
