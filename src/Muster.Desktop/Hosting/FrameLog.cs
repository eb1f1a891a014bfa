using System.Globalization;
using System.Numerics;
using System.Text;
using Muster.Desktop.Rendering;
using Muster.Engine.Animation;
using Muster.Engine.Frame;
using Camera = Muster.Engine.Rendering.Camera;

namespace Muster.Desktop.Hosting;

/// <summary>
/// One line per drawn frame, for the benchmarks that time the window from outside: the frame's
/// number (the game's ticks so far: pictures between two ticks share it), what running the world
/// took, the draw calls the game counted at the GL, how many characters reach into the picture,
/// and when the picture was drawn (milliseconds since the game loop began). Tab-separated, after one header line. The lines are kept
/// in memory (about 25 bytes a frame: 2.7 MB for an hour at 30 frames a second) and written when
/// the run ends, as the saves are written, so a full disk never leaves half a log over an older one.
/// </summary>
sealed class FrameLog
{
    // A character seen as a sphere round its middle: 1.6 units tall, a little wider for the arms.
    static readonly Vector3 Middle = new(0f, 0.8f, 0f);
    const float Reach = 1.2f;

    readonly MemoryStream lines = new();
    readonly StreamWriter writer;
    readonly List<Animator> characters = [];
    World? knownWorld;

    /// <summary>A log to be written to <paramref name="path"/> by <see cref="Save"/>.</summary>
    public FrameLog(string path)
    {
        FilePath = path;
        writer = new StreamWriter(lines, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        writer.WriteLine("frame\tupdate_ms\tgl_draw_calls\tin_picture\tdrawn_at_ms");
    }

    /// <summary>Where the log goes.</summary>
    public string FilePath { get; }

    /// <summary>
    /// The line of the frame just drawn. The characters are looked up when a scene has been built
    /// (<paramref name="sceneBuilt"/>) and only checked against the picture in other frames, so the
    /// log costs a few microseconds a frame, not a walk of the whole scene.
    /// </summary>
    public void Write(World world, long frame, double updateMs, int glDrawCalls, Camera? camera, float aspect, bool sceneBuilt, double drawnAtMs)
    {
        if (sceneBuilt || knownWorld != world)
        {
            characters.Clear();
            characters.AddRange(world.FindAll<Animator>());
            knownWorld = world;
        }
        int seen = camera == null ? 0 : InPicture(characters, camera, aspect);
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame}\t{updateMs:0.00}\t{glDrawCalls}\t{seen}\t{drawnAtMs:0.0}"));
    }

    /// <summary>How many of <paramref name="characters"/> (alive and shown) reach into what <paramref name="camera"/> sees.</summary>
    internal static int InPicture(IReadOnlyList<Animator> characters, Camera camera, float aspect)
    {
        var view = ViewFrustum.Of(camera, aspect);
        int seen = 0;
        foreach (var a in characters)
        {
            if (a.Exists && a.SceneObject.ActiveInHierarchy && view.Sees(a.Transform.Position + Middle, Reach))
                seen++;
        }
        return seen;
    }

    /// <summary>Writes the lines so far to <see cref="FilePath"/>; null when done, else why it failed.</summary>
    public string? Save()
    {
        writer.Flush();
        return OutputFile.Write(FilePath, lines.ToArray());
    }
}
