/*
 * Builds the property list as text in one pass: a fixed opening down to the dict element, one key
 * and string pair per Entry call, one boolean added by hand, then the closing tags. The record
 * only holds the values, and Write hands back a string without touching the disk, so its caller
 * decides where the list is stored.
 */
using System.Security;
using System.Text;

namespace Muster.Packaging;

/// <summary>What a macOS app bundle says about itself in Contents/Info.plist.</summary>
public sealed record InfoPlist(string Name, string Identifier, string Executable, string Version, string IconFile, Version MinimumSystem)
{
    /// <summary>The XML property list.</summary>
    public string Write()
    {
        var text = new StringBuilder();
        // The blank last line of the literal ends the text with a newline, so the first entry
        // starts on its own line.
        text.Append("""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>

            """);
        // Values are escaped because a name such as "A & B" would otherwise break the XML; keys
        // are literals from the calls below and go in as they are.
        void Entry(string key, string value) => text.Append($"  <key>{key}</key>\n  <string>{SecurityElement.Escape(value)}</string>\n");
        Entry("CFBundleDevelopmentRegion", "en");
        Entry("CFBundleDisplayName", Name);
        Entry("CFBundleExecutable", Executable);
        Entry("CFBundleIconFile", IconFile);
        Entry("CFBundleIdentifier", Identifier);
        Entry("CFBundleInfoDictionaryVersion", "6.0");
        Entry("CFBundleName", Name);
        Entry("CFBundlePackageType", "APPL");
        Entry("CFBundleShortVersionString", Version);
        Entry("CFBundleVersion", Version);
        Entry("LSApplicationCategoryType", "public.app-category.games");
        Entry("LSMinimumSystemVersion", $"{MinimumSystem.Major}.{Math.Max(0, MinimumSystem.Minor)}");
        // Drawn at the screen's own pixels on a Retina display, not scaled up from half.
        text.Append("  <key>NSHighResolutionCapable</key>\n  <true/>\n");
        text.Append("</dict>\n</plist>\n");
        return text.ToString();
    }
}
