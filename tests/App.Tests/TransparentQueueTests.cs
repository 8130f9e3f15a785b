using System.Numerics;
using Drawbridge.Engine.Raylib.Rendering;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.App.Tests;

public sealed class TransparentQueueTests
{
    private static readonly Material Face = new("Face", Color.White.WithAlpha(0.45f)) { Transparent = true };
    private static readonly Material Rim = new("Rim", Color.Black.WithAlpha(0.7f)) { Transparent = true };

    [Fact]
    public void Farther_meshes_come_first_and_meshes_at_one_depth_stay_together_by_mesh_and_material_every_frame()
    {
        var queue = new TransparentQueue();
        // A flat tile seen face on: face and rims at one depth, added interleaved, between a far and a near mesh.
        (PrimitiveMesh Mesh, Material Material, float Depth)[] frame =
        [
            (PrimitiveMesh.Quad, Face, 5f), (PrimitiveMesh.Quad, Rim, 5f), (PrimitiveMesh.Quad, Face, 5f), (PrimitiveMesh.Quad, Rim, 5f),
            (PrimitiveMesh.Box, Rim, 2f), (PrimitiveMesh.Quad, Rim, 5f), (PrimitiveMesh.Quad, Face, 9f),
        ];
        string[] expected = ["Quad Face 9", "Quad Face 5", "Quad Face 5", "Quad Rim 5", "Quad Rim 5", "Quad Rim 5", "Box Rim 2"];

        // Reversed on the second frame: the ties must still break the same way.
        foreach (var items in new[] { frame, frame.Reverse().ToArray() })
        {
            queue.Clear();
            foreach (var (mesh, material, depth) in items) queue.Add(mesh, material, Matrix4x4.CreateTranslation(0f, 0f, depth), depth);
            queue.SortBackToFront();

            var order = Enumerable.Range(0, queue.Count).Select(i => $"{queue[i].Mesh} {queue[i].Material.Name} {queue[i].Instance.M43}");
            Assert.Equal(expected, order);
        }
    }
}
