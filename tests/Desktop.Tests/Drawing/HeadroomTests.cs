using System.Numerics;
using Academy.Desktop.Drawing;
using Academy.Engine;

namespace Academy.Tests.Desktop.Drawing;

/// <summary>The room the drawing keeps ahead, so that a busier frame later in play allocates nothing.</summary>
public sealed class HeadroomTests
{
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 10, 0, 20)]       // a first frame: twice its own
    [InlineData(20, 13, 0, 20)]      // within two thirds of the room: kept
    [InlineData(20, 14, 0, 28)]      // past it: twice what this frame filled
    [InlineData(100, 10, 0, 100)]    // never less than it was
    [InlineData(0, 10, 32, 84)]      // a short list keeps a few dozen more
    [InlineData(84, 35, 32, 84)]
    [InlineData(84, 36, 32, 136)]
    public void Room_is_doubled_over_a_frame_that_filled_more_than_two_thirds_of_it(int room, int used, int slack, int kept)
        => Assert.Equal(kept, Headroom.For(room, used, slack));

    // Two walkers' streams share their segments: whichever stream a frame's shapes fall to, once the pool has kept
    // room for a frame, a frame cut the other way makes no new segment.
    [Fact]
    public void Streams_sharing_a_pool_take_its_segments_whichever_of_them_fills()
    {
        using var h = new Harness();
        var camera = h.World.CreateNode("Camera").AddComponent<Camera>();
        var view = ViewFrustum.Of(camera, 540, 960);
        using var pool = new MergedShapes.SegmentPool();
        var first = new MergedShapes(pool);
        var second = new MergedShapes(pool);
        Fill(first, 3000, view);
        Fill(second, 3000, view);
        // A few a frame, until there is room for the frame and half again.
        for (int frame = 0; frame < 5; frame++) pool.KeepRoom(pool.InUse);
        int made = pool.Made;
        Assert.True(made >= pool.InUse * 3 / 2, $"{made} segments made for {pool.InUse} in use");
        for (int frame = 0; frame < 3; frame++)
        {
            first.Clear(); second.Clear();
            Fill(frame % 2 == 0 ? first : second, 6000, view);
            Assert.Equal(made, pool.Made);
        }
        first.Clear(); second.Clear();
        Assert.Equal(0, pool.InUse);
    }

    // Boxes straight ahead of the camera: one face, four vertices each.
    static void Fill(MergedShapes shapes, int boxes, in ViewFrustum view)
    {
        var noon = new SunLight(-Vector3.UnitY, Vector3.One, Vector3.One, Vector3.One);
        var box = MeshLibrary.Make(MeshShape.Box, MeshDetail.Far);
        for (int i = 0; i < boxes; i++) shapes.Add(box, Matrix4x4.CreateTranslation(0, 0, 10f), Color.White, noon, view);
        Assert.Equal(boxes * 4, shapes.VertexCount);
    }
}
