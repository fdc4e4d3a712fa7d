/*
 * Builds camera-facing triangles for live particles in two passes over the same list of systems.
 * Draw takes the camera's axes, sets the depth and culling state, and calls Pass once for ordinary
 * systems and once for additive ones. Pass brings each particle into world space and picks Fan or
 * Streak by the system's look; both emit coloured corners through Vertex. The two unit rings are
 * computed once and shared, with size and spin applied per particle. Corners are in world
 * coordinates, so the camera's 3D view must already be active when Draw is called.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws particles as flat pictures turned to the camera, straight into the immediate-mode batch:
/// soft dots, spinning stars with a darker rim, and streaks along the flight. They are depth
/// tested against the solid scene but write no depth, so they never cut holes in each other;
/// see-through systems go first, then the glowing (additive) ones. Nothing is allocated per frame.
/// </summary>
internal static class ParticleDrawer
{
    private const int DotSides = 12, StarPoints = 5;
    private const float StarInner = 0.45f, StarRim = 1.3f, StarCoreWhite = 0.5f, StarRimDark = 0.55f;

    private static readonly Vector2[] Circle = RingOf(DotSides, 1f, 1f);
    private static readonly Vector2[] Star = RingOf(StarPoints * 2, 1f, StarInner);

    /// <summary>
    /// Unit ring starting at the top, since sine goes to X and cosine to Y. Alternating radii make
    /// the star: of its 10 points, even ones reach 1 and odd ones 0.45.
    /// </summary>
    private static Vector2[] RingOf(int count, float even, float odd)
    {
        var ring = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            float r = i % 2 == 0 ? even : odd;
            ring[i] = new Vector2(MathF.Sin(a), MathF.Cos(a)) * r;
        }
        return ring;
    }

    public static void Draw(List<ParticleSystem> systems, Engine.Camera camera)
    {
        var view = camera.Transform;
        var basis = new Basis(view.Right, view.Up, view.Forward);
        // Flushes shapes already batched, which would otherwise be drawn later under the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // The rings run clockwise as the camera sees them, so default culling would drop the fans.
        Rlgl.DisableBackfaceCulling();
        Pass(systems, camera, basis, additive: false);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Pass(systems, camera, basis, additive: true);
        // Leaving the blend mode flushes the additive triangles, so this has to come before depth
        // writes return.
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private readonly record struct Basis(Vector3 Right, Vector3 Up, Vector3 Forward);

    private static void Pass(List<ParticleSystem> systems, Engine.Camera camera, in Basis basis, bool additive)
    {
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Additive != additive || !camera.DrawsLayer(system.GameObject.Layer)) continue;
            bool local = system.Space == ParticleSpace.Local;
            var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
            var turn = local ? system.Transform.Rotation : Quaternion.Identity;
            // Size and streak speed follow the X scale alone, while positions go through the full
            // matrix.
            float scale = local ? system.Transform.LossyScale.X : 1f;
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Color.A <= 0f || p.Size <= 0f) continue;
                var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float radius = p.Size * 0.5f * scale;
                switch (system.Look)
                {
                    case ParticleLook.Star:
                        // The larger dark star goes first because neither writes depth: the later
                        // one covers it, leaving a rim. Added light cannot darken, so glowing
                        // stars have none.
                        if (!additive) Fan(Star, at, radius * StarRim, p.Spin, basis, Darker(p.Color), Darker(p.Color));
                        Fan(Star, at, radius, p.Spin, basis, Color.Lerp(p.Color, Color.White.WithAlpha(p.Color.A), StarCoreWhite), p.Color);
                        break;
                    case ParticleLook.Spark:
                        Streak(at, Vector3.Transform(p.Velocity, turn) * scale, radius, system.SparkStretch, basis, p.Color);
                        break;
                    default:
                        Fan(Circle, at, radius, 0f, basis, p.Color, p.Color.WithAlpha(0f));
                        break;
                }
            }
        }
    }

    private static Color Darker(Color c) => new(c.R * StarRimDark, c.G * StarRimDark, c.B * StarRimDark, c.A);

    /// <summary>A fan of triangles from the centre to a ring, turned by <paramref name="spin"/> in the view plane.</summary>
    private static void Fan(Vector2[] ring, Vector3 at, float radius, float spin, in Basis basis, Color centre, Color rim)
    {
        // With the radius folded in, the turned axes scale the unit ring directly.
        float cos = MathF.Cos(spin) * radius, sin = MathF.Sin(spin) * radius;
        var right = basis.Right * cos + basis.Up * sin;
        var up = basis.Up * cos - basis.Right * sin;
        var inner = HostColor.From(centre);
        var outer = HostColor.From(rim);
        // Makes room for the whole fan first: 36 corners for a dot, 30 for a star.
        Rlgl.CheckRenderBatchLimit(ring.Length * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            Vertex(at, inner);
            Vertex(at + right * a.X + up * a.Y, outer);
            Vertex(at + right * b.X + up * b.Y, outer);
        }
        Rlgl.End();
    }

    /// <summary>A thin diamond along the flight as seen on screen: bright at the head, fading to nothing at the tail.</summary>
    private static void Streak(Vector3 at, Vector3 velocity, float radius, float stretch, in Basis basis, Color color)
    {
        // Drops the part of the velocity along the view, so a spark flying straight at the camera
        // has no length to divide by and points up instead.
        var flat = velocity - basis.Forward * Vector3.Dot(velocity, basis.Forward);
        float speed = flat.Length();
        var way = speed > 1e-4f ? flat / speed : basis.Up;
        var side = Vector3.Cross(way, basis.Forward) * (radius * 0.6f);
        var head = at + way * radius;
        // With radius 0.1, speed 5 and stretch 0.04, the tail lies 0.3 behind and the head 0.1
        // ahead.
        var tail = at - way * (radius + speed * stretch);
        var bright = HostColor.From(color);
        var faded = HostColor.From(color.WithAlpha(0f));
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin((int)DrawMode.Triangles);
        Vertex(head, bright); Vertex(at + side, bright); Vertex(at - side, bright);
        Vertex(at + side, bright); Vertex(tail, faded); Vertex(at - side, bright);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        // The batch gives each corner the current colour, so it is set before the position.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
