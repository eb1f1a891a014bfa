namespace Muster.Packaging;

/// <summary>
/// Finishes a macOS app bundle whose program and libraries the publish has put in Contents/MacOS
/// and whose assets in Contents/Resources: writes the icon, Info.plist and PkgInfo beside them.
/// </summary>
public static class MacApp
{
    /// <summary>The bundle's icon file in Contents/Resources.</summary>
    public const string IconFile = "Muster.icns";

    /// <summary>Writes the bundle's own files into <paramref name="bundle"/> (the .app folder); returns what Info.plist says.</summary>
    public static InfoPlist Finish(string bundle, string name, string identifier, string version, string executable, string iconPng)
    {
        var contents = Path.Combine(bundle, "Contents");
        var program = Path.Combine(contents, "MacOS");
        if (!File.Exists(Path.Combine(program, executable)))
            throw new FileNotFoundException($"the bundle has no program Contents/MacOS/{executable}");
        var resources = Path.Combine(contents, "Resources");
        Directory.CreateDirectory(resources);
        File.WriteAllBytes(Path.Combine(resources, IconFile), Icns.Of(Png.Decode(File.ReadAllBytes(iconPng))));

        var plist = new InfoPlist(name, identifier, executable, BundleVersion(version), IconFile, MinimumSystem(program));
        File.WriteAllText(Path.Combine(contents, "Info.plist"), plist.Write());
        File.WriteAllText(Path.Combine(contents, "PkgInfo"), "APPL????");
        return plist;
    }

    /// <summary>The newest of the minimum systems of the Mach-O files in <paramref name="folder"/> (what the app needs).</summary>
    public static Version MinimumSystem(string folder)
    {
        var newest = new Version(11, 0); // the first macOS on Apple silicon
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (MachOMinimum.Of(File.ReadAllBytes(file)) is { } v && v > newest)
                newest = v;
        }
        return newest;
    }

    // A bundle's versions are numbers and dots; a project version may carry a suffix ("1.2.0-beta").
    static string BundleVersion(string version) => version.Split('-', '+')[0];
}
