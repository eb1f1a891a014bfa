// Lays screenshots side by side in rows, each scaled to one width, and writes the sheet as a PNG.
// Run from the repository's root:
//   dotnet run tools/Filmstrip.cs -- OUT.png COLUMNS WIDTH a.png b.png ... [--row] c.png ...
// "--row" starts a new row before the next picture even when the row is not full.
#:package Raylib-cs@7.0.2
using Raylib_cs;

if (args.Length < 4)
{
    Console.Error.WriteLine("usage: Filmstrip.cs OUT.png COLUMNS WIDTH PICTURE... [--row] PICTURE...");
    return 2;
}
var output = args[0];
int columns = int.Parse(args[1]);
int width = int.Parse(args[2]);
const int Gap = 6;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var rows = new List<List<Image>>();
var row = new List<Image>();
foreach (var path in args.Skip(3))
{
    if (path == "--row" || row.Count == columns)
    {
        if (row.Count > 0)
            rows.Add(row);
        row = [];
        if (path == "--row")
            continue;
    }
    var image = Raylib.LoadImage(path);
    if (image.Width == 0)
    {
        Console.Error.WriteLine($"cannot read {path}");
        return 1;
    }
    Raylib.ImageResize(ref image, width, image.Height * width / image.Width);
    row.Add(image);
}
if (row.Count > 0)
    rows.Add(row);

int sheetWidth = columns * width + (columns + 1) * Gap;
int sheetHeight = rows.Sum(r => r.Max(i => i.Height) + Gap) + Gap;
var sheet = Raylib.GenImageColor(sheetWidth, sheetHeight, new Color(24, 26, 34, 255));
int y = Gap;
foreach (var r in rows)
{
    int x = Gap;
    foreach (var image in r)
    {
        Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(x, y, image.Width, image.Height), Color.White);
        x += width + Gap;
        Raylib.UnloadImage(image);
    }
    y += r.Max(i => i.Height) + Gap;
}
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
bool ok = Raylib.ExportImage(sheet, output);
Raylib.UnloadImage(sheet);
Console.WriteLine(ok ? $"wrote {output}" : $"could not write {output}");
return ok ? 0 : 1;
