using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The developer overlay behind F3: the scene's debug drawings and a frame-rate readout.</summary>
internal static class DebugOverlay
{
    /// <summary>Draws inside the main camera's 3D pass, so the drawings sit in the world with depth.</summary>
    public static void DrawWorld(DebugDraw debug)
    {
        var items = debug.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var color = HostColor.From(item.Color);
            switch (item.Kind)
            {
                case DebugDraw.Kind.Line: Raylib.DrawLine3D(item.A, item.B, color); break;
                case DebugDraw.Kind.WireBox: Raylib.DrawCubeWiresV(item.A, item.B, color); break;
                case DebugDraw.Kind.WireSphere: Raylib.DrawSphereWires(item.A, item.B.X, 8, 12, color); break;
            }
        }
    }

    public static void DrawScreen() => Raylib.DrawFPS(10, 10);
}
