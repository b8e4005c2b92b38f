/*
 * Times three scenes one after another in a windowless host and prints one result line for each.
 * Each call to Measure passes a build callback, which is registered as a scene and run in a world
 * of its own, so no objects carry over between measurements. The first argument sets the frame
 * count, and a missing or non-numeric one gives 20000; the two populated scenes run a quarter of
 * that.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using EngineBench;

// Headless frames per second of the engine's frame loop, for a few scene shapes.
int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 20000;

Measure("empty scene", frames, _ => { });
Measure("2000 objects with a behaviour each", frames / 4, world =>
{
    for (int i = 0; i < 2000; i++)
    {
        SceneObject obj = world.CreateObject("spinner " + i);
        // Integer division lays the objects out 50 to a row: number 123 gets x 23, z 2.
        obj.Position = new Vector3(i % 50, 0, i / 50);
        obj.AddBehaviour<Spinner>(s => s.Speed = 1f + (i % 7));
    }
});
Measure("8 boards x 64 tiles + 32 pieces with colliders, picking each frame", frames / 4, world =>
{
    SceneObject camera = world.CreateObject("camera");
    camera.Position = new Vector3(4, 30, -20);
    camera.LookAt(new Vector3(4, 10, 4));
    camera.AddBehaviour<Camera>();
    for (int level = 0; level < 8; level++)
    {
        SceneObject board = world.CreateObject("Level" + (level + 1));
        board.Position = new Vector3(0, level * 3, 0);
        for (int square = 0; square < 64; square++)
        {
            SceneObject tile = world.CreateObject("tile", board);
            tile.LocalPosition = new Vector3(square % 8, 0, square / 8);
            tile.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(1, 0.1f, 1));
        }
    }

    for (int i = 0; i < 32; i++)
    {
        SceneObject piece = world.CreateObject("piece " + i);
        piece.Position = new Vector3(i % 8, (i / 16) * 21, (i / 8) % 2 == 0 ? 0 : 7);
        piece.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(0.6f, 1.5f, 0.6f));
        piece.AddBehaviour<Spinner>();
    }

    world.Input.SetPointerPosition(new Vector2(640, 360));
});

static void Measure(string name, int frames, Action<World> build)
{
    var world = new World(1);
    world.Scenes.Register("bench", build);
    world.LoadScene("bench");
    var host = new HeadlessHost(world);
    // These frames stay outside the clock and the byte count, so first-run costs such as JIT
    // compilation weigh less on the result.
    host.RunFrames(100);
    GC.Collect();
    // Counts this thread's allocations only; work on other threads would not show.
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    host.RunFrames(frames);
    clock.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    double fps = frames / clock.Elapsed.TotalSeconds;
    // Milliseconds per frame times 1000 gives microseconds: 500 ms over 5000 frames prints 100.0.
    Console.WriteLine($"{name}: {fps:F0} frames/s ({clock.Elapsed.TotalMilliseconds / frames * 1000:F1} us/frame, {frames} frames, {(double)bytes / frames:F1} bytes allocated/frame)");
}
