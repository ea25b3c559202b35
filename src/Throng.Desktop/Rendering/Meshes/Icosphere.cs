/*
 * Starts from a regular icosahedron and refines it by splitting edges, pushing each new point out
 * to radius 1. Faces are index triples into the shared point list, so neighbouring triangles use
 * the same points.
 */
using System.Numerics;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>Unit icosphere points and faces; each subdivision splits every face into four.</summary>
internal static class Icosphere
{
    public static (List<Vector3> Points, List<int> Faces) Build(int subdivisions)
    {
        // The golden ratio, which makes the twelve corners below those of a regular icosahedron.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>();
        foreach (var p in new Vector3[]
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        })
        {
            points.Add(Vector3.Normalize(p));
        }

        var faces = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };

        // Each pass quadruples the faces: 20, 80, 320, with 12, 42, 162 points. Zero leaves the
        // icosahedron as it is.
        for (int s = 0; s < subdivisions; s++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            var next = new List<int>(faces.Count * 4);
            for (int i = 0; i < faces.Count; i += 3)
            {
                int a = faces[i], b = faces[i + 1], c = faces[i + 2];
                int ab = Midpoint(a, b), bc = Midpoint(b, c), ca = Midpoint(c, a);
                // Three corner triangles and the middle one, all wound the same way as the parent.
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }

            faces = next;

            int Midpoint(int i, int j)
            {
                // Two faces share an edge but may walk it in opposite directions; ordering the key
                // gives both the same midpoint.
                var key = i < j ? (i, j) : (j, i);
                if (!midpoints.TryGetValue(key, out int index))
                {
                    points.Add(Vector3.Normalize((points[i] + points[j]) * 0.5f));
                    index = points.Count - 1;
                    midpoints[key] = index;
                }

                return index;
            }
        }

        return (points, faces);
    }
}
