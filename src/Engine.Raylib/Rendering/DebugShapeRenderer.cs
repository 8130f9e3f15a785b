/*
 * Converts each debug shape's points and colour with RaylibSpace and issues one raylib call per
 * shape, relying on RaylibSceneRenderer to call it before EndMode3D, while the camera's matrices
 * are set.
 */
using Drawbridge.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>Draws the frame's debug lines and wire spheres inside the 3D pass.</summary>
internal static class DebugShapeRenderer
{
    private const int SphereRings = 8;
    private const int SphereSlices = 12;

    public static void Draw(DebugDraw debug)
    {
        foreach (ref readonly var line in debug.Lines)
        {
            RL.DrawLine3D(RaylibSpace.ToRaylib(line.From), RaylibSpace.ToRaylib(line.To), RaylibSpace.ToRaylib(line.Color));
        }
        foreach (ref readonly var sphere in debug.Spheres)
        {
            // The radius needs no conversion, since mirroring an axis keeps lengths.
            RL.DrawSphereWires(RaylibSpace.ToRaylib(sphere.Center), sphere.Radius, SphereRings, SphereSlices, RaylibSpace.ToRaylib(sphere.Color));
        }
    }
}
