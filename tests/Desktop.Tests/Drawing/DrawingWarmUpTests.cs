/*
 * Builds each part of the warm-up scene and checks, for a portrait and a landscape window, that
 * the view frustum sees everything in it. Sprites, texts, particles and line points need only be
 * on screen, while meshes must also reach the pixel size from which they are drawn.
 */
using Academy.Desktop.Drawing;
using Academy.Engine;

namespace Academy.Tests.Desktop.Drawing;

public sealed class DrawingWarmUpTests
{
    // A warm-up shape the renderer leaves out (out of view, a few pixels across) warms nothing up, and nothing says so.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_shape_of_every_part_is_in_view_and_large_enough_to_be_drawn(int width, int height)
    {
        for (int part = 0; part < DrawingWarmUp.PartCount; part++)
        {
            var scene = DrawingWarmUp.Build(part);
            var cameras = scene.FindObjectsOfType<Camera>();
            // Single returns the camera and fails if a part has none or several.
            var view = ViewFrustum.Of(Assert.Single(cameras), width, height);
            // What lies flat is drawn whatever its size; it has to be on screen.
            var flat = scene.FindObjectsOfType<SpriteRenderer>().Select(s => s.Node)
                .Concat(scene.FindObjectsOfType<TextMesh>().Select(t => t.Node)).Concat(scene.FindObjectsOfType<ParticleEffect>().Select(p => p.Node));
            foreach (var node in flat) Assert.True(view.Sees(node.Position, 0.01f, out _), $"part {part}: '{node.Name}' is out of view at {width}x{height}");
            foreach (var line in scene.FindObjectsOfType<LineRenderer>())
                Assert.All(line.Points, p => Assert.True(view.Sees(p, 0.01f, out _), $"part {part}: the line runs out of view at {width}x{height}"));
            foreach (var shape in scene.FindObjectsOfType<MeshRenderer>())
            {
                var node = shape.Node;
                // The largest axis is taken, so the sphere still encloses a stretched shape: a
                // scale of (1, 3, 1) triples the radius.
                float scale = MathF.Max(node.LossyScale.X, MathF.Max(node.LossyScale.Y, node.LossyScale.Z));
                // A composed shape is measured by the radius of a box.
                float radius = MeshLibrary.BoundingRadius(shape.Shape == MeshShape.Composed ? MeshShape.Box : shape.Shape) * scale;
                // Being in view is not enough: a shape under FarPixels across would be left out
                // and warm nothing up.
                Assert.True(view.Sees(node.Position, radius, out float pixels) && pixels >= MeshLibrary.FarPixels,
                    $"part {part}: '{node.Name}' is {pixels:F1} px across at {width}x{height}");
            }
        }
    }
}
