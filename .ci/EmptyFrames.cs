// Fails when any of the given screenshots is an empty background: one colour filling more than
// half of the picture, as when the interface is drawn over the sky colour with no floor, leader or
// arena under it. A played frame has the shaded floor, characters and walls in it; the plain
// colour covers a third of the picture at most (the sky in a close-up).
// Run from the repository's root:
//   dotnet run .ci/EmptyFrames.cs -- FOLDER PREFIX   (checks FOLDER/PREFIX*.png)
#:package Raylib-cs@7.0.2
#:property AllowUnsafeBlocks=true
using Raylib_cs;

const float EmptyShare = 0.5f;
const int Step = 4;

if (args.Length != 2 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: EmptyFrames.cs FOLDER PREFIX");
    return 2;
}
var frames = Directory.GetFiles(args[0], args[1] + "*.png").Order(StringComparer.Ordinal).ToArray();
if (frames.Length == 0)
{
    Console.Error.WriteLine($"empty frames: no {args[1]}*.png in {args[0]}");
    return 1;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var empty = new List<string>();
(string Frame, float Share) fullest = ("", 0f);
foreach (var frame in frames)
{
    float share = LargestColourShare(frame);
    if (share < 0)
    {
        Console.Error.WriteLine($"empty frames: cannot read {frame}");
        return 1;
    }
    if (share > fullest.Share)
        fullest = (Path.GetFileName(frame), share);
    if (share > EmptyShare)
        empty.Add($"{Path.GetFileName(frame)} ({share:P0} one colour)");
}
Console.WriteLine($"empty frames: {frames.Length} frames checked, the fullest single colour {fullest.Share:P0} in {fullest.Frame}");
if (empty.Count == 0)
    return 0;
Console.Error.WriteLine($"empty frames: {empty.Count} drawn frame(s) show an empty background: {string.Join(", ", empty)}");
return 1;

// The share of the picture (sampled every few pixels) taken by its most frequent colour; -1 when unreadable.
static unsafe float LargestColourShare(string path)
{
    var image = Raylib.LoadImage(path);
    if (image.Width == 0)
        return -1;
    try
    {
        var colours = Raylib.LoadImageColors(image);
        try
        {
            var counts = new Dictionary<int, int>();
            int samples = 0, most = 0;
            for (int y = 0; y < image.Height; y += Step)
            {
                for (int x = 0; x < image.Width; x += Step)
                {
                    var c = colours[y * image.Width + x];
                    int key = c.R << 16 | c.G << 8 | c.B;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    most = Math.Max(most, counts[key]);
                    samples++;
                }
            }
            return most / (float)samples;
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
        }
    }
    finally
    {
        Raylib.UnloadImage(image);
    }
}
