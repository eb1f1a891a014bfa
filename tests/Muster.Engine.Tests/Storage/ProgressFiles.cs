using System.Text;

namespace Muster.Engine.Tests.Storage;

/// <summary>Progress files as the store writes them, and damaged ones, for the loader's tests.</summary>
internal static class ProgressFiles
{
    /// <summary>The bytes a store holding only "Gold" writes.</summary>
    public static byte[] Good(int gold)
    {
        using var folder = new TempFolder();
        var store = PreferencesStore.Open(folder.ProgressPath);
        store.SetInt("Gold", gold);
        store.Save();
        return File.ReadAllBytes(folder.ProgressPath);
    }

    /// <summary>Files that parse as JSON but hold a value of the wrong type or text that cannot be decoded.</summary>
    public static TheoryData<string> WrongShapes() =>
    [
        "a value that is a string",
        "a value that is null",
        "a value that is true",
        "a value that is an object",
        "a format that is a string",
        "a checksum that is not UTF-8",
        "a key that is a lone surrogate",
        "a key that is not UTF-8",
    ];

    public static byte[] WrongShape(string name)
    {
        string Values(string values) => $"{{\"format\": 1, \"checksum\": \"sha256:00\", \"values\": {{{values}}}}}";
        return name switch
        {
            "a value that is a string" => Utf8(Values("\"Gold\": \"500\"")),
            "a value that is null" => Utf8(Values("\"Gold\": null")),
            "a value that is true" => Utf8(Values("\"Gold\": true")),
            "a value that is an object" => Utf8(Values("\"Gold\": {}")),
            "a format that is a string" => Utf8("{\"format\": \"1\", \"checksum\": \"sha256:00\", \"values\": {\"Gold\": 500}}"),
            "a checksum that is not UTF-8" => [.. Utf8("{\"format\": 1, \"checksum\": \""), 0xFF, 0xFE, .. Utf8("\", \"values\": {\"Gold\": 500}}")],
            "a key that is a lone surrogate" => Utf8(Values("\"\\ud800\": 500")),
            "a key that is not UTF-8" => [.. Utf8("{\"format\": 1, \"checksum\": \"sha256:00\", \"values\": {\""), 0xC3, 0x28, .. Utf8("\": 500}}")],
            _ => throw new ArgumentException(name),
        };
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
