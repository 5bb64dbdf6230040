using Platform.Mathematics;

namespace Engine.Helpers;

/// <summary>The vertices, texture coordinates and triangles of the square grid that <c>MeshGenerator</c> builds.</summary>
internal static class SpriteGrid
{
    public static (Vector3[] vertices, Vector2[] uv, int[] triangles) Build(int quads, int pixels, Rect spriteRect, float textureWidth, float textureHeight)
    {
        var n = quads;
        var m = n + 1;

        // Whole steps only: the side is rounded down to a multiple of the quad count.
        float step = pixels / n;

        var vertices = new Vector3[m * m];
        var uv = new Vector2[m * m];
        var u0 = spriteRect.x / textureWidth;
        var v0 = spriteRect.y / textureHeight;

        // The sampled region is a square of the rectangle's width on both axes.
        var du = spriteRect.width / textureWidth;
        var dv = spriteRect.width / textureHeight;
        for (var i = 0; i <= n; i++)
        {
            for (var j = 0; j <= n; j++)
            {
                var index = (i * m) + j;
                vertices[index] = new Vector3((i - (n * 0.5f)) * step, (j - (n * 0.5f)) * step, 0f);
                uv[index] = new Vector2(u0 + (du * ((float)i / n)), v0 + (dv * ((float)j / n)));
            }
        }

        var triangles = new int[n * n * 6];
        var t = 0;
        for (var j = 0; j < n; j++)
        {
            for (var k = 0; k < n; k++)
            {
                // The first and the last cell are split along the other diagonal.
                var flipped = (j == 0 && k == 0) || (j == n - 1 && k == n - 1);
                var g = flipped ? j : j + 1;
                var f = flipped ? j + 1 : j;
                triangles[t++] = (j * m) + k;
                triangles[t++] = ((j + 1) * m) + k;
                triangles[t++] = (g * m) + k + 1;
                triangles[t++] = (f * m) + k;
                triangles[t++] = ((j + 1) * m) + k + 1;
                triangles[t++] = (j * m) + k + 1;
            }
        }

        // Reversing the whole list also turns the winding of every triangle.
        Array.Reverse(triangles);
        return (vertices, uv, triangles);
    }
}
